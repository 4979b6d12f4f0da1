namespace Engine.UI;

/// <summary>
/// A flat list of draw commands in back-to-front order. It is cleared and refilled every frame into the same storage,
/// so a steady frame allocates nothing; read it before the next refill.
/// </summary>
public sealed class CanvasDrawList
{
    private UIDrawCommand[] _commands = new UIDrawCommand[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ref _commands[index];
        }
    }

    internal void Clear()
    {
        // Dropping references lets textures and strings of last frame's commands go.
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    internal void Add(in UIDrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[Count++] = command;
    }
}

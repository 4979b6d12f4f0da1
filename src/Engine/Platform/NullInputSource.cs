using Engine.Input;

namespace Engine.Platform;

/// <summary>The input of a machine with no devices: nothing is ever held, pressed or touched.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
    }
}

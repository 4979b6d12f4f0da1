using Engine.Core;

namespace Engine.Input;

/// <summary>
/// A hold on the player's input for a screen that must have all of it while it shows: a full-screen ad, a store's
/// confirmation sheet. While any hold is taken, the game's reads through <see cref="Input"/> answer nothing: no key,
/// no mouse button, no axis, no finger, and the cursor is free (<see cref="Cursor.LockState"/> reads None). Only the
/// newest hold reads the input, through its own methods. Pointers still reach the event system, which the screen's
/// own widgets need; the screen's cover keeps them from the widgets beneath.
/// </summary>
/// <remarks>
/// A key or button that is down, or let go, when the hold is released stays hidden from the game until it has been let
/// go: the press that closed the screen (Esc, the click on its close button) belongs to the screen, and must not also
/// open the pause menu or fire a shot in the same frame. Holds belong to the world whose screen took them, like the
/// input they hide; every one is main-thread only.
/// </remarks>
public sealed class InputCapture : IDisposable
{
    private static readonly WorldValue<List<InputCapture>> Holds = new(static () => []);

    private readonly List<InputCapture> _held;

    private InputCapture(string owner, List<InputCapture> held)
    {
        Owner = owner;
        _held = held;
    }

    /// <summary>Whether any screen of the running world holds the input now; none does while no world runs.</summary>
    public static bool IsHeld => World.Current is { } world && Holds.In(world).Value.Count > 0;

    /// <summary>Who took the hold, for the log.</summary>
    public string Owner { get; }

    /// <summary>Whether this hold is the newest still taken, the one whose reads answer.</summary>
    public bool IsActive => _held.Count > 0 && _held[^1] == this;

    /// <summary>Takes the input from the game until <see cref="Release"/>; a later hold is above this one until it is released.</summary>
    /// <param name="owner">The screen taking it, as the log should name it.</param>
    public static InputCapture Take(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        var held = Holds.Value;
        var capture = new InputCapture(owner, held);
        held.Add(capture);
        return capture;
    }

    public bool GetKey(KeyCode key) => IsActive && Input.State.GetKey(key);

    /// <summary>True only in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => IsActive && Input.State.GetKeyDown(key);

    public bool GetKeyUp(KeyCode key) => IsActive && Input.State.GetKeyUp(key);

    public bool GetMouseButton(MouseButton button) => IsActive && Input.State.GetMouseButton(button);

    public bool GetMouseButtonDown(MouseButton button) => IsActive && Input.State.GetMouseButtonDown(button);

    public bool GetMouseButtonUp(MouseButton button) => IsActive && Input.State.GetMouseButtonUp(button);

    public float GetAxis(string axisName) => IsActive ? InputAxes.Read(Input.State, axisName) : 0f;

    /// <summary>Gives the input back; the presses under way stay the screen's until let go. Releasing again does nothing.</summary>
    public void Release()
    {
        if (_held.Remove(this))
        {
            Input.State.HidePressesUnderWay();
        }
    }

    public void Dispose() => Release();
}

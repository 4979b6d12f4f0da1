using Engine.Input;

namespace Shooter.Input;

/// <summary>One desktop control: a key or a mouse button, and the action it drives.</summary>
public readonly record struct DesktopBinding(InputAction Action, KeyCode Key, MouseButton? Button = null)
{
    public static DesktopBinding Mouse(InputAction action, MouseButton button) => new(action, KeyCode.None, button);

    /// <summary>Whether the control is down this frame.</summary>
    public bool IsHeld(InputState state) => Button is { } button ? state.GetMouseButton(button) : state.GetKey(Key);

    /// <summary>Whether the control went down this frame.</summary>
    public bool IsPressed(InputState state) => Button is { } button ? state.GetMouseButtonDown(button) : state.GetKeyDown(Key);
}

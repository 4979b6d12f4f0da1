namespace Engine.Input;

/// <summary>A kind of device the player gives input with, as <see cref="Input.DeviceInUse"/> names the last one.</summary>
public enum InputDevice
{
    /// <summary>Nothing has been pressed, moved or touched yet.</summary>
    None,

    Keyboard,

    /// <summary>A mouse button, the wheel or a movement of the mouse.</summary>
    Mouse,

    /// <summary>A gamepad button, or a stick pushed past half its travel.</summary>
    Gamepad,

    /// <summary>A finger on a touch screen; the mouse standing in for a finger counts as the mouse.</summary>
    Touch,
}

using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The running world's input as game code reads it: what the world's <see cref="InputSystem"/> polled from the devices
/// at the start of the frame. Screen positions are pixels from the bottom-left corner
/// with Y up, so drags and looks read "up" as positive whatever the window system does.
/// </summary>
/// <remarks>
/// While a screen holds an <see cref="InputCapture"/>, these reads answer nothing (no key, button, axis or finger);
/// <see cref="State"/> is the devices as they are, for the engine's own routing of pointers.
/// </remarks>
public static class Input
{
    private static readonly KeyCode[] Keys = [.. Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None)];

    private static readonly WorldValue<InputState> Polled = new(static () => new InputState());

    public static InputState State => Polled.Value;

    public static IReadOnlyList<Touch> Touches => InputCapture.IsHeld ? [] : State.Touches;

    public static int TouchCount => Touches.Count;

    public static bool TouchSupported => State.TouchSupported;

    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>The device that last gave input, whether or not a screen holds it; for showing the controls of that device.</summary>
    public static InputDevice DeviceInUse => State.DeviceInUse;

    public static Vector2 MouseScrollDelta => InputCapture.IsHeld ? Vector2.Zero : State.MouseScrollDelta;

    /// <summary>True when a key or mouse button went down this frame that the game may see.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            if (InputCapture.IsHeld || !State.AnyKeyDown)
            {
                return false;
            }

            foreach (var key in Keys)
            {
                if (GetKeyDown(key))
                {
                    return true;
                }
            }

            return GetMouseButtonDown(MouseButton.Left) || GetMouseButtonDown(MouseButton.Right) || GetMouseButtonDown(MouseButton.Middle);
        }
    }

    public static Touch GetTouch(int index) => Touches[index];

    public static bool GetKey(KeyCode key) => Sees(key) && State.GetKey(key);

    /// <summary>True only in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => Sees(key) && State.GetKeyDown(key);

    /// <summary>True only in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => Sees(key) && State.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => Sees(button) && State.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => Sees(button) && State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => Sees(button) && State.GetMouseButtonUp(button);

    public static bool GetGamepadButton(GamepadButton button) => Sees(button) && State.GetGamepadButton(button);

    /// <summary>True only in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => Sees(button) && State.GetGamepadButtonDown(button);

    /// <summary>True only in the frame the gamepad button came up.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => Sees(button) && State.GetGamepadButtonUp(button);

    /// <summary>The named axis; 0 while a screen holds the input.</summary>
    public static float GetAxis(string axisName) => InputCapture.IsHeld ? Checked(axisName) : InputAxes.Read(State, axisName);

    public static float GetAxisRaw(string axisName) => GetAxis(axisName);

    private static bool Sees(KeyCode key) => !InputCapture.IsHeld && !State.IsHidden(key);

    private static bool Sees(MouseButton button) => !InputCapture.IsHeld && !State.IsHidden(button);

    private static bool Sees(GamepadButton button) => !InputCapture.IsHeld && !State.IsHidden(button);

    internal static InputState StateIn(World world) => Polled.In(world).Value;

    // A misspelt axis is a set-up fault even while a screen holds the input, or it would only surface later.
    private static float Checked(string axisName)
    {
        _ = InputAxes.Read(State, axisName);
        return 0f;
    }
}

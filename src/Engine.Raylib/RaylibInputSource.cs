using System.Numerics;
using Engine.Input;
using Engine.Platform;
using static Raylib_cs.Raylib;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Engine.Raylib;

/// <summary>
/// Reads keyboard, mouse and the first gamepad through raylib. Positions are turned into the engine's
/// screen space (pixels from the bottom-left, Y up). The desktop has no touch screen: the engine makes the
/// mouse finger 0.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Gamepad = 0;

    private bool _wasLocked;
    private bool _wasFocused = true;

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var keys = KeyMap.Keys;
        for (var i = 1; i < keys.Length; i++)
        {
            frame.Keys[i] = IsKeyDown(keys[i]);
        }

        frame.MouseButtons[(int)Input.MouseButton.Left] = IsMouseButtonDown(RaylibMouseButton.Left);
        frame.MouseButtons[(int)Input.MouseButton.Right] = IsMouseButtonDown(RaylibMouseButton.Right);
        frame.MouseButtons[(int)Input.MouseButton.Middle] = IsMouseButtonDown(RaylibMouseButton.Middle);

        var position = GetMousePosition();
        frame.MousePosition = new Vector2(position.X, Screen.Height - position.Y);
        frame.MouseDelta = ReadMouseDelta();
        frame.MouseScroll = GetMouseWheelMoveV();
        frame.TouchScreen = false;
        frame.Touches.Clear();
        ReadGamepad(frame.Axes);
    }

    private Vector2 ReadMouseDelta()
    {
        var delta = GetMouseDelta();
        var locked = IsCursorHidden();
        var focused = IsWindowFocused();

        // Capturing the cursor or getting focus back warps the pointer, and the first delta after it is a jump
        // that would spin the view.
        var warped = locked != _wasLocked || (focused && !_wasFocused);
        _wasLocked = locked;
        _wasFocused = focused;
        return warped ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
    }

    private static void ReadGamepad(float[] axes)
    {
        if (!IsGamepadAvailable(Gamepad))
        {
            Array.Clear(axes);
            return;
        }

        axes[(int)GamepadAxis.LeftStickX] = StickDeadZone.Apply(GetGamepadAxisMovement(Gamepad, RaylibAxis.LeftX));
        axes[(int)GamepadAxis.LeftStickY] = -StickDeadZone.Apply(GetGamepadAxisMovement(Gamepad, RaylibAxis.LeftY));
        axes[(int)GamepadAxis.RightStickX] = StickDeadZone.Apply(GetGamepadAxisMovement(Gamepad, RaylibAxis.RightX));
        axes[(int)GamepadAxis.RightStickY] = -StickDeadZone.Apply(GetGamepadAxisMovement(Gamepad, RaylibAxis.RightY));
        axes[(int)GamepadAxis.DpadX] = Button(RaylibButton.LeftFaceRight) - Button(RaylibButton.LeftFaceLeft);
        axes[(int)GamepadAxis.DpadY] = Button(RaylibButton.LeftFaceUp) - Button(RaylibButton.LeftFaceDown);
    }

    private static float Button(RaylibButton button) => IsGamepadButtonDown(Gamepad, button) ? 1f : 0f;
}

using System.Numerics;
using Engine.Platform;

namespace Engine.Input;

/// <summary>
/// This frame's input, derived from the latest and previous device frames: held keys, presses and releases
/// that last exactly one frame, touches with phases, and named axes.
/// </summary>
public sealed class InputState
{
    /// <summary>How far a stick must be pushed for the gamepad to count as the device in use: a resting stick drifts.</summary>
    private const float StickInUse = 0.5f;

    private readonly InputFrame _previous = new();
    private readonly List<Touch> _touches = [];
    private readonly bool[] _hiddenKeys = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _hiddenButtons = new bool[3];
    private readonly bool[] _hiddenGamepadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private bool _wasCaptured;
    private bool _wasFocused = true;
    private bool _discardNextDelta;
    private bool _cursorWasCaptured;
    private bool _cursorWasFocused = true;
    private bool _moveIsWarp;

    internal InputFrame Current { get; } = new();

    public IReadOnlyList<Touch> Touches => _touches;

    public bool TouchSupported => Current.TouchScreen;

    public Vector2 MousePosition => Current.MousePosition;

    /// <summary>
    /// The mouse's movement this frame, Y up. The first movement after the cursor is captured, or after the window gets
    /// the focus back with the cursor captured, reads zero: the window system warps the pointer then, and reports the
    /// warp as a movement that would spin the view.
    /// </summary>
    public Vector2 MouseDelta => Current.MouseDelta;

    public Vector2 MouseScrollDelta => Current.MouseScroll;

    /// <summary>The device that last gave input: a key, button or finger going down, the mouse moving or a stick pushed.</summary>
    public InputDevice DeviceInUse { get; private set; }

    public bool GetKey(KeyCode key) => Current.Keys[(int)key];

    public bool GetKeyDown(KeyCode key) => Current.Keys[(int)key] && !_previous.Keys[(int)key];

    public bool GetKeyUp(KeyCode key) => !Current.Keys[(int)key] && _previous.Keys[(int)key];

    public bool GetMouseButton(MouseButton button) => Current.MouseButtons[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => Current.MouseButtons[(int)button] && !_previous.MouseButtons[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !Current.MouseButtons[(int)button] && _previous.MouseButtons[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => Current.Axes[(int)axis];

    public bool GetGamepadButton(GamepadButton button) => Current.GamepadButtons[(int)button];

    /// <summary>True only in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => Current.GamepadButtons[(int)button] && !_previous.GamepadButtons[(int)button];

    /// <summary>True only in the frame the gamepad button came up.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => !Current.GamepadButtons[(int)button] && _previous.GamepadButtons[(int)button];

    /// <summary>True when any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < Current.Keys.Length; i++)
            {
                if (Current.Keys[i] && !_previous.Keys[i])
                {
                    return true;
                }
            }

            for (var i = 0; i < Current.MouseButtons.Length; i++)
            {
                if (Current.MouseButtons[i] && !_previous.MouseButtons[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Takes a new device frame: the old one becomes the previous frame and the touches are rebuilt.</summary>
    public void Advance(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Current.CopyTo(_previous);
        Current.Clear();
        source.Poll(Current);
        DiscardWarp();
        RebuildTouches();
        NoteDeviceInUse();

        // A hidden press is over once the frame of its release has passed.
        Unhide(_hiddenKeys, _previous.Keys);
        Unhide(_hiddenButtons, _previous.MouseButtons);
        Unhide(_hiddenGamepadButtons, _previous.GamepadButtons);
    }

    /// <summary>
    /// Whether the key's press is not the game's: it belongs to a screen that held the input when it began or ended, or
    /// the interface used it (Enter on a focused button, Esc on a dialog), until the key has been let go.
    /// </summary>
    public bool IsHidden(KeyCode key) => _hiddenKeys[(int)key];

    /// <summary>Whether the button's press is not the game's, as <see cref="IsHidden(KeyCode)"/> says of a key.</summary>
    public bool IsHidden(MouseButton button) => _hiddenButtons[(int)button];

    /// <summary>Whether the button's press is not the game's, as <see cref="IsHidden(KeyCode)"/> says of a key.</summary>
    public bool IsHidden(GamepadButton button) => _hiddenGamepadButtons[(int)button];

    /// <summary>Hides every key and button that is down now or was let go this frame, until each has been let go.</summary>
    internal void HidePressesUnderWay()
    {
        Hide(_hiddenKeys, Current.Keys, _previous.Keys);
        Hide(_hiddenButtons, Current.MouseButtons, _previous.MouseButtons);
        Hide(_hiddenGamepadButtons, Current.GamepadButtons, _previous.GamepadButtons);
    }

    /// <summary>Keeps a key that went down this frame from the game until it has been let go: the interface has used it.</summary>
    internal void HidePress(KeyCode key) => _hiddenKeys[(int)key] = true;

    internal void HidePress(GamepadButton button) => _hiddenGamepadButtons[(int)button] = true;

    private static bool AnyWentDown(bool[] now, bool[] before)
    {
        for (var i = 0; i < now.Length; i++)
        {
            if (now[i] && !before[i])
            {
                return true;
            }
        }

        return false;
    }

    private static void Hide(bool[] hidden, bool[] now, bool[] before)
    {
        for (var i = 0; i < hidden.Length; i++)
        {
            hidden[i] |= now[i] || before[i];
        }
    }

    private static void Unhide(bool[] hidden, bool[] before)
    {
        for (var i = 0; i < hidden.Length; i++)
        {
            hidden[i] &= before[i];
        }
    }

    /// <summary>
    /// Drops the warp that capturing the cursor or regaining the focus can cause. Where the window system reports one,
    /// it comes a frame or more after the change, not with it (raylib zeroes the delta of the frame it captures the
    /// cursor in), so the first movement that follows is taken for the warp, however late it comes; where there was
    /// none, the movement lost is one frame's worth of the hand's.
    /// </summary>
    private void DiscardWarp()
    {
        var captured = Cursor.LockState == CursorLockMode.Locked;
        var focused = Application.IsFocused;
        if (captured && (!_wasCaptured || (focused && !_wasFocused)))
        {
            _discardNextDelta = true;
        }

        _discardNextDelta &= captured;
        _wasCaptured = captured;
        _wasFocused = focused;
        if (_discardNextDelta && Current.MouseDelta != Vector2.Zero)
        {
            Current.MouseDelta = Vector2.Zero;
            _discardNextDelta = false;
        }
    }

    /// <summary>
    /// Notes the device that gave input this frame. The first movement of the mouse after the cursor was captured or
    /// freed, or the window got the focus back, is the window system putting the pointer somewhere, not the player.
    /// </summary>
    private void NoteDeviceInUse()
    {
        // A captured cursor's warp is dropped from the movement itself (DiscardWarp); a freed one's is left to the game.
        var captured = Cursor.LockState == CursorLockMode.Locked;
        var focused = Application.IsFocused;
        if (!captured && (_cursorWasCaptured || (focused && !_cursorWasFocused)))
        {
            _moveIsWarp = true;
        }

        _moveIsWarp &= !captured;

        _cursorWasCaptured = captured;
        _cursorWasFocused = focused;
        var moved = Current.MouseDelta != Vector2.Zero;
        if (moved && _moveIsWarp)
        {
            _moveIsWarp = false;
            moved = false;
        }

        if (AnyTouchBegan())
        {
            DeviceInUse = InputDevice.Touch;
        }
        else if (AnyWentDown(Current.Keys, _previous.Keys))
        {
            DeviceInUse = InputDevice.Keyboard;
        }
        else if (AnyWentDown(Current.GamepadButtons, _previous.GamepadButtons) || StickPushed())
        {
            DeviceInUse = InputDevice.Gamepad;
        }
        else if (!Current.TouchScreen && (AnyWentDown(Current.MouseButtons, _previous.MouseButtons) || moved || Current.MouseScroll != Vector2.Zero))
        {
            DeviceInUse = InputDevice.Mouse;
        }
    }

    private bool AnyTouchBegan()
    {
        if (!Current.TouchScreen)
        {
            return false;
        }

        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private bool StickPushed()
    {
        var axes = Current.Axes;
        return MathF.Abs(axes[(int)GamepadAxis.LeftStickX]) >= StickInUse || MathF.Abs(axes[(int)GamepadAxis.LeftStickY]) >= StickInUse
            || MathF.Abs(axes[(int)GamepadAxis.RightStickX]) >= StickInUse || MathF.Abs(axes[(int)GamepadAxis.RightStickY]) >= StickInUse;
    }

    private void RebuildTouches()
    {
        _touches.Clear();
        if (Current.TouchScreen)
        {
            foreach (var now in Current.Touches)
            {
                var before = FindPrevious(now.FingerId);
                if (before is { } b)
                {
                    var delta = now.Position - b.Position;
                    _touches.Add(new Touch(now.FingerId, now.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                }
                else
                {
                    _touches.Add(new Touch(now.FingerId, now.Position, Vector2.Zero, TouchPhase.Began));
                }
            }

            foreach (var before in _previous.Touches)
            {
                if (!HasCurrent(before.FingerId))
                {
                    _touches.Add(new Touch(before.FingerId, before.Position, Vector2.Zero, TouchPhase.Ended));
                }
            }

            return;
        }

        // Without a touch screen the left mouse button is finger 0, so touch-driven screens work with a mouse.
        var down = Current.MouseButtons[(int)MouseButton.Left];
        var wasDown = _previous.MouseButtons[(int)MouseButton.Left];
        if (!down && !wasDown)
        {
            return;
        }

        var moved = Current.MousePosition - _previous.MousePosition;
        var phase = !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : moved == Vector2.Zero ? TouchPhase.Stationary
            : TouchPhase.Moved;
        _touches.Add(new Touch(0, Current.MousePosition, phase == TouchPhase.Began ? Vector2.Zero : moved, phase));
    }

    private RawTouch? FindPrevious(int fingerId)
    {
        foreach (var touch in _previous.Touches)
        {
            if (touch.FingerId == fingerId)
            {
                return touch;
            }
        }

        return null;
    }

    private bool HasCurrent(int fingerId)
    {
        foreach (var touch in Current.Touches)
        {
            if (touch.FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }
}

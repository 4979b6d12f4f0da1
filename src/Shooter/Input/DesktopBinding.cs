using Engine.Input;

namespace Shooter.Input;

/// <summary>
/// One desktop control, a key, a mouse button or a gamepad button, and the action it drives. Its
/// <see cref="ControlText"/> names the control for a save ("Key R", "Mouse Left", "Pad A") and <see cref="ControlName"/>
/// for a player ("R", "Left mouse", "A").
/// </summary>
public readonly record struct DesktopBinding(InputAction Action, KeyCode Key, MouseButton? Button = null, GamepadButton? Pad = null)
{
    private const string KeyPrefix = "Key ";
    private const string MousePrefix = "Mouse ";
    private const string PadPrefix = "Pad ";

    public static DesktopBinding Mouse(InputAction action, MouseButton button) => new(action, KeyCode.None, button);

    public static DesktopBinding Gamepad(InputAction action, GamepadButton button) => new(action, KeyCode.None, Pad: button);

    /// <summary>A key or a mouse button, which the player may rebind; not a gamepad button.</summary>
    public bool IsKeyboardOrMouse => Pad is null;

    /// <summary>The control as a save names it; <see cref="TryParse"/> reads it back.</summary>
    public string ControlText =>
        Button is { } button ? MousePrefix + button
        : Pad is { } pad ? PadPrefix + pad
        : KeyPrefix + Key;

    /// <summary>The control as a player reads it on a key cap or a pad.</summary>
    public string ControlName =>
        Button is { } button ? button + " mouse"
        : Pad is { } pad ? PadName(pad)
        : KeyName(Key);

    /// <summary>Reads a control written by <see cref="ControlText"/> as a binding of <paramref name="action"/>; false for anything else.</summary>
    public static bool TryParse(InputAction action, string text, out DesktopBinding binding)
    {
        ArgumentNullException.ThrowIfNull(text);
        binding = default;
        if (text.StartsWith(KeyPrefix, StringComparison.Ordinal) && Enum.TryParse<KeyCode>(text.AsSpan(KeyPrefix.Length), out var key)
            && Enum.IsDefined(key) && key != KeyCode.None && char.IsAsciiLetter(text[KeyPrefix.Length]))
        {
            binding = new DesktopBinding(action, key);
            return true;
        }

        if (text.StartsWith(MousePrefix, StringComparison.Ordinal) && Enum.TryParse<MouseButton>(text.AsSpan(MousePrefix.Length), out var button)
            && Enum.IsDefined(button) && char.IsAsciiLetter(text[MousePrefix.Length]))
        {
            binding = Mouse(action, button);
            return true;
        }

        if (text.StartsWith(PadPrefix, StringComparison.Ordinal) && Enum.TryParse<GamepadButton>(text.AsSpan(PadPrefix.Length), out var pad)
            && Enum.IsDefined(pad) && char.IsAsciiLetter(text[PadPrefix.Length]))
        {
            binding = Gamepad(action, pad);
            return true;
        }

        return false;
    }

    /// <summary>Whether the two are the same key, mouse button or gamepad button, whatever they drive.</summary>
    public bool IsSameControl(DesktopBinding other) => Key == other.Key && Button == other.Button && Pad == other.Pad;

    /// <summary>Whether the control is down this frame; a press the interface used (Space on a focused button) is not, until let go.</summary>
    public bool IsHeld(InputState state) =>
        Button is { } button ? state.GetMouseButton(button) && !state.IsHidden(button)
        : Pad is { } pad ? state.GetGamepadButton(pad) && !state.IsHidden(pad)
        : state.GetKey(Key) && !state.IsHidden(Key);

    /// <summary>Whether the control went down this frame, and the press is the game's.</summary>
    public bool IsPressed(InputState state) =>
        Button is { } button ? state.GetMouseButtonDown(button) && !state.IsHidden(button)
        : Pad is { } pad ? state.GetGamepadButtonDown(pad) && !state.IsHidden(pad)
        : state.GetKeyDown(Key) && !state.IsHidden(Key);

    private static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "L Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "L Ctrl",
        KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "L Alt",
        KeyCode.RightAlt => "R Alt",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backquote => "`",
        _ => key.ToString(),
    };

    private static string PadName(GamepadButton pad) => pad switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L stick",
        GamepadButton.RightStick => "R stick",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => pad.ToString(),
    };
}

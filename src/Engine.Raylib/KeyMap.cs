using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="KeyCode"/>; <see cref="KeyboardKey.Null"/> for <see cref="KeyCode.None"/>.</summary>
    public static KeyboardKey[] Keys { get; } = Build();

    private static KeyboardKey[] Build()
    {
        var codes = Enum.GetValues<KeyCode>();
        var keys = new KeyboardKey[codes.Length];
        foreach (var code in codes)
        {
            keys[(int)code] = ToRaylib(code);
        }

        return keys;
    }

    private static KeyboardKey ToRaylib(KeyCode code) => code switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (code - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (code - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (code - KeyCode.F1),
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.Minus => KeyboardKey.Minus,
        KeyCode.Equals => KeyboardKey.Equal,
        KeyCode.Comma => KeyboardKey.Comma,
        KeyCode.Period => KeyboardKey.Period,
        KeyCode.Slash => KeyboardKey.Slash,
        KeyCode.Backquote => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };
}

using Engine.Input;
using Shooter.Input;
using TargetDown.LevelPlay.Touch;

namespace TargetDown.LevelPlay;

/// <summary>
/// The lines of the how-to-play guide for each control scheme: what the player does and with what. The keys and
/// buttons are the toolkit's bindings table in force, named as the key list of the settings names them, so a key the
/// player rebinds is the key the guide shows; the touch pad's buttons are the pad's own list. Mouse look and the
/// gamepad's right stick are no bindings and are named here.
/// </summary>
public static class HowToPlay
{
    private static readonly (string Doing, InputAction[] Actions)[] Lines =
    [
        ("Move", [InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight]),
        ("Look", []),
        ("Fire", [InputAction.Fire]),
        ("Aim", [InputAction.Aim]),
        ("Reload", [InputAction.Reload]),
        ("Jump", [InputAction.Jump]),
        ("Sprint", [InputAction.Sprint]),
        ("Weapon", [.. Enumerable.Range(0, 9).Select(i => InputAction.Weapon1 + i), InputAction.PreviousWeapon, InputAction.NextWeapon]),
        ("Pause", [InputAction.ReleaseCursor]),
    ];

    /// <summary>
    /// The scheme in use now: the touch pad while it is on, since the level then reads its buttons and not the others';
    /// otherwise the gamepad when it gave the last input, and the keyboard and mouse when they did.
    /// </summary>
    public static ControlScheme InUse =>
        TouchControlsSetting.IsOn ? ControlScheme.TouchPad
        : Input.DeviceInUse == InputDevice.Gamepad ? ControlScheme.Gamepad
        : ControlScheme.KeyboardAndMouse;

    /// <summary>What the guide calls the scheme.</summary>
    public static string NameOf(ControlScheme scheme) => scheme switch
    {
        ControlScheme.Gamepad => "Gamepad",
        ControlScheme.TouchPad => "Touch pad",
        _ => "Keyboard and mouse",
    };

    /// <summary>The guide's lines for <paramref name="scheme"/>, in order: what is done, and the controls that do it.</summary>
    public static IReadOnlyList<(string Doing, string Controls)> For(ControlScheme scheme)
    {
        var lines = new List<(string, string)>();
        if (scheme == ControlScheme.TouchPad)
        {
            lines.Add(("Move", "Joystick (left)"));
            lines.Add(("Look", "Drag the screen"));
            foreach (var button in TouchControls.ShownButtons)
            {
                lines.Add((button, "Pad (right)"));
            }

            lines.Add(("Pause", "Pause button"));
            return lines;
        }

        var gamepad = scheme == ControlScheme.Gamepad;
        foreach (var (doing, actions) in Lines)
        {
            var controls = actions.Length == 0
                ? gamepad ? "Right stick" : "Mouse"
                : Controls(actions, gamepad, doing == "Move" && !gamepad ? " " : " / ");
            if (controls.Length > 0)
            {
                lines.Add((doing, controls));
            }
        }

        return lines;
    }

    /// <summary>
    /// The names of the controls of <paramref name="actions"/> on the gamepad or off it, in order, each once: a left and a
    /// right key of one kind read as that kind ("Shift"), the wheel's two ways as the wheel, and a run of digit keys as
    /// its ends ("1-9").
    /// </summary>
    private static string Controls(InputAction[] actions, bool gamepad, string separator)
    {
        var names = new List<string>();
        foreach (var action in actions)
        {
            foreach (var name in gamepad ? InputActionNames.GamepadControlNamesOf(action) : InputActionNames.DesktopControlNamesOf(action))
            {
                if (!names.Contains(name))
                {
                    names.Add(name);
                }
            }
        }

        return string.Join(separator, Compact(names));
    }

    private static List<string> Compact(List<string> names)
    {
        var compact = new List<string>();
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            if (Paired(names, name, "L ", "R ", out var kind) || Paired(names, name, "R ", "L ", out kind)
                || PairedEnd(names, name, " up", " down", out kind) || PairedEnd(names, name, " down", " up", out kind))
            {
                if (!compact.Contains(kind))
                {
                    compact.Add(kind);
                }
            }
            else if (IsDigit(name))
            {
                var end = i;
                while (end + 1 < names.Count && IsDigit(names[end + 1]) && names[end + 1][0] == names[end][0] + 1)
                {
                    end++;
                }

                compact.Add(end > i + 1 ? name + "-" + names[end] : name);
                if (end == i + 1)
                {
                    compact.Add(names[end]);
                }

                i = end;
            }
            else
            {
                compact.Add(name);
            }
        }

        return compact;
    }

    private static bool Paired(List<string> names, string name, string prefix, string otherPrefix, out string kind)
    {
        kind = name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : string.Empty;
        return kind.Length > 0 && names.Contains(otherPrefix + kind);
    }

    private static bool PairedEnd(List<string> names, string name, string suffix, string otherSuffix, out string kind)
    {
        kind = name.EndsWith(suffix, StringComparison.Ordinal) ? name[..^suffix.Length] : string.Empty;
        return kind.Length > 0 && names.Contains(kind + otherSuffix);
    }

    private static bool IsDigit(string name) => name.Length == 1 && char.IsAsciiDigit(name[0]);
}

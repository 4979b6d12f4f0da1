using Engine.Core;
using Engine.Input;

namespace Shooter.Input;

/// <summary>
/// Every keyboard, mouse and gamepad control of the desktop game, in one table; an action may have several.
/// <see cref="Defaults"/> is the toolkit's table; <see cref="All"/> is the one in force, the defaults with the player's
/// keys and mouse buttons in place of theirs (<see cref="Rebind"/>). Mouse look (with the cursor captured), the wheel's
/// weapon switching and the gamepad's sticks are not buttons and are read by <see cref="InputControl"/> directly.
/// </summary>
public static class DesktopBindings
{
    public static IReadOnlyList<DesktopBinding> Defaults { get; } =
    [
        new(InputAction.MoveForward, KeyCode.W),
        new(InputAction.MoveBack, KeyCode.S),
        new(InputAction.MoveLeft, KeyCode.A),
        new(InputAction.MoveRight, KeyCode.D),
        DesktopBinding.Mouse(InputAction.Fire, MouseButton.Left),
        DesktopBinding.Mouse(InputAction.Aim, MouseButton.Right),
        new(InputAction.Reload, KeyCode.R),
        new(InputAction.Sprint, KeyCode.LeftShift),
        new(InputAction.Sprint, KeyCode.RightShift),
        new(InputAction.Jump, KeyCode.Space),
        new(InputAction.ReleaseCursor, KeyCode.Escape),
        new(InputAction.Weapon1, KeyCode.Alpha1),
        new(InputAction.Weapon2, KeyCode.Alpha2),
        new(InputAction.Weapon3, KeyCode.Alpha3),
        new(InputAction.Weapon4, KeyCode.Alpha4),
        new(InputAction.Weapon5, KeyCode.Alpha5),
        new(InputAction.Weapon6, KeyCode.Alpha6),
        new(InputAction.Weapon7, KeyCode.Alpha7),
        new(InputAction.Weapon8, KeyCode.Alpha8),
        new(InputAction.Weapon9, KeyCode.Alpha9),
        DesktopBinding.Gamepad(InputAction.Fire, GamepadButton.RightTrigger),
        DesktopBinding.Gamepad(InputAction.Aim, GamepadButton.LeftTrigger),
        DesktopBinding.Gamepad(InputAction.Reload, GamepadButton.X),
        DesktopBinding.Gamepad(InputAction.Sprint, GamepadButton.LeftStick),
        DesktopBinding.Gamepad(InputAction.Jump, GamepadButton.A),
        DesktopBinding.Gamepad(InputAction.ReleaseCursor, GamepadButton.Start),
        DesktopBinding.Gamepad(InputAction.NextWeapon, GamepadButton.RightShoulder),
        DesktopBinding.Gamepad(InputAction.PreviousWeapon, GamepadButton.LeftShoulder),
    ];

    // One for the process, like the settings the player's keys come from. After the defaults, which it starts from.
    private static readonly ProcessValue<DesktopBinding[]> InForce = new(static () => [.. Defaults]);

    /// <summary>The table in force.</summary>
    public static IReadOnlyList<DesktopBinding> All => InForce.Value;

    /// <summary>
    /// The actions a player may give keys of their own, in the order the table first names them: all but
    /// <see cref="InputAction.ReleaseCursor"/>, which Esc always drives.
    /// </summary>
    public static IReadOnlyList<InputAction> Rebindable { get; } =
        [.. Defaults.Select(binding => binding.Action).Distinct().Where(action => action != InputAction.ReleaseCursor)];

    /// <summary>The keys and mouse buttons driving <paramref name="action"/> now, in table order.</summary>
    public static IReadOnlyList<DesktopBinding> KeysOf(InputAction action) => [.. All.Where(b => b.Action == action && b.IsKeyboardOrMouse)];

    /// <summary>The gamepad buttons driving <paramref name="action"/>, in table order.</summary>
    public static IReadOnlyList<DesktopBinding> PadButtonsOf(InputAction action) => [.. All.Where(b => b.Action == action && !b.IsKeyboardOrMouse)];

    /// <summary>The action <paramref name="control"/> drives now, or none.</summary>
    public static InputAction? ActionOf(DesktopBinding control)
    {
        foreach (var binding in All)
        {
            if (binding.IsSameControl(control))
            {
                return binding.Action;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes <paramref name="control"/>, a key or a mouse button, the one key of <paramref name="action"/> in place of the
    /// keys it had; its gamepad buttons stay. Esc and gamepad buttons are refused, and a control another action has is
    /// left where it is (<paramref name="takenBy"/> says whose) for the caller to offer a <see cref="Swap"/>.
    /// </summary>
    public static RebindOutcome Rebind(InputAction action, DesktopBinding control, out InputAction takenBy)
    {
        takenBy = action;
        if (!control.IsKeyboardOrMouse || (control.Button is null && control.Key is KeyCode.Escape or KeyCode.None) || !Rebindable.Contains(action))
        {
            return RebindOutcome.Refused;
        }

        if (ActionOf(control) is { } owner && owner != action)
        {
            takenBy = owner;
            return RebindOutcome.Taken;
        }

        SetKeys(action, [control]);
        return RebindOutcome.Bound;
    }

    /// <summary>
    /// Gives <paramref name="control"/> to <paramref name="action"/> and the keys <paramref name="action"/> had to the action
    /// that had the control, so each keeps a way to be driven. Answers the action that took the keys, or none when the
    /// control was free (then it is a plain rebind).
    /// </summary>
    public static InputAction? Swap(InputAction action, DesktopBinding control)
    {
        var outcome = Rebind(action, control, out var owner);
        if (outcome != RebindOutcome.Taken)
        {
            return null;
        }

        var given = KeysOf(action);
        var kept = KeysOf(owner).Where(binding => !binding.IsSameControl(control));
        SetKeys(owner, [.. kept, .. given]);
        SetKeys(action, [control]);
        return owner;
    }

    /// <summary>
    /// Puts <paramref name="keys"/> (keys and mouse buttons; gamepad buttons among them are ignored) in place of the keys
    /// of <paramref name="action"/>, where the table had them; as a stored choice is read back. An empty list leaves the
    /// action with no key.
    /// </summary>
    public static void SetKeys(InputAction action, IReadOnlyList<DesktopBinding> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var table = All.ToList();
        var at = table.FindIndex(binding => binding.Action == action && binding.IsKeyboardOrMouse);
        if (at < 0)
        {
            at = table.FindIndex(binding => binding.Action == action);
        }

        table.RemoveAll(binding => binding.Action == action && binding.IsKeyboardOrMouse);
        at = Math.Clamp(at < 0 ? table.Count : at, 0, table.Count);
        table.InsertRange(at, keys.Where(key => key.IsKeyboardOrMouse).Select(key => key with { Action = action }));
        InForce.Value = [.. table];
    }

    /// <summary>Whether the keys of <paramref name="action"/> are the toolkit's own.</summary>
    public static bool HasDefaultKeys(InputAction action) =>
        KeysOf(action).SequenceEqual(Defaults.Where(b => b.Action == action && b.IsKeyboardOrMouse));

    /// <summary>Puts the toolkit's table back in force.</summary>
    public static void ResetToDefaults() => InForce.Value = [.. Defaults];

    public static bool IsHeld(InputState state, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(state);
        var table = All;

        // By index: a foreach over the list's interface allocates an enumerator, and these run many times a frame.
        for (var i = 0; i < table.Count; i++)
        {
            var binding = table[i];
            if (binding.Action == action && binding.IsHeld(state))
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsPressed(InputState state, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(state);
        var table = All;
        for (var i = 0; i < table.Count; i++)
        {
            var binding = table[i];
            if (binding.Action == action && binding.IsPressed(state))
            {
                return true;
            }
        }

        return false;
    }
}

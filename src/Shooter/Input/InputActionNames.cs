namespace Shooter.Input;

/// <summary>What a player calls each action, for the lists that show the controls.</summary>
public static class InputActionNames
{
    public static string Of(InputAction action) => action switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.Fire => "Fire",
        InputAction.Aim => "Aim",
        InputAction.Reload => "Reload",
        InputAction.Sprint => "Sprint",
        InputAction.Jump => "Jump",
        InputAction.ReleaseCursor => "Pause",
        >= InputAction.Weapon1 and <= InputAction.Weapon9 => $"Weapon {action - InputAction.Weapon1 + 1}",
        InputAction.NextWeapon => "Next weapon",
        InputAction.PreviousWeapon => "Previous weapon",
        _ => action.ToString(),
    };

    /// <summary>
    /// The gamepad's controls of an action as a player reads them: its buttons, or, for walking, the left stick that
    /// <see cref="InputControl"/> reads; empty when the gamepad has none.
    /// </summary>
    public static string GamepadControlsOf(InputAction action) => string.Join(" / ", GamepadControlNamesOf(action));

    /// <summary>The names of the gamepad's controls of an action, one a control, in table order.</summary>
    public static IReadOnlyList<string> GamepadControlNamesOf(InputAction action) =>
        action is InputAction.MoveForward or InputAction.MoveBack or InputAction.MoveLeft or InputAction.MoveRight
            ? ["Left stick"]
            : [.. DesktopBindings.PadButtonsOf(action).Select(binding => binding.ControlName)];

    /// <summary>The keys and mouse buttons of an action as a player reads them, "L Shift / R Shift"; empty for none.</summary>
    public static string KeysOf(InputAction action) => string.Join(" / ", DesktopBindings.KeysOf(action).Select(binding => binding.ControlName));

    /// <summary>
    /// The keyboard's and mouse's controls of an action as a player reads them: its keys and buttons, and for weapon
    /// switching the wheel that <see cref="InputControl"/> reads; empty when it has none.
    /// </summary>
    public static string DesktopControlsOf(InputAction action) => string.Join(" / ", DesktopControlNamesOf(action));

    /// <summary>The names of the keyboard's and mouse's controls of an action, one a control, in table order, the wheel last.</summary>
    public static IReadOnlyList<string> DesktopControlNamesOf(InputAction action)
    {
        var wheel = action switch
        {
            InputAction.NextWeapon => "Wheel up",
            InputAction.PreviousWeapon => "Wheel down",
            _ => null,
        };
        var keys = DesktopBindings.KeysOf(action).Select(binding => binding.ControlName);
        return wheel is null ? [.. keys] : [.. keys, wheel];
    }
}

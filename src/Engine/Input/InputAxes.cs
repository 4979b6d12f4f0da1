namespace Engine.Input;

/// <summary>The named axes, declared once: keyboard movement, mouse, and the gamepad's sticks and d-pad.</summary>
public static class InputAxes
{
    /// <summary>Mouse axes report pixels times this, as desktop engines conventionally do.</summary>
    public const float MouseSensitivity = 0.1f;

    private static readonly Dictionary<string, Func<InputState, float>> Axes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = s => Digital(s, KeyCode.D, KeyCode.RightArrow) - Digital(s, KeyCode.A, KeyCode.LeftArrow),
        ["Vertical"] = s => Digital(s, KeyCode.W, KeyCode.UpArrow) - Digital(s, KeyCode.S, KeyCode.DownArrow),
        ["Mouse X"] = s => s.MouseDelta.X * MouseSensitivity,
        ["Mouse Y"] = s => s.MouseDelta.Y * MouseSensitivity,
        ["Mouse ScrollWheel"] = s => s.MouseScrollDelta.Y * MouseSensitivity,
        ["Joystick Move X"] = s => s.GetGamepadAxis(GamepadAxis.LeftStickX),
        ["Joystick Move Y"] = s => s.GetGamepadAxis(GamepadAxis.LeftStickY),
        ["Joystick Look X"] = s => s.GetGamepadAxis(GamepadAxis.RightStickX),
        ["Joystick Look Y"] = s => s.GetGamepadAxis(GamepadAxis.RightStickY),
        ["Xbox Dpad X"] = s => s.GetGamepadAxis(GamepadAxis.DpadX),
        ["Xbox Dpad Y"] = s => s.GetGamepadAxis(GamepadAxis.DpadY),
    };

    public static IEnumerable<string> Names => Axes.Keys;

    /// <summary>The axis value; an unknown name is a set-up fault and throws.</summary>
    public static float Read(InputState state, string axisName)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        return Axes.TryGetValue(axisName, out var read)
            ? read(state)
            : throw new ArgumentException($"input axis \"{axisName}\" is not set up", nameof(axisName));
    }

    private static float Digital(InputState state, KeyCode key, KeyCode alternative) => state.GetKey(key) || state.GetKey(alternative) ? 1f : 0f;
}

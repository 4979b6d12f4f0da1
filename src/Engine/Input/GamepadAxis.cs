namespace Engine.Input;

/// <summary>Gamepad axes as the engine reads them: sticks from -1 to 1 with Y up positive, d-pad as -1, 0 or 1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    DpadX,
    DpadY,
}

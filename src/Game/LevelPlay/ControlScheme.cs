namespace TargetDown.LevelPlay;

/// <summary>The set of controls a level is played with, which the how-to-play guide shows.</summary>
public enum ControlScheme
{
    KeyboardAndMouse,
    Gamepad,

    /// <summary>The on-screen joystick and button pad.</summary>
    TouchPad,
}

namespace Engine.UI;

/// <summary>Where an arrow key, the d-pad or the left stick asks the focus to go, as the screen shows it.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}

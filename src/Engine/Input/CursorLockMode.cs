namespace Engine.Input;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely and is shown.</summary>
    None,

    /// <summary>The cursor is hidden and held in the window; only its movement is reported (mouse look).</summary>
    Locked,
}

namespace Engine.Animation;

/// <summary>Which time drives an <see cref="Animator"/>.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: the animation stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Unscaled time: menus and popups keep animating while the game is paused.</summary>
    UnscaledTime,
}

namespace Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame; this is the touch's last report.</summary>
    Ended,

    Canceled,
}

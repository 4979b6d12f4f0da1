namespace Engine.Animation;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Ease.Evaluate"/>.</summary>
public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Pulls back below the start before moving on.</summary>
    InBack,

    /// <summary>Overshoots the end and settles back (a popup that pops in).</summary>
    OutBack,

    InOutBack,
}

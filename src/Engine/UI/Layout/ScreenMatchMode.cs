namespace Engine.UI;

/// <summary>How the reference resolution meets a window of another aspect ratio.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and matching the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>, averaging logarithmically.</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas is never smaller than the reference resolution: the smaller of the two ratios wins.</summary>
    Expand,

    /// <summary>The canvas is never larger than the reference resolution: the larger of the two ratios wins.</summary>
    Shrink,
}

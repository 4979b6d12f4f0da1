namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns window pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor, whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the window.</summary>
    ScaleWithScreenSize,
}

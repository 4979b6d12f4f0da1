using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Where an element sits: its layout rectangle in its own frame, and the per-axis scale and offset that map that
/// frame into canvas units (canvas = Scale * point + Offset). UI elements do not rotate, so this affine map is all
/// the local scales of the element and its ancestors amount to.
/// </summary>
internal readonly struct UIGeometry(Rect rect, Vector2 scale, Vector2 offset)
{
    /// <summary>The layout rectangle, before the element's own scale and its ancestors' scales.</summary>
    public Rect Rect { get; } = rect;

    public Vector2 Scale { get; } = scale;

    public Vector2 Offset { get; } = offset;

    /// <summary>The drawn rectangle in canvas units, scales applied.</summary>
    public Rect CanvasRect => ToCanvas(Rect);

    public static UIGeometry Root(Rect rect) => new(rect, Vector2.One, Vector2.Zero);

    public Vector2 ToCanvas(Vector2 point) => (Scale * point) + Offset;

    public Rect ToCanvas(Rect rect)
    {
        var a = ToCanvas(rect.Min);
        var b = ToCanvas(rect.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Maps a canvas point back into the element's frame; false when a scale of zero flattens it.</summary>
    public bool TryFromCanvas(Vector2 canvasPoint, out Vector2 point)
    {
        if (MathF.Abs(Scale.X) < 1e-12f || MathF.Abs(Scale.Y) < 1e-12f)
        {
            point = default;
            return false;
        }

        point = (canvasPoint - Offset) / Scale;
        return true;
    }

    /// <summary>
    /// The geometry of a child laid out against this one: anchors pick points of this rectangle, the child's
    /// local scale scales it (and everything under it) about its pivot.
    /// </summary>
    public UIGeometry Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 localScale)
    {
        var parentMin = Rect.Min;
        var parentSize = Rect.Size;
        var anchorLow = parentMin + (anchorMin * parentSize);
        var anchorHigh = parentMin + (anchorMax * parentSize);
        var span = anchorHigh - anchorLow;
        var size = span + sizeDelta;
        var pivotPoint = anchorLow + (span * pivot) + anchoredPosition;
        var min = pivotPoint - (size * pivot);
        var rect = new Rect(min.X, min.Y, size.X, size.Y);
        var scale = Scale * localScale;
        var offset = (Scale * (pivotPoint - (localScale * pivotPoint))) + Offset;
        return new UIGeometry(rect, scale, offset);
    }
}

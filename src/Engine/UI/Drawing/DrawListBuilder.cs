/*
 * Widgets' shapes, text and clips become pixel-space commands here, appended in call order, so
 * later calls draw on top. Begin must come first to choose and empty the target list, then
 * SetCanvasScale before each canvas's content, because every conversion reads that shared scale
 * and the screen height.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// Adds commands to a draw list, converting from canvas units (Y up, bottom-left origin) to screen pixels
/// (Y down, top-left origin) with the scale factor of the canvas being drawn.
/// </summary>
internal sealed class DrawListBuilder
{
    private CanvasDrawList _list = new();
    private float _scale = 1f;
    private float _screenHeight;

    public void Begin(CanvasDrawList list, float screenHeight)
    {
        _list = list;
        _screenHeight = screenHeight;
        list.Clear();
    }

    /// <summary>
    /// Affects only commands added afterwards; Begin leaves the scale as it was.
    /// </summary>
    public void SetCanvasScale(float scale) => _scale = scale;

    /// <summary>
    /// The canvas top edge, YMax, becomes the screen Y. At scale 2 on a 600-pixel-high screen, (10,
    /// 20, 100, 30) has YMax 50 and gives (20, 500, 200, 60).
    /// </summary>
    public Rect ToScreen(Rect canvasRect) =>
        new(canvasRect.X * _scale, _screenHeight - (canvasRect.YMax * _scale), canvasRect.Width * _scale, canvasRect.Height * _scale);

    public void AddRect(Rect canvasRect, Color color, float canvasCornerRadius)
    {
        var bounds = ToScreen(canvasRect);
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return;
        }

        // The early return keeps the upper limit above zero; Math.Clamp throws when its maximum is
        // below its minimum.
        var radius = Math.Clamp(canvasCornerRadius * _scale, 0f, MathF.Min(bounds.Width, bounds.Height) / 2f);
        _list.Add(UIDrawCommand.FillRect(bounds, color, radius));
    }

    public void AddOutline(Rect canvasRect, Color color, float canvasCornerRadius, float canvasLineWidth)
    {
        var bounds = ToScreen(canvasRect);
        var shorter = MathF.Min(bounds.Width, bounds.Height);
        if (shorter <= 0f || canvasLineWidth <= 0f)
        {
            return;
        }

        var radius = Math.Clamp(canvasCornerRadius * _scale, 0f, shorter / 2f);
        // A line wider than half the shorter side would cross the middle, so 8 pixels on a
        // 10-pixel-high box becomes 5.
        _list.Add(UIDrawCommand.Outline(bounds, color, radius, MathF.Min(canvasLineWidth * _scale, shorter / 2f)));
    }

    public void AddSprite(Texture texture, Rect source, Rect canvasRect, Color tint)
    {
        var bounds = ToScreen(canvasRect);
        if (bounds.Width <= 0f || bounds.Height <= 0f || source.Width <= 0f || source.Height <= 0f)
        {
            return;
        }

        _list.Add(UIDrawCommand.Sprite(texture, source, bounds, tint));
    }

    /// <summary>A line whose glyph box has its top-left corner at <paramref name="canvasTopLeft"/>.</summary>
    public void AddText(string text, Vector2 canvasTopLeft, float canvasWidth, float canvasFontSize, Color color, bool bold)
    {
        if (text.Length == 0)
        {
            return;
        }

        var size = canvasFontSize * _scale;
        // Y is already the top edge, so it flips without adding a height.
        var bounds = new Rect(canvasTopLeft.X * _scale, _screenHeight - (canvasTopLeft.Y * _scale), canvasWidth * _scale, size);
        _list.Add(UIDrawCommand.TextRun(text, bounds, size, color, bold));
    }

    /// <summary>
    /// Added even for an empty rectangle, unlike shapes, so pushes and pops stay paired.
    /// </summary>
    public void PushClip(in ClipRegion clip) => _list.Add(UIDrawCommand.PushClip(ToScreen(clip.Rect)));

    /// <summary>
    /// An inactive region passes null, telling the backend that no clip remains.
    /// </summary>
    public void PopClip(in ClipRegion restored) => _list.Add(UIDrawCommand.PopClip(restored.IsActive ? ToScreen(restored.Rect) : null));
}

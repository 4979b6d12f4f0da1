using Engine.Mathematics;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// One thing for the backend to draw. Every rectangle is in screen pixels with the origin at the window's top-left
/// corner and Y down, as the window system and raylib have it; texture source rectangles are texture pixels from the
/// top row. Colours are final: the graphic's colour times any transition tint.
/// </summary>
public readonly record struct UIDrawCommand
{
    public UIDrawKind Kind { get; init; }

    /// <summary>The destination (fill, sprite), the line's glyph box (text: its measured width by the font size) or the clip rectangle.</summary>
    public Rect Bounds { get; init; }

    public Color Color { get; init; }

    /// <summary>Radius of a filled rectangle's rounded corners in pixels, at most half its shorter side; 0 for square corners.</summary>
    public float CornerRadius { get; init; }

    /// <summary>For <see cref="UIDrawKind.Outline"/>: the width of the line in pixels, inside <see cref="Bounds"/>.</summary>
    public float LineWidth { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>The region of <see cref="Texture"/> to draw, in texture pixels, Y down from the top row.</summary>
    public Rect Source { get; init; }

    /// <summary>The characters of one laid-out line.</summary>
    public string? Text { get; init; }

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>For <see cref="UIDrawKind.PopClip"/>: whether an outer clip (in <see cref="Bounds"/>) is in force again.</summary>
    public bool HasClip { get; init; }

    public static UIDrawCommand FillRect(Rect bounds, Color color, float cornerRadius = 0f) =>
        new() { Kind = UIDrawKind.FillRect, Bounds = bounds, Color = color, CornerRadius = cornerRadius };

    public static UIDrawCommand Outline(Rect bounds, Color color, float cornerRadius, float lineWidth) =>
        new() { Kind = UIDrawKind.Outline, Bounds = bounds, Color = color, CornerRadius = cornerRadius, LineWidth = lineWidth };

    public static UIDrawCommand Sprite(Texture texture, Rect source, Rect bounds, Color tint) =>
        new() { Kind = UIDrawKind.Sprite, Texture = texture, Source = source, Bounds = bounds, Color = tint };

    public static UIDrawCommand TextRun(string text, Rect bounds, float fontSize, Color color, bool bold) =>
        new() { Kind = UIDrawKind.Text, Text = text, Bounds = bounds, FontSize = fontSize, Color = color, Bold = bold };

    public static UIDrawCommand PushClip(Rect bounds) => new() { Kind = UIDrawKind.PushClip, Bounds = bounds, HasClip = true };

    public static UIDrawCommand PopClip(Rect? restored) =>
        new() { Kind = UIDrawKind.PopClip, Bounds = restored ?? default, HasClip = restored.HasValue };
}

namespace Engine.UI;

/// <summary>
/// The headless stand-in for a font: every character advances by the same fraction of the font size, so layouts are
/// exact and easy to reason about in tests.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public const float DefaultAdvance = 0.55f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float DefaultLineHeight = 1.2f;

    public FixedAdvanceFontMetrics(float advance = DefaultAdvance, float lineHeight = DefaultLineHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(advance);
        ArgumentOutOfRangeException.ThrowIfLessThan(lineHeight, 1f);
        Advance = advance;
        LineHeightFactor = lineHeight;
    }

    public float Advance { get; }

    public float LineHeightFactor { get; }

    /// <summary>Bold glyphs are as wide as regular ones here; real fonts measure their own.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * Advance * fontSize;

    public float LineHeight(float fontSize) => LineHeightFactor * fontSize;
}

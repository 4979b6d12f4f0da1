namespace Engine.UI;

/// <summary>
/// Glyph measurements for laying text out. The backend implements it over the font it draws with, so lines break
/// where the drawn glyphs run out of room; headless runs use <see cref="FixedAdvanceFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The advance width of a run of characters drawn at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between the tops of two lines at line spacing 1; at least the font size.</summary>
    float LineHeight(float fontSize);
}

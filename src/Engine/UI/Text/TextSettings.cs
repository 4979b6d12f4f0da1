namespace Engine.UI;

/// <summary>Everything besides the string and the rectangle that decides a text layout; compared to keep cached layouts.</summary>
internal readonly record struct TextSettings(
    float FontSize,
    TextAnchor Alignment,
    bool Wrap,
    TextOverflow Overflow,
    bool Bold,
    float LineSpacing);

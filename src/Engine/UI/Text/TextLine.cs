namespace Engine.UI;

/// <summary>
/// One laid-out line of text, in the units the text was laid out in (canvas units for a <see cref="Text"/>, pixels for
/// an immediate-mode label).
/// </summary>
/// <param name="Content">The characters of the line, without the spaces swallowed at its break.</param>
/// <param name="Left">Distance from the rectangle's left edge to the start of the line.</param>
/// <param name="Top">Distance down from the rectangle's top edge to the top of the line's glyph box (font size tall).</param>
/// <param name="Width">The line's measured width.</param>
public readonly record struct TextLine(string Content, float Left, float Top, float Width);

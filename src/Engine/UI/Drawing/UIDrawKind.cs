namespace Engine.UI;

/// <summary>What a <see cref="UIDrawCommand"/> asks the backend to do.</summary>
public enum UIDrawKind
{
    /// <summary>Fill <see cref="UIDrawCommand.Bounds"/> with <see cref="UIDrawCommand.Color"/>, corners rounded by <see cref="UIDrawCommand.CornerRadius"/>.</summary>
    FillRect,

    /// <summary>
    /// Draw the outline of <see cref="UIDrawCommand.Bounds"/>, <see cref="UIDrawCommand.LineWidth"/> pixels wide inside its
    /// edge, in <see cref="UIDrawCommand.Color"/>, corners rounded by <see cref="UIDrawCommand.CornerRadius"/>.
    /// </summary>
    Outline,

    /// <summary>Draw <see cref="UIDrawCommand.Source"/> of <see cref="UIDrawCommand.Texture"/> stretched over <see cref="UIDrawCommand.Bounds"/>, tinted by <see cref="UIDrawCommand.Color"/>.</summary>
    Sprite,

    /// <summary>Draw one line of <see cref="UIDrawCommand.Text"/> with its glyph box's top-left corner at the top-left of <see cref="UIDrawCommand.Bounds"/>.</summary>
    Text,

    /// <summary>Clip everything up to the matching <see cref="PopClip"/> to <see cref="UIDrawCommand.Bounds"/> (already intersected with any clip in force).</summary>
    PushClip,

    /// <summary>End the innermost clip; if <see cref="UIDrawCommand.HasClip"/>, <see cref="UIDrawCommand.Bounds"/> is the clip in force again, else none is.</summary>
    PopClip,
}

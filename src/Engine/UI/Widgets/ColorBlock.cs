using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The tints a widget multiplies its graphic's colour by in each state, and how long it takes to fade from one to the
/// next (unscaled seconds, so buttons still respond in a paused game; 0 switches at once).
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);
}

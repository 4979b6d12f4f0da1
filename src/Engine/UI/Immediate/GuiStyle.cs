using Engine.Mathematics;

namespace Engine.UI;

/// <summary>How an immediate-mode label is drawn. Sizes are screen pixels.</summary>
public readonly record struct GuiStyle(
    float FontSize,
    Color TextColor,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    bool Bold = false,
    bool Wrap = false)
{
    public static GuiStyle Default => new(14f, Color.White);
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Media;
using Engine.UI;

namespace TargetDown.Interface;

/// <summary>
/// Builds the game's widgets in its own style. Positions and sizes are canvas units of the 1280 x 720
/// reference screen; an element is placed by the point of its parent it hangs from (the anchor, 0 to 1 on
/// each axis, Y up) and the point of itself that sits there (the pivot).
/// </summary>
public static class UIKit
{
    public const float PanelRadius = 16f;
    public const float ButtonRadius = 12f;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = PanelRadius) =>
        UIBuilder.Panel(name, parent, anchor, position, size, color ?? UIPalette.Panel, radius);

    public static Text Label(string name, Component parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, Color? color = null) =>
        UIBuilder.Label(name, parent, text, fontSize, anchor, position, size, color ?? UIPalette.Text, alignment, bold);

    public static Image Icon(string name, Component parent, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        var image = UIBuilder.Element(name, parent, anchor, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? UIPalette.Text;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a caption and, when given, an icon before it.</summary>
    public static Button Button(string name, Component parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null, Sprite? icon = null)
    {
        var button = UIBuilder.Button(name, parent, anchor, position, size, face ?? UIPalette.ButtonFace, ButtonRadius);
        button.Colors = UIPalette.ButtonStates;
        var captionLeft = 18f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.56f;
            Icon("Icon", button, icon, new Vector2(0f, 0.5f), new Vector2(16f, 0f), iconSize);
            captionLeft = 26f + iconSize;
        }

        var label = Label("Caption", button, caption, 20f, BottomLeft, new Vector2(captionLeft, 0f), new Vector2(size.X - captionLeft - 12f, size.Y), bold: true);
        label.Wrap = false;
        return button;
    }
}

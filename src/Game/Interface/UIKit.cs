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

    /// <summary>A screen-space canvas scaled from the reference resolution, with the event system it needs.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        if (EventSystem.Current is null)
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        }

        return canvas;
    }

    /// <summary>An empty element placed in <paramref name="parent"/>.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Component parent, float inset = 0f)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = PanelRadius)
    {
        var image = Element(name, parent, anchor, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color ?? UIPalette.Panel;
        image.CornerRadius = radius;
        return image;
    }

    public static Text Label(string name, Component parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, Color? color = null)
    {
        var label = Element(name, parent, anchor, anchor, position, size).SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = color ?? UIPalette.Text;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Icon(string name, Component parent, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        var image = Element(name, parent, anchor, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? UIPalette.Text;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a caption and, when given, an icon before it.</summary>
    public static Button Button(string name, Component parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null, Sprite? icon = null)
    {
        var image = Panel(name, parent, anchor, position, size, face ?? UIPalette.ButtonFace, ButtonRadius);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UIPalette.ButtonStates;
        var captionLeft = 18f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.56f;
            Icon("Icon", image, icon, new Vector2(0f, 0.5f), new Vector2(16f, 0f), iconSize);
            captionLeft = 26f + iconSize;
        }

        var label = Label("Caption", image, caption, 20f, BottomLeft, new Vector2(captionLeft, 0f), new Vector2(size.X - captionLeft - 12f, size.Y), bold: true);
        label.Wrap = false;
        return button;
    }
}

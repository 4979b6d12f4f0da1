using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Builds the handful of shapes screens are made of: canvases, panels, labels and buttons, in the colours the caller
/// gives. Positions and sizes are canvas units of the reference screen; an element hangs from the point of its parent
/// named by its anchor (0 to 1 on each axis, Y up), and, unless a pivot is given, that same point of itself sits there.
/// </summary>
/// <remarks>
/// The game and the vendor stand-ins each dress these in their own style; the construction itself lives here once.
/// </remarks>
public static class UIBuilder
{
    /// <summary>
    /// A screen-space root canvas scaled from the reference resolution. When the world has no event system, one is made
    /// under the canvas, so that it lives and goes with the canvas.
    /// </summary>
    /// <param name="name">The canvas object's name.</param>
    /// <param name="sortingOrder">Higher canvases draw on top and get pointers first.</param>
    /// <param name="survivesSceneLoads">Whether the canvas (and an event system made for it) outlives scene loads, as a vendor's window does.</param>
    /// <param name="keepsWholeReference">
    /// Whether the whole reference screen stays inside the window (the canvas grows in the window's longer direction), so a
    /// layout made for the reference fits portrait and ultra-wide windows too, instead of running off their sides.
    /// </param>
    public static Canvas Canvas(string name, int sortingOrder = 0, bool survivesSceneLoads = false, bool keepsWholeReference = false)
    {
        var root = new SceneObject(name);
        if (survivesSceneLoads)
        {
            EngineObject.DontDestroyOnLoad(root);
        }

        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        if (keepsWholeReference)
        {
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        }

        if (EventSystem.Current is null)
        {
            new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        }

        return canvas;
    }

    /// <summary>An empty element placed in <paramref name="parent"/>.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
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
        ArgumentNullException.ThrowIfNull(parent);
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    /// <summary>A colour over the whole of <paramref name="parent"/>. It is a raycast target, so no pointer reaches what lies beneath it.</summary>
    public static Image Backdrop(string name, Component parent, Color color)
    {
        var image = Fill(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A filled rectangle, its corners rounded by <paramref name="cornerRadius"/>; a raycast target, as a panel keeps pointers off what is behind it.</summary>
    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Element(name, parent, anchor, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A label that pointers pass through; it wraps at spaces unless the caller turns <see cref="Text.Wrap"/> off.</summary>
    public static Text Label(string name, Component parent, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false) =>
        Write(Element(name, parent, anchor, anchor, position, size), value, fontSize, color, alignment, bold);

    /// <summary>A button whose face is a rounded panel; <paramref name="onClick"/>, when given, hears its clicks. It has no caption until one is added.</summary>
    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, float cornerRadius, Action? onClick = null)
    {
        var image = Panel(name, parent, anchor, position, size, face, cornerRadius);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A bold caption on one line, centred over the whole of <paramref name="button"/>.</summary>
    public static Text Caption(Button button, string caption, float fontSize, Color ink)
    {
        ArgumentNullException.ThrowIfNull(button);
        var text = Write(Fill("Caption", button), caption, fontSize, ink, TextAnchor.MiddleCenter, bold: true);
        text.Wrap = false;
        return text;
    }

    private static Text Write(RectTransform rect, string value, float fontSize, Color color, TextAnchor alignment, bool bold)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Vendors.Ads;

/// <summary>The few shapes the SDK's screens are made of, on canvases of the 1280 x 720 reference size.</summary>
internal static class AdWidgets
{
    public static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    public static readonly Color InkDim = new(0.66f, 0.7f, 0.76f);
    public static readonly Color Night = new(0.05f, 0.07f, 0.1f);
    public static readonly Color TargetRed = Color.FromBytes(214, 40, 40);
    public static readonly Color Go = Color.FromBytes(1, 135, 95);
    public static readonly Color Badge = Color.FromBytes(247, 201, 72);

    /// <summary>A root canvas above the game that survives scene loads, with an event system if the scene has none.</summary>
    public static Canvas Root(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        if (EventSystem.Current is null)
        {
            new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        }

        return canvas;
    }

    /// <summary>An opaque cover of the whole screen: it catches every pointer, so nothing of the game beneath can be pressed.</summary>
    public static Image Cover(Component parent, Color color)
    {
        var cover = new SceneObject("Cover", parent.Transform).AddComponent<RectTransform>();
        cover.Stretch();
        var image = cover.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static RectTransform Place(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Box(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Place(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Component parent, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment, bool bold, Color color)
    {
        var text = Place(name, parent, anchor, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = color;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Press(string name, Component parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color ink, Action onClick)
    {
        var image = Box(name, parent, anchor, position, size, face, size.Y / 2f);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label("Caption", image, caption, size.Y * 0.42f, new Vector2(0.5f, 0.5f), Vector2.Zero, size, TextAnchor.MiddleCenter, true, ink);
        return button;
    }

    /// <summary>The game's emblem: rings of a shooting target, centred at <paramref name="position"/> of its anchor.</summary>
    public static void Target(Component parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var rings = new[] { TargetRed, Ink, TargetRed, Ink, TargetRed };
        for (var i = 0; i < rings.Length; i++)
        {
            var size = diameter * (1f - (i * 0.19f));
            var ring = Box("Ring " + i, parent, anchor, position, new Vector2(size, size), rings[i], size / 2f);
            ring.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
    }
}

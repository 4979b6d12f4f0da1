using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Vendors.Ads;

/// <summary>The SDK's own look over the engine's widgets: its colours, and labels and boxes that never take a pointer.</summary>
internal static class AdWidgets
{
    public static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    public static readonly Color InkDim = new(0.66f, 0.7f, 0.76f);
    public static readonly Color Night = new(0.05f, 0.07f, 0.1f);
    public static readonly Color TargetRed = Color.FromBytes(214, 40, 40);
    public static readonly Color Go = Color.FromBytes(1, 135, 95);
    public static readonly Color Badge = Color.FromBytes(247, 201, 72);

    /// <summary>A decoration: pointers pass through it to whatever is beneath.</summary>
    public static Image Box(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = UIBuilder.Panel(name, parent, anchor, position, size, color, cornerRadius);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>One line of text: the SDK's screens are laid out for their words and never wrap them.</summary>
    public static Text Label(string name, Component parent, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment, bool bold, Color color)
    {
        var text = UIBuilder.Label(name, parent, value, fontSize, anchor, position, size, color, alignment, bold);
        text.Wrap = false;
        return text;
    }

    /// <summary>A pill-shaped button whose caption is sized to its height.</summary>
    public static Button Press(string name, Component parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color ink, Action onClick)
    {
        var button = UIBuilder.Button(name, parent, anchor, position, size, face, size.Y / 2f, onClick);
        UIBuilder.Caption(button, caption, size.Y * 0.42f, ink);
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

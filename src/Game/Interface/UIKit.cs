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

    /// <summary>The name of a dialog's panel under its shade.</summary>
    public const string DialogPanelName = "Panel";

    private const float CaptionMargin = 12f;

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

    /// <summary>A rounded button with its caption centred in it and, when given, an icon before the caption.</summary>
    public static Button Button(string name, Component parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null, Sprite? icon = null)
    {
        var button = UIBuilder.Button(name, parent, anchor, position, size, face ?? UIPalette.ButtonFace, ButtonRadius);
        button.Colors = UIPalette.ButtonStates;
        var captionLeft = CaptionMargin;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.56f;
            Icon("Icon", button, icon, new Vector2(0f, 0.5f), new Vector2(16f, 0f), iconSize);
            captionLeft = 26f + iconSize;
        }

        var label = Label("Caption", button, caption, 20f, BottomLeft, new Vector2(captionLeft, 0f), new Vector2(size.X - captionLeft - CaptionMargin, size.Y), TextAnchor.MiddleCenter, bold: true);
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// A dialog: a shade named <paramref name="name"/> over the whole of <paramref name="parent"/>, which dims the page and
    /// takes every pointer that misses the dialog, and in its middle an opaque panel of <paramref name="size"/>, named
    /// "Panel", that nothing of the page or the world behind shows through. Covering the page, the shade also keeps the
    /// keyboard's focus among the dialog's own buttons while it shows. Every dialog of the game is made here.
    /// </summary>
    /// <returns>The panel, to build the dialog's content in; the shade is its parent.</returns>
    public static Image Dialog(string name, Component parent, Vector2 size)
    {
        var shade = UIBuilder.Backdrop(name, parent, UIPalette.Shade);
        return Panel(DialogPanelName, shade, Center, Vector2.Zero, size, UIPalette.DialogPanel);
    }

    /// <summary>A dialog's heading: one bold line centred along the top of its panel.</summary>
    public static Text DialogHeading(Image panel, string text, float fontSize = 40f, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var width = panel.RectTransform.SizeDelta.X;
        var heading = Label("Heading", panel, text, fontSize, TopLeft, new Vector2(30f, -24f), new Vector2(width - 60f, fontSize * 1.4f), TextAnchor.MiddleCenter, bold: true, color: color ?? UIPalette.Accent);
        heading.Wrap = false;
        return heading;
    }

    /// <summary>
    /// A slider along <paramref name="size"/>: a thin track lit in the accent colour up to the value and a round knob at
    /// the value, over a clear face the full height of <paramref name="size"/> that takes the pointer.
    /// </summary>
    public static Slider Slider(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float step)
    {
        var face = UIBuilder.Panel(name, parent, anchor, position, size, Color.Clear);
        var knob = size.Y * 0.6f;
        var track = UIBuilder.Element("Track", face, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(knob / 2f, 0f), new Vector2(size.X - knob, 10f));
        var trackImage = Decoration(track, UIPalette.ButtonQuiet, 5f);
        var fill = UIBuilder.Fill("Fill", trackImage);
        Decoration(fill, UIPalette.Accent, 5f);
        var handle = UIBuilder.Element("Knob", trackImage, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knob, knob));
        Decoration(handle, UIPalette.Text, knob / 2f);
        var slider = face.SceneObject.AddComponent<Slider>();
        slider.Colors = UIPalette.ButtonStates;
        slider.TargetGraphic = trackImage;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Step = step;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>An on-off switch: a grey pill with its knob on the left, and while on, the accent pill with its knob on the right.</summary>
    public static Toggle Switch(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var radius = size.Y / 2f;
        var face = UIBuilder.Panel(name, parent, anchor, position, size, UIPalette.ButtonQuiet, radius);
        var knob = size.Y - 8f;
        Decoration(UIBuilder.Element("Knob", face, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(knob, knob)), UIPalette.TextDim, knob / 2f);
        var on = UIBuilder.Fill("On", face);
        Decoration(on, UIPalette.ButtonFace, radius);
        Decoration(UIBuilder.Element("Knob", on, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(knob, knob)), UIPalette.Text, knob / 2f);
        var toggle = face.SceneObject.AddComponent<Toggle>();
        toggle.Colors = UIPalette.ButtonStates;
        toggle.Mark = on.SceneObject;
        return toggle;
    }

    /// <summary>A shape that pointers pass through to the widget it is part of.</summary>
    private static Image Decoration(RectTransform rect, Color color, float radius)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using TargetDown.Interface;
using TargetDown.LevelPlay;

namespace TargetDown.Scenes.Play;

/// <summary>
/// The panel that carries the how-to-play guide beside a level's dialog: its heading, the scheme in use and the guide's
/// lines, in one column beside the dialog, or in two under it in a portrait window, where the dialog and the card share
/// the height.
/// </summary>
internal static class ControlsCard
{
    public const string Heading = "HOW TO PLAY";

    /// <summary>Lines enough for the longest scheme, the keyboard and mouse's.</summary>
    private const int LineCount = 9;

    /// <summary>The lines of the first of the portrait card's two columns.</summary>
    private const int PortraitRows = 5;

    private const float Inset = 24f;
    private const float LineHeight = 28f;
    private const float FirstLine = -104f;
    private const float DoingWidth = 110f;

    /// <summary>The card's size beside the dialog: room for the heading, the scheme's name and every line.</summary>
    public static readonly Vector2 Size = new(340f, 380f);

    /// <summary>The card's size under the dialog in a portrait window: the lines in two columns.</summary>
    public static readonly Vector2 PortraitSize = new(680f, -FirstLine + (PortraitRows * LineHeight) + Inset);

    /// <summary>
    /// Builds the card under <paramref name="parent"/> at <paramref name="landscape"/>, or at <paramref name="portrait"/>
    /// in a portrait window, each the card's centre from the parent's.
    /// </summary>
    public static ControlsGuide Build(Component parent, Vector2 landscape, Vector2 portrait)
    {
        var panel = UIKit.Panel("Controls", parent, UIKit.Center, landscape, Size, UIPalette.DialogPanel);
        PortraitPlacement.Add(panel.RectTransform, RectPlacement.At(UIKit.Center, portrait, PortraitSize));
        var heading = UIKit.DialogHeading(panel, Heading, 30f);
        Portrait(heading, heading.RectTransform.AnchoredPosition, new Vector2(PortraitSize.X - 60f, heading.RectTransform.SizeDelta.Y));
        var guide = panel.SceneObject.AddComponent<ControlsGuide>();
        var scheme = new Vector2(Inset, -66f);
        guide.scheme = UIKit.Label("Scheme", panel, string.Empty, LevelCanvases.SmallestText + 2f, UIKit.TopLeft, scheme, new Vector2(Size.X - (2f * Inset), 28f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        Portrait(guide.scheme, scheme, new Vector2(PortraitSize.X - (2f * Inset), 28f));
        guide.doing = new Text[LineCount];
        guide.controls = new Text[LineCount];
        var columnWidth = Size.X - (2f * Inset);
        var portraitColumn = PortraitSize.X / 2f;
        for (var i = 0; i < LineCount; i++)
        {
            var at = new Vector2(Inset, FirstLine - (i * LineHeight));
            var portraitAt = new Vector2(Inset + ((i / PortraitRows) * portraitColumn), FirstLine - ((i % PortraitRows) * LineHeight));
            var doingSize = new Vector2(DoingWidth, LineHeight);
            var controlsSize = new Vector2(columnWidth - DoingWidth, LineHeight);
            guide.doing[i] = Cell(panel, "Doing", i, at, doingSize, TextAnchor.MiddleLeft, bold: true);
            Portrait(guide.doing[i], portraitAt, doingSize);
            guide.controls[i] = Cell(panel, "Controls", i, at + new Vector2(DoingWidth, 0f), controlsSize, TextAnchor.MiddleRight, bold: false);
            guide.controls[i].FontSize = LevelCanvases.SmallestText;
            Portrait(guide.controls[i], portraitAt + new Vector2(DoingWidth, 0f), controlsSize);
        }

        return guide;
    }

    private static void Portrait(Text text, Vector2 position, Vector2 size) =>
        PortraitPlacement.Add(text.RectTransform, RectPlacement.At(UIKit.TopLeft, position, size));

    private static Text Cell(Image panel, string column, int line, Vector2 position, Vector2 size, TextAnchor alignment, bool bold)
    {
        var cell = UIKit.Label(column + " " + (line + 1).ToString(CultureInfo.InvariantCulture), panel, string.Empty, LevelCanvases.SmallestText + 2f, UIKit.TopLeft, position, size, alignment, bold);
        cell.Wrap = false;
        cell.Overflow = TextOverflow.Ellipsis;
        return cell;
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Progress;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Menus;

/// <summary>
/// Builds the level map page: a title over a strip as wide as the window that scrolls sideways through the twenty
/// level buttons, and under it a line that says so, or why a locked level just pressed cannot be played. The strip is
/// laid out in canvas units of the reference screen; a canvas that keeps that whole screen inside the window (the
/// menu's, 720 x 1280 in a portrait window) shows it unclipped in wide, 4:3 and portrait windows.
/// </summary>
public static class LevelMapPage
{
    public const string Title = "Select a level";

    /// <summary>The line under the strip, telling that the strip scrolls.</summary>
    public const string ScrollHint = "Drag or turn the mouse wheel to see all 20 levels";

    /// <summary>
    /// Room at each end of the strip, so that the scroll to the first or the last level shows it whole, even in the
    /// 672-unit strip of a portrait window: the scroll puts a level's share of the content width at that share of the view.
    /// </summary>
    public const float EndRoom = 720f;

    /// <summary>Distance between two levels' centres on the strip.</summary>
    public const float Spacing = 250f;

    public const float StripHeight = 380f;

    /// <summary>The ring round a level button, which the arrow hangs below.</summary>
    public const float BorderSize = 150f;

    public const float ButtonSize = 126f;

    public const float NumberSize = 44f;

    public const float ArrowSize = 56f;

    private const float SideMargin = 24f;
    private const float LockSize = 26f;
    private const float LockDrop = 40f;

    /// <summary>The strip's content: the twenty levels with room at both ends.</summary>
    public static float ContentWidth => (2f * EndRoom) + ((LevelUnlocks.LastLevel - 1) * Spacing);

    /// <summary>Where level <paramref name="level"/> sits on the strip, from the content's left edge; the levels climb and dip in turn.</summary>
    public static Vector2 LevelPosition(int level) =>
        new(EndRoom + ((level - 1) * Spacing), level % 2 == 1 ? 40f : -20f);

    /// <summary>
    /// Builds the page under <paramref name="parent"/>, filling it, and returns its root, which carries the
    /// <see cref="LevelSelection"/>: showing the root scrolls the strip to the current level. A press on a playable
    /// level's button calls <paramref name="game"/> with the level number, as the menu's Game takes it.
    /// </summary>
    public static SceneObject Build(Component parent, GameAssets assets, Action<int> game)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(game);
        var root = UIBuilder.Fill("Level Map", parent);
        UIKit.Label("Title", root, Title, 40f, UIKit.TopCenter, new Vector2(0f, -100f), new Vector2(640f, 60f), TextAnchor.MiddleCenter, bold: true, color: UIPalette.Accent);
        var strip = Strip(root);
        var hint = UIKit.Label("Hint", root, ScrollHint, 20f, UIKit.Center, new Vector2(0f, (-StripHeight / 2f) - 26f), new Vector2(672f, 32f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        hint.Wrap = false;
        Path(strip.Content!);
        var borders = new Image[LevelUnlocks.LastLevel];
        for (var level = LevelUnlocks.FirstLevel; level <= LevelUnlocks.LastLevel; level++)
        {
            borders[level - 1] = Level(strip.Content!, level, assets, game);
        }

        // Last, so that when it wakes its markers and strip exist to be measured.
        var map = root.SceneObject.AddComponent<LevelSelection>();
        map.levelsScrollRect = strip;
        map.levelBorderImgs = borders;
        map.hint = hint;
        map.selectedLvlArrowTemplate = ArrowTemplate(UpArrow(assets.Icon(GameIcons.Arrow)));
        return root.SceneObject;
    }

    private static ScrollRect Strip(RectTransform root)
    {
        var view = UIBuilder.Fill("Levels", root);
        view.AnchorMin = new Vector2(0f, 0.5f);
        view.AnchorMax = new Vector2(1f, 0.5f);
        view.OffsetMin = new Vector2(SideMargin, -StripHeight / 2f);
        view.OffsetMax = new Vector2(-SideMargin, StripHeight / 2f);
        var face = view.SceneObject.AddComponent<Image>();
        face.Color = UIPalette.Panel;
        face.CornerRadius = UIKit.PanelRadius;
        view.SceneObject.AddComponent<RectMask>();
        var content = UIBuilder.Element("Content", view, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ContentWidth, StripHeight));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return scroll;
    }

    /// <summary>Dots from each level to the next, under the buttons, so the strip reads as one road through the missions.</summary>
    private static void Path(RectTransform content)
    {
        const float Dot = 12f;
        for (var level = LevelUnlocks.FirstLevel; level < LevelUnlocks.LastLevel; level++)
        {
            var (from, to) = (LevelPosition(level), LevelPosition(level + 1));
            foreach (var along in (ReadOnlySpan<float>)[0.38f, 0.5f, 0.62f])
            {
                var dot = UIBuilder.Panel("Path", content, new Vector2(0f, 0.5f), Vector2.Lerp(from, to, along), new Vector2(Dot, Dot), UIPalette.TextDim, Dot / 2f);
                dot.RectTransform.Pivot = UIKit.Center;
                dot.RaycastTarget = false;
            }
        }
    }

    /// <summary>Level <paramref name="level"/>'s marker with its ring and button; answers the ring.</summary>
    private static Image Level(RectTransform content, int level, GameAssets assets, Action<int> game)
    {
        var digits = level.ToString(CultureInfo.InvariantCulture);
        var marker = UIBuilder.Element(LevelSelection.MarkerPrefix + digits, content, new Vector2(0f, 0.5f), UIKit.Center, LevelPosition(level), new Vector2(BorderSize, BorderSize));
        var border = UIBuilder.Panel("Border", marker, UIKit.Center, Vector2.Zero, new Vector2(BorderSize, BorderSize), UIPalette.Accent, BorderSize / 2f);
        border.RaycastTarget = false;
        var button = UIBuilder.Button("Button", marker, UIKit.Center, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), UIPalette.ButtonFace, ButtonSize / 2f, () => game(level));
        button.Colors = UIPalette.ButtonStates;
        var levelButton = button.SceneObject.AddComponent<LevelButton>();
        levelButton.num = level;
        levelButton.number = UIKit.Label("Caption", button, digits, NumberSize, UIKit.Center, Vector2.Zero, new Vector2(ButtonSize - 24f, NumberSize * 1.1f), TextAnchor.MiddleCenter, bold: true);
        levelButton.number.Wrap = false;

        // Under the number, which a locked level shows too: the player sees which level it is and that it waits.
        levelButton.locked = UIKit.Icon("Lock", button, assets.Icon(GameIcons.Lock), UIKit.Center, new Vector2(0f, -LockDrop), LockSize);
        return border;
    }

    private static Template ArrowTemplate(Sprite arrow) => new("Selected Level Arrow", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = UIKit.Center;
        rect.AnchorMax = UIKit.Center;
        rect.SizeDelta = new Vector2(ArrowSize, ArrowSize);
        var image = root.AddComponent<Image>();
        image.Sprite = arrow;
        image.Color = UIPalette.Accent;
        image.RaycastTarget = false;
    });

    /// <summary>The icon set's arrow points right; under a level it must point up at it, and the interface draws no turned images.</summary>
    private static Sprite UpArrow(Sprite right)
    {
        var source = right.Texture;
        var size = source.Width;
        var pixels = new byte[source.Pixels.Length];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Turning a quarter left: the tip at the middle of the right edge comes to the middle of the top.
                Array.Copy(source.Pixels, (((x * size) + (size - 1 - y)) * 4), pixels, ((y * size) + x) * 4, 4);
            }
        }

        return new Sprite(right.Name + "-up", new Texture(source.Name + "-up", size, size, pixels));
    }
}

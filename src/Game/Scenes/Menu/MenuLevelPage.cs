using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Progress;

namespace TargetDown.Scenes.Menu;

/// <summary>The level map page: a button per level, locked ones marked, and the play button the choice of a playable level shows.</summary>
internal static class MenuLevelPage
{
    private const int Columns = 5;
    private static readonly Vector2 Cell = new(190f, 80f);
    private const float Gap = 20f;

    public static SceneObject Build(MainMenuNew menu, Canvas canvas, GameAssets assets)
    {
        var page = UIBuilder.Fill("Level Page", canvas);
        var heading = UIKit.Label("Heading", page, "CHOOSE A MISSION", 40f, UIKit.TopCenter, new Vector2(0f, -24f), new Vector2(560f, 64f), TextAnchor.MiddleCenter, bold: true, color: UIPalette.Accent);
        heading.Wrap = false;
        var grid = UIKit.Panel("Map", page, UIKit.Center, new Vector2(0f, 10f), new Vector2((Columns * (Cell.X + Gap)) + Gap, (4 * (Cell.Y + Gap)) + Gap));
        for (var level = LevelUnlocks.FirstLevel; level <= LevelUnlocks.LastLevel; level++)
        {
            var index = level - 1;
            var position = new Vector2(Gap + (index % Columns * (Cell.X + Gap)), -Gap - (index / Columns * (Cell.Y + Gap)));
            var playable = LevelUnlocks.IsPlayable(level);
            var label = string.Create(CultureInfo.InvariantCulture, $"Level {level}");
            var button = UIKit.Button(label, grid, label, UIKit.TopLeft, position, Cell, playable ? UIPalette.ButtonFace : UIPalette.ButtonQuiet, playable ? null : assets.Icon(GameIcons.Lock));
            var chosen = level;
            button.OnClick.AddListener(() => menu.Game(chosen));
        }

        menu.playScene = UIKit.Button("Play", page, "PLAY", UIKit.BottomCenter, new Vector2(0f, 24f), new Vector2(320f, 72f), UIPalette.Danger, assets.Icon(GameIcons.Play));
        menu.playScene.OnClick.AddListener(menu.startGame);
        return page.SceneObject;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Menu;

/// <summary>The level map page: the map's strip of levels, whose presses go to the menu's Game, and the play button a playable choice shows.</summary>
internal static class MenuLevelPage
{
    public static SceneObject Build(MainMenuNew menu, Canvas canvas, GameAssets assets)
    {
        var page = UIBuilder.Fill("Level Page", canvas);
        LevelMapPage.Build(page, assets, menu.Game);
        menu.playScene = UIKit.Button("Play", page, "PLAY", UIKit.BottomCenter, new Vector2(0f, 24f), new Vector2(320f, 72f), UIPalette.Danger, assets.Icon(GameIcons.Play));
        menu.playScene.OnClick.AddListener(menu.startGame);
        return page.SceneObject;
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Menu;

/// <summary>The menu page: the title, the way to the map and the store, the settings, and the row of coin, rate and quit buttons.</summary>
internal static class MenuPage
{
    private static readonly Vector2 MainButton = new(380f, 76f);
    private const float RowBottom = 40f;
    private const float RowGap = 20f;

    /// <summary>The width a portrait window is sure to have, less its margins.</summary>
    private const float PortraitWidth = 672f;

    private static readonly Vector2 RowButton = new(270f, 64f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static SceneObject Build(MainMenuNew menu, Canvas canvas, GameAssets assets)
    {
        var page = UIBuilder.Fill("Menu Page", canvas);
        var settings = UIKit.Button("Settings", page, "Settings", UIKit.TopLeft, new Vector2(24f, MenuScene.BarTop), MenuScene.BarButton, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Settings));
        settings.OnClick.AddListener(() => menu.settingsBtn(true));

        var title = UIKit.Label("Title", page, "TARGET DOWN", 72f, UIKit.TopCenter, new Vector2(0f, -120f), new Vector2(760f, 96f), TextAnchor.MiddleCenter, bold: true, color: UIPalette.Accent);
        title.Wrap = false;
        PortraitPlacement.Add(title.RectTransform, RectPlacement.At(UIKit.TopCenter, new Vector2(0f, -200f), new Vector2(PortraitWidth, 96f)));

        var levels = UIKit.Button("Levels", page, "Play", UIKit.Center, new Vector2(0f, 10f), MainButton, UIPalette.ButtonFace, assets.Icon(GameIcons.Play));
        levels.FocusFirst = true;
        levels.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            menu.openLevelCanvas();
        });
        var weapons = UIKit.Button("Weapons", page, "Weapons", UIKit.Center, new Vector2(0f, -86f), MainButton, UIPalette.ButtonFace, assets.Icon(GameIcons.Cart));
        weapons.OnClick.AddListener(() =>
        {
            menu.openWeaponCanvas();
            menu.defaultWeapon();
        });

        var video = Row(page, "Watch Video", string.Create(CultureInfo.InvariantCulture, $"Video +{GameSurvivors.VideoRewardCoins}"), 0, UIPalette.ButtonFace, assets.Icon(GameIcons.Video));
        video.OnClick.AddListener(menu.ShowRewardedAd);
        menu.btnWatchRewardedAd = video.SceneObject;
        var coins = Row(page, "Buy Coins", string.Create(CultureInfo.InvariantCulture, $"Coins +{GameSurvivors.CoinPackCoins}"), 1, UIPalette.ButtonFace, assets.Icon(GameIcons.Coin));
        coins.OnClick.AddListener(menu.BuyCoins);
        menu.btnBuyCoins = coins.SceneObject;
        menu.rateButton = Row(page, "Rate", "Rate us", 2, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Star));
        menu.rateButton.OnClick.AddListener(menu.Rateus);
        menu.quitButton = Row(page, "Quit", "Quit", 3, UIPalette.Danger, assets.Icon(GameIcons.Exit));
        menu.quitButton.OnClick.AddListener(menu.Quit);

        // Esc on the menu page asks to quit, as the way back from the game's first page.
        menu.quitButton.IsCancel = true;

        // Small, in the corner below the button row: which build a player has, for a bug report.
        var version = UIKit.Label("Version", page, "v" + Application.Version, 18f, BottomRight, new Vector2(-14f, 8f), new Vector2(240f, 22f), TextAnchor.MiddleRight, color: UIPalette.TextDim);
        version.Wrap = false;
        return page.SceneObject;
    }

    /// <summary>One of the row along the bottom; a portrait window, too narrow for four abreast, takes them two by two.</summary>
    private static Button Row(RectTransform page, string name, string caption, int column, Engine.Mathematics.Color face, Engine.Media.Sprite icon)
    {
        var button = UIKit.Button(name, page, caption, UIKit.BottomCenter, new Vector2(-435f + (column * 290f), RowBottom), RowButton, face, icon);
        var stacked = new Vector2((column % 2 == 0 ? -1f : 1f) * ((RowButton.X + RowGap) / 2f), RowBottom + (column < 2 ? RowButton.Y + RowGap : 0f));
        PortraitPlacement.Add(button.SceneObject.GetComponent<RectTransform>()!, RectPlacement.At(UIKit.BottomCenter, stacked, RowButton));
        return button;
    }
}

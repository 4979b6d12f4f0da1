using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Persistence;
using Engine.UI;
using Orvel;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Rating;
using TargetDown.Scenes.Play;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Menu;

/// <summary>
/// Build index 1, the main menu: the menu, level map and weapon store pages under one top bar, the settings, quit and
/// message popups above them, all driven by one <see cref="MainMenuNew"/>. Every part is laid out inside the
/// reference screen, 1280 x 720, or 720 x 1280 in a portrait window, which the canvas fits to the window's shorter side and
/// keeps whole; the pages that need it arrange themselves for the portrait one.
/// </summary>
public static class MenuScene
{
    public const string Name = "Main Menu";

    /// <summary>The smallest text the menu draws, in canvas units; a 900-pixel-wide window still draws it at 12 pixels.</summary>
    public const float SmallestText = 18f;

    internal const float BarTop = -20f;
    internal static readonly Vector2 BarButton = new(200f, 64f);

    public static MainMenuNew Build(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        GameSurvivors.EnsureCreated(assets);
        Cursor.LockState = CursorLockMode.None;
        new SceneObject("Menu Camera").AddComponent<Engine.Rendering.Camera>().ClearColor = new Engine.Mathematics.Color(0.05f, 0.06f, 0.1f);

        var canvas = LevelCanvases.Create("Menu Canvas", 0);
        var menu = canvas.SceneObject.AddComponent<MainMenuNew>();
        menu.menuCanvas = MenuPage.Build(menu, canvas, assets);
        menu.levelCanvas = MenuLevelPage.Build(menu, canvas, assets);
        menu.weaponCanvas = MenuStorePage.Build(menu, canvas, assets);
        menu.levelCanvas.SetActive(false);
        menu.weaponCanvas.SetActive(false);
        TopBar(menu, canvas, assets);
        MenuPopups.Build(menu, assets);
        RateUsPopup.Build(assets);
        return menu;
    }

    private static void TopBar(MainMenuNew menu, Canvas canvas, GameAssets assets)
    {
        menu.backButton = UIKit.Button("Back", canvas, "Back", UIKit.TopLeft, new Vector2(24f, BarTop), BarButton, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Back));
        menu.backButton.OnClick.AddListener(() => Back(menu));
        menu.backButton.IsCancel = true;
        menu.backButton.SceneObject.SetActive(false);

        var cash = UIKit.Panel("Cash", canvas, UIKit.TopRight, new Vector2(-24f, BarTop), new Vector2(240f, 64f));
        UIKit.Icon("Coin", cash, assets.Icon(GameIcons.Coin), new Vector2(0f, 0.5f), new Vector2(14f, 0f), 40f, UIPalette.Accent);
        menu.cashtext = UIKit.Label("Cash Text", cash, "0", 30f, UIKit.BottomLeft, new Vector2(64f, 0f), new Vector2(160f, 64f), TextAnchor.MiddleRight, bold: true, color: UIPalette.Accent);

        menu.noAdsButton = UIKit.Button("No Ads", canvas, "No Ads", UIKit.TopRight, new Vector2(-284f, BarTop), BarButton, UIPalette.Danger, assets.Icon(GameIcons.Video));
        menu.noAdsButton.OnClick.AddListener(menu.BuyNoAds);
    }

    private static bool AdsRemoved => Preferences.GetString(AdvertisementManager.k_noAds, string.Empty) == "True";

    /// <summary>Back from the map or the store: the menu page and its own buttons again.</summary>
    private static void Back(MainMenuNew menu)
    {
        SoundController.Sound?.Click();
        menu.levelCanvas?.SetActive(false);
        menu.weaponCanvas?.SetActive(false);
        menu.playScene?.SceneObject.SetActive(false);
        menu.menuCanvas?.SetActive(true);
        menu.backButton?.SceneObject.SetActive(false);
        menu.quitButton?.SceneObject.SetActive(true);
        menu.rateButton?.SceneObject.SetActive(true);

        // Ad removal bought on this visit hid its button; coming back to the page must not offer it again.
        menu.noAdsButton?.SceneObject.SetActive(!AdsRemoved);
    }
}

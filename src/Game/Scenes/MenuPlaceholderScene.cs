using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Progress;

namespace TargetDown.Scenes;

/// <summary>
/// Build index 1 until the main menu exists: it says so and offers the highest level the player may play, so that a
/// level's Menu, Next and Weapons buttons lead somewhere.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string Name = "Main Menu";
    public const string Notice = "The main menu is on its way.";

    public static void Build(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        GameSurvivors.EnsureCreated(assets);
        Cursor.LockState = CursorLockMode.None;
        new SceneObject("Menu Camera").AddComponent<Engine.Rendering.Camera>().ClearColor = new Engine.Mathematics.Color(0.05f, 0.06f, 0.1f);
        var canvas = UIBuilder.Canvas("Menu Canvas");
        canvas.SceneObject.GetComponent<CanvasScaler>()!.ScreenMatchMode = ScreenMatchMode.Expand;
        var panel = UIKit.Panel("Panel", canvas, UIKit.Center, Vector2.Zero, new Vector2(560f, 280f));
        UIKit.Label("Title", panel, "TargetDown", 48f, UIKit.TopLeft, new Vector2(30f, -24f), new Vector2(500f, 64f), TextAnchor.MiddleCenter, bold: true, color: UIPalette.Accent);
        UIKit.Label("Notice", panel, Notice, 24f, UIKit.TopLeft, new Vector2(30f, -96f), new Vector2(500f, 40f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        var level = LevelUnlocks.HighestPlayable();
        var caption = string.Create(CultureInfo.InvariantCulture, $"Play level {level}");
        var play = UIKit.Button("Play", panel, caption, UIKit.BottomCenter, new Vector2(0f, 36f), new Vector2(300f, 64f), UIPalette.ButtonFace, assets.Icon(GameIcons.Play));
        play.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            LevelSelection.selectedLvlIdx = level;
            SceneManager.LoadScene(GameScenes.IndexOfLevel(level));
        });
        canvas.SceneObject.AddComponent<MenuPlaceholderMusic>();
    }
}

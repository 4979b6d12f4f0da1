using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Media;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;

namespace TargetDown.Scenes.Play;

/// <summary>The level's end and pause panels and the loading screen, all hidden until the game controller shows them.</summary>
internal static class LevelPanels
{
    public sealed record Parts(
        SceneObject Pause,
        SceneObject Loss,
        SceneObject Win,
        SceneObject Loading,
        Text LossHeading,
        Text WinCash,
        Text TotalCash,
        GameLevelButtons Buttons);

    private const float Width = 520f;
    private static readonly Vector2 ButtonSize = new(440f, 56f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    public static Parts Build(GameAssets assets)
    {
        var canvas = LevelCanvases.Create("Panels Canvas", LevelCanvases.PanelOrder);

        var (pause, pausePanel) = Screen(canvas, "Pause Panel", 474f);
        Heading(pausePanel, "PAUSED", UIPalette.Accent);
        var resume = Row(pausePanel, "Resume", "Resume", 0, UIPalette.ButtonFace, assets.Icon(GameIcons.Play));
        var pauseRestart = Row(pausePanel, "Restart", "Restart mission", 1, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Back));
        var pauseMenu = Row(pausePanel, "Menu", "Main menu", 2, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Settings));
        var store = Row(pausePanel, "Store", "Rate on the store", 3, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Cart));
        var quit = Row(pausePanel, "Quit", "Quit game", 4, UIPalette.Danger);

        var (loss, lossPanel) = Screen(canvas, "Game Over Panel", 330f);
        var lossHeading = Heading(lossPanel, string.Empty, UIPalette.Danger);
        UIKit.Label("Subtitle", lossPanel, "Mission failed", 22f, UIKit.TopLeft, new Vector2(40f, -96f), new Vector2(Width - 80f, 30f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        var lossRestart = Row(lossPanel, "Restart", "Try again", 1, UIPalette.ButtonFace, assets.Icon(GameIcons.Back));
        var lossMenu = Row(lossPanel, "Menu", "Main menu", 2, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Settings));

        var (win, winPanel) = Screen(canvas, "Game Win Panel", 472f);
        Heading(winPanel, "MISSION COMPLETE", UIPalette.Accent);
        var winCash = Line(winPanel, "Win Cash", -100f, UIPalette.Text);
        UIKit.Label("Balance Caption", winPanel, "BALANCE", 22f, UIKit.TopLeft, new Vector2(40f, -144f), new Vector2(200f, 36f), bold: true, color: UIPalette.TextDim);
        var totalCash = UIKit.Label("Total Cash", winPanel, string.Empty, 26f, UIKit.TopLeft, new Vector2(240f, -144f), new Vector2(Width - 280f, 36f), TextAnchor.MiddleRight, bold: true, color: UIPalette.Accent);
        var next = Row(winPanel, "Next", "Next mission", 2, UIPalette.ButtonFace, assets.Icon(GameIcons.Play));
        var winRestart = Row(winPanel, "Restart", "Play again", 3, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Back));
        var winMenu = Row(winPanel, "Menu", "Main menu", 4, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Settings));

        var loading = UIBuilder.Backdrop("Loading Panel", canvas, new Color(0.03f, 0.04f, 0.07f, 0.94f));
        UIKit.Label("Loading Text", loading, "Loading...", 36f, UIKit.Center, Vector2.Zero, new Vector2(400f, 60f), TextAnchor.MiddleCenter, bold: true);

        foreach (var screen in new[] { pause, loss, win, loading.SceneObject })
        {
            screen.SetActive(false);
        }

        return new Parts(
            pause,
            loss,
            win,
            loading.SceneObject,
            lossHeading,
            winCash,
            totalCash,
            new GameLevelButtons(resume, pauseRestart, pauseMenu, store, quit, lossRestart, lossMenu, next, winRestart, winMenu));
    }

    /// <summary>A shade over the whole screen, which keeps pointers off the display behind it, and the panel in its middle.</summary>
    private static (SceneObject Root, Image Panel) Screen(Canvas canvas, string name, float height)
    {
        var shade = UIBuilder.Backdrop(name, canvas, Shade);
        var panel = UIKit.Panel("Panel", shade, UIKit.Center, Vector2.Zero, new Vector2(Width, height));
        return (shade.SceneObject, panel);
    }

    private static Text Heading(Image panel, string text, Color color)
    {
        var heading = UIKit.Label("Heading", panel, text, 40f, UIKit.TopLeft, new Vector2(30f, -26f), new Vector2(Width - 60f, 56f), TextAnchor.MiddleCenter, bold: true, color: color);
        heading.Wrap = false;
        return heading;
    }

    private static Text Line(Image panel, string name, float y, Color color)
    {
        var line = UIKit.Label(name, panel, string.Empty, 26f, UIKit.TopLeft, new Vector2(40f, y), new Vector2(Width - 80f, 36f), bold: true, color: color);
        line.Wrap = false;
        return line;
    }

    private static Button Row(Image panel, string name, string caption, int row, Color face, Sprite? icon = null) =>
        UIKit.Button(name, panel, caption, UIKit.TopLeft, new Vector2(40f, -106f - (row * 70f)), ButtonSize, face, icon);
}

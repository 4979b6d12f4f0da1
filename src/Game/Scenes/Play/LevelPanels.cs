using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Media;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Scenes.Settings;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Play;

/// <summary>
/// The level's end and pause panels, the quit confirmation, the settings and the loading screen, all hidden until the game
/// controller shows them.
/// </summary>
internal static class LevelPanels
{
    public sealed record Parts(
        SceneObject Pause,
        SceneObject Loss,
        SceneObject Win,
        SceneObject Loading,
        SceneObject QuitConfirmation,
        SettingsDialogParts Settings,
        Text LossHeading,
        Text WinCash,
        Text TotalCash,
        GameLevelButtons Buttons);

    public const string QuitHeading = "QUIT THE GAME?";
    public const string QuitQuestion = "Your progress is kept.";

    private const float Width = 520f;
    private static readonly Vector2 ButtonSize = new(440f, 56f);
    private static readonly Vector2 ChoiceSize = new(200f, 60f);

    public static Parts Build(GameAssets assets)
    {
        var canvas = LevelCanvases.Create("Panels Canvas", LevelCanvases.PanelOrder);

        var (pause, pausePanel) = Screen(canvas, "Pause Panel", 544f);
        UIKit.DialogHeading(pausePanel, "PAUSED");
        var resume = Row(pausePanel, "Resume", "Resume", 0, UIPalette.ButtonFace, assets.Icon(GameIcons.Play));
        resume.IsCancel = true;
        var settingsButton = Row(pausePanel, "Settings", "Settings", 1, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Settings));
        var pauseRestart = Row(pausePanel, "Restart", "Restart mission", 2, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Restart));
        var pauseMenu = Row(pausePanel, "Menu", "Main menu", 3, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Home));
        var store = Row(pausePanel, "Store", "Rate on the store", 4, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Cart));
        var quit = Row(pausePanel, "Quit", "Quit game", 5, UIPalette.Danger, assets.Icon(GameIcons.Exit));
        PauseControls(pausePanel);

        var (loss, lossPanel) = Screen(canvas, "Game Over Panel", 330f);
        var lossHeading = UIKit.DialogHeading(lossPanel, string.Empty, color: UIPalette.Danger);
        UIKit.Label("Subtitle", lossPanel, "Mission failed", 22f, UIKit.TopLeft, new Vector2(40f, -96f), new Vector2(Width - 80f, 30f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        var lossRestart = Row(lossPanel, "Restart", "Try again", 1, UIPalette.ButtonFace, assets.Icon(GameIcons.Restart));
        var lossMenu = Row(lossPanel, "Menu", "Main menu", 2, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Home));

        var (win, winPanel) = Screen(canvas, "Game Win Panel", 472f);
        UIKit.DialogHeading(winPanel, "MISSION COMPLETE");
        var winCash = Line(winPanel, "Win Cash", -100f, UIPalette.Text);
        UIKit.Label("Balance Caption", winPanel, "BALANCE", 22f, UIKit.TopLeft, new Vector2(40f, -144f), new Vector2(200f, 36f), bold: true, color: UIPalette.TextDim);
        var totalCash = UIKit.Label("Total Cash", winPanel, string.Empty, 26f, UIKit.TopLeft, new Vector2(240f, -144f), new Vector2(Width - 280f, 36f), TextAnchor.MiddleRight, bold: true, color: UIPalette.Accent);
        var next = Row(winPanel, "Next", "Next mission", 2, UIPalette.ButtonFace, assets.Icon(GameIcons.Play));
        var winRestart = Row(winPanel, "Restart", "Play again", 3, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Restart));
        var winMenu = Row(winPanel, "Menu", "Main menu", 4, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Home));

        // Over the pause panel, as the main menu asks before it quits: a slip of the mouse must not end the run.
        var (quitConfirmation, quitPanel) = Screen(canvas, "Quit Popup", 260f);
        UIKit.DialogHeading(quitPanel, QuitHeading);
        UIKit.Label("Question", quitPanel, QuitQuestion, 24f, UIKit.TopLeft, new Vector2(30f, -92f), new Vector2(Width - 60f, 40f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        var quitYes = UIKit.Button("Yes", quitPanel, "Yes", UIKit.BottomLeft, new Vector2(40f, 28f), ChoiceSize, UIPalette.Danger);
        var quitNo = UIKit.Button("No", quitPanel, "No", UIKit.BottomLeft, new Vector2(Width - 40f - ChoiceSize.X, 28f), ChoiceSize, UIPalette.ButtonFace);
        quitNo.IsCancel = true;
        quitNo.FocusFirst = true;

        // Over the pause panel, which stays beneath it, so closing the settings is a step back to the pause panel.
        var settings = SettingsDialog.Build(canvas, assets);
        settings.Root.SetActive(false);

        var loading = UIBuilder.Backdrop("Loading Panel", canvas, new Color(0.03f, 0.04f, 0.07f, 0.94f));
        UIKit.Label("Loading Text", loading, "Loading...", 36f, UIKit.Center, Vector2.Zero, new Vector2(400f, 60f), TextAnchor.MiddleCenter, bold: true);

        foreach (var screen in new[] { pause, loss, win, loading.SceneObject, quitConfirmation })
        {
            screen.SetActive(false);
        }

        return new Parts(
            pause,
            loss,
            win,
            loading.SceneObject,
            quitConfirmation,
            settings,
            lossHeading,
            winCash,
            totalCash,
            new GameLevelButtons(resume, settingsButton, pauseRestart, pauseMenu, store, quit, quitYes, quitNo, lossRestart, lossMenu, next, winRestart, winMenu));
    }

    /// <summary>The how-to-play card on the pause panel's shade: to its right, or under it in a portrait window, the pair centred.</summary>
    private static void PauseControls(Image pausePanel)
    {
        const float Gap = 12f;
        var panel = pausePanel.RectTransform.SizeDelta;
        var card = ControlsCard.PortraitSize;
        var panelAt = new Vector2(0f, (card.Y + Gap) / 2f);
        PortraitPlacement.Add(pausePanel.RectTransform, RectPlacement.At(UIKit.Center, panelAt, panel));
        ControlsCard.Build(
            pausePanel.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!,
            new Vector2(((panel.X + ControlsCard.Size.X) / 2f) + Gap, 0f),
            panelAt - new Vector2(0f, ((panel.Y + card.Y) / 2f) + Gap));
    }

    /// <summary>A dialog of the kit over the whole screen; its shade is the screen's root, which the controller shows and hides.</summary>
    private static (SceneObject Root, Image Panel) Screen(Canvas canvas, string name, float height)
    {
        var panel = UIKit.Dialog(name, canvas, new Vector2(Width, height));
        return (panel.Transform.Parent!.SceneObject, panel);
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

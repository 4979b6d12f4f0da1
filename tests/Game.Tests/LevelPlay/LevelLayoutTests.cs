using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Scenes;
using TargetDown.LevelPlay;
using TargetDown.LevelPlay.Touch;

namespace Game.Tests.LevelPlay;

/// <summary>
/// Every screen of a level, in wide, 4:3 and portrait windows: what it draws lies inside the window with no text under
/// 12 pixels or wider than its box, the HUD's boxes keep apart, a panel shades the whole window as a modal and keeps
/// clear of whatever HUD is still showing, and the touch pad's controls keep clear of the HUD and of each other.
/// </summary>
public sealed class LevelLayoutTests : IDisposable
{
    private const float Tolerance = 0.5f;

    private LevelRig? _rig;

    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in DrawnScreen.Sizes)
        {
            foreach (var screen in new[] { "hud", "touch hud", "notice", "first notice", "pause", "settings", "settings keys", "quit", "loss", "win", "rewarded ammo" })
            {
                data.Add(width, height, screen);
            }
        }

        return data;
    }

    public void Dispose() => _rig?.Dispose();

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_level_screen_fits_the_window_without_overlaps_cut_text_or_tiny_text(int width, int height, string screen)
    {
        _rig = new LevelRig(noticeSeen: screen is not ("notice" or "first notice")) { Number = screen == "first notice" ? 1 : 0 };
        TouchControlsSetting.TurnedOnForThisRun = screen == "touch hud";
        Screen.Width = width;
        Screen.Height = height;
        _rig.Load();
        var panel = Show(screen);

        DrawnScreen.AssertFits();
        AssertTextFitsItsBox();
        var hud = HudBoxes();
        AssertApart(hud);
        if (panel is not null)
        {
            Assert.True(panel.SceneObject.ActiveInHierarchy, $"the {screen} panel is not showing");
            DrawnScreen.AssertCovers(panel.SceneObject.GetComponent<Image>()!);
            DrawnScreen.AssertInside(panel, WindowOf(panel));

            // The shade round the panel covers the whole window, so the touch pad beneath is covered, not overlapped.
            DrawnScreen.AssertInside(WindowOf(panel), panel.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
            foreach (var box in hud.Where(b => b.SceneObject.ActiveInHierarchy))
            {
                DrawnScreen.AssertApart(panel, box);
            }
        }

        if (screen == "touch hud")
        {
            var touch = TouchParts();
            Assert.NotEmpty(touch);
            AssertApart(touch);
            foreach (var control in touch)
            {
                DrawnScreen.AssertInside(control, WindowOf(control));
                foreach (var box in hud)
                {
                    DrawnScreen.AssertApart(control, box);
                }
            }
        }
    }

    /// <summary>Brings up <paramref name="screen"/> as play does and returns its panel, or none for the HUD alone.</summary>
    private RectTransform? Show(string screen)
    {
        var rig = _rig!;
        var controller = rig.Controller;
        switch (screen)
        {
            case "notice" or "first notice":
                return PanelOf(rig.Parts.Notice.msgPopup!);
            case "pause":
                controller.pauseGame();
                rig.Host.Step();
                return PanelOf(controller.pausePanel!);
            case "settings" or "settings keys":
                controller.pauseGame();
                controller.OpenSettings();
                rig.Host.Step();
                EngineObject.FindFirst<TargetDown.Scenes.Settings.SettingsPanel>()!.ShowPage(screen == "settings" ? 0 : 1);
                rig.Host.Step();
                return PanelOf(controller.settingsPanel!);
            case "quit":
                controller.pauseGame();
                rig.Host.Step();
                controller.AskToQuit();
                rig.Host.Step();
                return PanelOf(controller.quitConfirmation!);
            case "loss":
                rig.Parts.Level.Player.ApplyDamage(500f);
                rig.Host.StepSeconds(2.2f);
                return PanelOf(controller.gameOver!);
            case "win":
                rig.KillEnemies(2);
                rig.Host.StepSeconds(2.2f);
                return PanelOf(controller.gameWin!);
            case "rewarded ammo":
                rig.Host.StepSeconds(1f);
                rig.WeaponInHand.BulletsLeft = 0;
                rig.WeaponInHand.Ammo = 0;
                rig.Input.Press(KeyCode.R);
                rig.Host.Step();
                rig.Input.Release(KeyCode.R);
                rig.Host.Step();
                var offer = EngineObject.FindFirst<RewardedVideoAmmo>();
                Assert.NotNull(offer);
                return PanelOf(offer.Transform.Find("Shade")!.SceneObject);
            default:
                rig.Host.StepSeconds(0.5f);
                return null;
        }
    }

    [Fact]
    public void A_click_on_the_pause_panel_under_the_quit_question_does_nothing()
    {
        _rig = new LevelRig();
        _rig.Load();
        _rig.Controller.pauseGame();
        _rig.Host.Step();
        _rig.Controller.AskToQuit();
        _rig.Host.Step();

        foreach (var under in new[] { _rig.Parts.Buttons.Resume, _rig.Parts.Buttons.PauseMenu })
        {
            _rig.Input.MoveMouse(under.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
            _rig.Host.Step();
            _rig.Input.Press(MouseButton.Left);
            _rig.Host.Step();
            _rig.Input.Release(MouseButton.Left);
            _rig.Host.Step();
        }

        Assert.True(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.True(_rig.Controller.quitConfirmation!.ActiveSelf);

        // Resume and the way to the menu both set the time running again.
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
    }

        /// <summary>Health, enemies, ammunition, the weapon in hand and the pause button: the boxes along the top edge.</summary>
    private List<RectTransform> HudBoxes()
    {
        var controller = _rig!.Controller;
        var weapon = controller.HUD!.Transform.Find("Weapon")!.SceneObject.GetComponent<WeaponNameReadout>()!.label!;
        var readouts = new[] { controller.healthText!, controller.enemiesText!, controller.ammo_bulletsText!, weapon }
            .Select(value => value.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
        return [.. readouts, _rig.Parts.PauseButton.SceneObject.GetComponent<RectTransform>()!];
    }

    /// <summary>The joystick and every shown button of the pad.</summary>
    private static List<RectTransform> TouchParts()
    {
        var pad = EngineObject.FindFirst<ButtonPad>();
        var joystick = EngineObject.FindFirst<Joystick>();
        Assert.NotNull(pad);
        Assert.NotNull(joystick);
        var buttons = pad.Transform.Children
            .Where(child => child.SceneObject.ActiveInHierarchy)
            .Select(child => child.SceneObject.GetComponent<RectTransform>()!);
        return [joystick.SceneObject.GetComponent<RectTransform>()!, .. buttons];
    }

    private static RectTransform PanelOf(SceneObject screen) => screen.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>The rectangle of the part's canvas: each of a level's canvases is a root one covering the window.</summary>
    private static RectTransform WindowOf(RectTransform part) => part.SceneObject.GetComponentInParent<Canvas>()!.RectTransform;

    private static void AssertApart(List<RectTransform> parts)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                DrawnScreen.AssertApart(parts[i], parts[j]);
            }
        }
    }

    private static void AssertTextFitsItsBox()
    {
        foreach (var text in EngineObject.FindAll<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0))
        {
            var box = text.RectTransform.Rect;
            foreach (var line in text.Lines)
            {
                Assert.True(line.Left >= -Tolerance && line.Left + line.Width <= box.Width + Tolerance, $"{text.Name}: \"{line.Content}\" is {line.Width} wide in a box {box.Width} wide in {Screen.Width} x {Screen.Height}");
            }
        }
    }
}

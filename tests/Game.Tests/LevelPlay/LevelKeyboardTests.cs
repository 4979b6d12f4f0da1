/*
 * Drives a level's panels by keyboard and gamepad and checks where the focus goes, which panel is
 * up and what the controls guide shows. Most tests load the shared rig, open the pause panel with
 * Esc and move on from the focus it sets, so the order of key presses matters. Focus and guide
 * text change in place as input arrives, so tests that compare several moments save each value
 * before the next key.
 */
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using TargetDown.LevelPlay;
using TargetDown.Scenes.Play;

namespace Game.Tests.LevelPlay;

/// <summary>A level's panels by the keyboard and the gamepad, and the how-to-play card on them.</summary>
public sealed class LevelKeyboardTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Null when there is no event system or nothing has the focus.
    /// </summary>
    private static Selectable? Focused => EventSystem.Current?.Focused;

    private GameLevelButtons Buttons => _rig.Parts.Buttons;

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void A_key_that_resumes_from_the_pause_panel_is_not_also_a_jump(KeyCode key)
    {
        _rig.Load();
        _rig.Tap(KeyCode.Escape);
        Assert.Same(Buttons.Resume, Focused);

        // The key is pressed and not released, so the jump is read on the very frame in which the
        // press resumed play.
        _rig.Input.Press(key);
        _rig.Host.Step();

        Assert.False(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_rig.Parts.Level.Player.input!.JumpPressed, "the press that resumed also jumped");
    }

    [Fact]
    public void The_gamepads_back_resumes_from_the_pause_panel_as_esc_does()
    {
        _rig.Load();
        _rig.Tap(KeyCode.Escape);

        _rig.Input.Press(GamepadButton.B);
        _rig.Host.Step();

        Assert.False(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Down_to_quit_and_enter_asks_first_starting_on_no_and_esc_answers_no_back_on_quit()
    {
        _rig.Load();
        _rig.Tap(KeyCode.Escape);
        // Five steps down lead from Resume, which has the focus when the panel opens, to Quit.
        for (var i = 0; i < 5; i++)
        {
            _rig.Tap(KeyCode.DownArrow);
        }

        var onQuit = Focused;
        _rig.Tap(KeyCode.Return);
        // Saved before Esc closes the question and moves the focus back to Quit.
        var asked = (_rig.Controller.quitConfirmation!.ActiveSelf, Focused);
        _rig.Tap(KeyCode.Escape);

        Assert.Same(Buttons.Quit, onQuit);
        Assert.Equal((true, (Selectable)Buttons.QuitNo), asked);
        Assert.False(_rig.Controller.quitConfirmation.ActiveSelf);
        Assert.True(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.Same(Buttons.Quit, Focused);
    }

    [Fact]
    public void During_play_the_pause_button_never_takes_the_focus_so_space_stays_the_jump()
    {
        _rig.Load();

        // Tab would normally move the focus to a button. If the pause button took it, the Space
        // that follows would go to that button and not to the jump.
        _rig.Input.Press(KeyCode.Tab);
        _rig.Host.Step();
        _rig.Input.Release(KeyCode.Tab);
        _rig.Input.Press(KeyCode.Space);
        _rig.Host.Step();

        Assert.Null(Focused);
        Assert.True(_rig.Parts.Level.Player.input!.JumpPressed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_levels_notice_shows_how_to_play_beside_it_and_later_ones_do_not(int number, bool shown)
    {
        // This test builds its own rig, since the shared one is made without asking for an unseen
        // notice or setting a level number.
        using var rig = new LevelRig(noticeSeen: false) { Number = number };
        rig.Load();
        rig.Host.Step();

        var notice = rig.Parts.Notice;
        Assert.True(notice.msgPopup!.ActiveSelf);
        // The pattern is false both when the popup has no guide and when the guide is there but
        // inactive, so either counts as not shown.
        Assert.Equal(shown, notice.msgPopup.GetComponentInChildren<ControlsGuide>() is { IsActiveAndEnabled: true });
    }

    [Fact]
    public void The_pause_panels_guide_shows_the_gamepads_buttons_once_the_gamepad_is_used_and_the_keys_after_a_key()
    {
        _rig.Load();
        _rig.Tap(KeyCode.Escape);
        var guide = _rig.Controller.pausePanel!.GetComponentInChildren<ControlsGuide>()!;
        var keys = (guide.Shown, guide.controls[0].Value);

        _rig.Input.Press(GamepadButton.DpadDown);
        _rig.Host.Step();
        var gamepad = (guide.Shown, guide.controls[0].Value);
        _rig.Input.Release(GamepadButton.DpadDown);
        // A key with no part in moving round the panel is enough to bring the keyboard's controls
        // back.
        _rig.Tap(KeyCode.LeftControl);

        Assert.Equal((ControlScheme.KeyboardAndMouse, "W A S D"), keys);
        Assert.Equal((ControlScheme.Gamepad, "Left stick"), gamepad);
        Assert.Equal(ControlScheme.KeyboardAndMouse, guide.Shown);
    }

    [Fact]
    public void A_key_rebound_by_the_keyboard_in_the_pause_panels_settings_is_the_key_its_guide_shows_on_coming_back()
    {
        _rig.Load();
        _rig.Tap(KeyCode.Escape);
        // One step down from Resume is the settings button, and Return opens it.
        _rig.Tap(KeyCode.DownArrow);
        _rig.Tap(KeyCode.Return);
        TabTo("Keys Tab");
        _rig.Tap(KeyCode.Return);
        TabTo("Jump Keys");
        // Return on the Jump row starts listening, so the J that follows becomes the binding. The
        // Esc after it leaves the settings for the pause panel.
        _rig.Tap(KeyCode.Return);
        _rig.Tap(KeyCode.J);
        _rig.Tap(KeyCode.Escape);

        var guide = _rig.Controller.pausePanel!.GetComponentInChildren<ControlsGuide>()!;
        // The guide's two arrays run in step: the index of "Jump" among the actions is also the
        // index of its key among the controls.
        var jump = Array.FindIndex(guide.doing, line => line.Value == "Jump");
        Assert.False(_rig.Controller.settingsPanel!.ActiveSelf);
        Assert.True(_rig.Controller.pausePanel.ActiveSelf);
        Assert.Equal("J", guide.controls[jump].Value);
    }

    private void TabTo(string name)
    {
        // The limit of 40 ends the loop if the name is never reached; the assertion then fails and
        // reports what had the focus instead.
        for (var i = 0; i < 40 && Focused?.Name != name; i++)
        {
            _rig.Tap(KeyCode.Tab);
        }

        Assert.Equal(name, Focused?.Name);
    }
}

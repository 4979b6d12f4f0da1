using Engine.Input;
using Engine.Persistence;
using Engine.UI;
using Game.Tests.Menus;
using Shooter.Input;
using TargetDown.Scenes.Settings;
using TargetDown.Settings;
using static Game.Tests.Settings.SettingsRestartTests;

namespace Game.Tests.Settings;

/// <summary>The menu's settings dialog by the keyboard and the gamepad alone: its tabs, sliders, switches, choices and key list.</summary>
public sealed class SettingsKeyboardTests : IDisposable
{
    /// <summary>More Tabs than the dialog has controls on any page: a walk that takes longer has lost its way.</summary>
    private const int MostTabs = 40;

    private readonly MenuRig _rig = new();

    public SettingsKeyboardTests()
    {
        _rig.Load();

        // The first key shows where the focus is; Play has it, and Settings is two back from it.
        _rig.Tap(KeyCode.LeftControl);
        _rig.Input.Press(KeyCode.LeftShift);
        _rig.Tap(KeyCode.Tab);
        _rig.Tap(KeyCode.Tab);
        _rig.Input.Release(KeyCode.LeftShift);
        _rig.Tap(KeyCode.Return);
    }

    public void Dispose() => _rig.Dispose();

    private static Selectable? Focused => EventSystem.Current?.Focused;

    private KeyBindingsList List => Widget<KeyBindingsList>("Keys Page");

    [Fact]
    public void The_arrows_move_a_slider_and_enter_turns_a_switch_each_stored_at_once()
    {
        var sensitivity = GameSettings.AimSensitivity.Value;
        var invert = GameSettings.InvertY.Value;

        TabTo("Mouse sensitivity");
        _rig.Tap(KeyCode.RightArrow);
        _rig.Tap(KeyCode.RightArrow);
        TabTo("Invert Y");
        _rig.Tap(KeyCode.Return);

        Assert.Equal(sensitivity + 0.4f, GameSettings.AimSensitivity.Value, 3);
        Assert.Equal(!invert, GameSettings.InvertY.Value);
        Assert.True(Preferences.HasKey("InvertY"));
    }

    [Fact]
    public void Enter_on_a_tab_shows_its_page_and_enter_on_a_choices_arrow_steps_the_choice()
    {
        TabTo("Display Tab");
        _rig.Tap(KeyCode.Return);
        var page = Widget<SettingsPanel>("Settings Dialog").Page;
        var cap = GameSettings.FrameRateCap.Value;
        TabTo("Frame rate cap Next");
        _rig.Tap(KeyCode.Return);

        Assert.Equal(2, page);
        Assert.NotEqual(cap, GameSettings.FrameRateCap.Value);
    }

    [Theory]
    [InlineData(KeyCode.Return, "Enter")]
    [InlineData(KeyCode.Tab, "Tab")]
    [InlineData(KeyCode.DownArrow, "Down")]
    public void A_key_the_focus_moves_or_presses_with_is_bound_while_the_list_waits_for_a_key_and_the_focus_comes_back(KeyCode key, string name)
    {
        OpenKeys();
        var jump = TabTo("Jump Keys");
        _rig.Tap(KeyCode.Return);
        var waiting = List.WaitingFor;

        _rig.Tap(key);

        Assert.Equal(InputAction.Jump, waiting);
        Assert.Null(List.WaitingFor);
        Assert.Equal(name, Caption("Jump Keys"));
        Assert.Equal("Key " + key, Preferences.GetString(KeyBindingSettings.KeyOf(InputAction.Jump)));
        Assert.True(_rig.Menu.settingsPanel!.ActiveSelf);
        Assert.Same(jump, Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_the_gamepads_back_cancels_the_wait_first_and_closes_the_dialog_next(bool gamepad)
    {
        OpenKeys();
        TabTo("Jump Keys");
        _rig.Tap(KeyCode.Return);

        Back(gamepad);
        var afterFirst = (List.WaitingFor, _rig.Menu.settingsPanel!.ActiveSelf, Caption("Jump Keys"));
        Back(gamepad);

        Assert.Equal((null, true, "Space"), afterFirst);
        Assert.False(_rig.Menu.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void A_taken_key_offers_the_swap_with_the_focus_on_its_first_answer_and_esc_keeps_the_keys()
    {
        OpenKeys();
        TabTo("Jump Keys");
        _rig.Tap(KeyCode.Return);
        _rig.Tap(KeyCode.R);
        var offered = (List.offer!.ActiveSelf, Focused?.Name);

        _rig.Tap(KeyCode.Escape);

        Assert.Equal((true, "Swap"), offered);
        Assert.False(List.offer.ActiveSelf);
        Assert.Equal(DesktopBindings.Defaults, DesktopBindings.All);
        Assert.True(_rig.Menu.settingsPanel!.ActiveSelf);
    }

    private static string Caption(string button) => Widget<Button>(button).GetComponentInChildren<Text>()!.Value;

    private void OpenKeys()
    {
        TabTo("Keys Tab");
        _rig.Tap(KeyCode.Return);
    }

    private void Back(bool gamepad)
    {
        if (!gamepad)
        {
            _rig.Tap(KeyCode.Escape);
            return;
        }

        _rig.Input.Press(GamepadButton.B);
        _rig.Host.Step();
        _rig.Input.Release(GamepadButton.B);
        _rig.Host.Step();
    }

    /// <summary>Tabs until the focus is on the control named <paramref name="name"/>, scrolling the key list as the focus goes down it.</summary>
    private Selectable TabTo(string name)
    {
        for (var i = 0; i < MostTabs && Focused?.Name != name; i++)
        {
            _rig.Tap(KeyCode.Tab);
        }

        Assert.Equal(name, Focused?.Name);
        return Focused!;
    }
}

using Engine.Diagnostics;
using Engine.Input;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using TargetDown.LevelPlay;
using TargetDown.Progress;
using TargetDown.Scenes.Menu;
using Xunit.Abstractions;

namespace Game.Tests.Journey;

/// <summary>
/// The fresh-install journey of <see cref="FreshInstallJourneyTests"/> with the keyboard alone on every screen: the same
/// keys as docs/screenshots/keyboard-journey.sh presses in the window, each checked for where it leaves the focus. The
/// fight itself is the autopilot's, as in that journey; the keyboard takes over once the win panel shows.
/// </summary>
public sealed class KeyboardJourneyTests : IDisposable
{
    private const int ScreenFrames = JourneyRun.ScreenFrames;

    /// <summary>How many rows down the key list, from its Keys tab, the jump's keys are: Move forward is the first.</summary>
    private const int JumpRow = 9;

    private readonly JourneyRun _run = new();
    private readonly TestHost _host;
    private readonly ITestOutputHelper _output;

    public KeyboardJourneyTests(ITestOutputHelper output)
    {
        _output = output;
        _host = _run.Host;
    }

    public void Dispose() => _run.Dispose();

    private static Selectable? Focused => EventSystem.Current?.Focused;

    [Fact]
    public void Every_screen_from_the_logo_to_level_two_with_a_bought_weapon_is_operated_with_the_keyboard_alone()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        _host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, maxFrames: ScreenFrames);
        _host.Step();
        var menu = JourneyRun.Menu();
        Assert.False(EventSystem.Current!.FocusRingShown, "a ring shows before the keyboard was touched");

        // Nothing is pressed by the first key: it shows where the focus is.
        Key(KeyCode.Return, "the first key");
        Assert.True(menu.menuCanvas!.ActiveSelf, "the first key pressed a button its player could not see");
        Assert.True(EventSystem.Current.FocusRingShown, "the first key did not show the ring");
        AssertFocus(JourneyRun.ButtonIn(menu.menuCanvas, "Levels"), "the menu starts on Play");

        Key(KeyCode.Return, "Play");
        Assert.True(menu.levelCanvas!.ActiveSelf, "Enter on Play did not open the level map");
        AssertFocus(JourneyRun.LevelButtonOf(menu, 1), "the map starts on the level to play");
        Key(KeyCode.Return, "level 1");
        Key(KeyCode.DownArrow, "down to PLAY");
        AssertFocus(menu.playScene!, "down from the level goes to PLAY");
        Key(KeyCode.Return, "PLAY");

        var (level1, notice) = _run.AwaitLevel(1);
        AssertFocus(JourneyRun.ButtonIn(notice.msgPopup!, "OK Button"), "the notice starts on OK");
        Key(KeyCode.Return, "OK");
        Assert.False(notice.msgPopup!.ActiveSelf, "Enter did not close the mission notice");

        var run = _run.PlayToTheEnd(level1);
        _output.WriteLine(run.ToString());
        Assert.True(run.Standing == 0 && !run.Died, $"the autopilot did not win level 1: {run}");
        var controller = level1.Controller;
        _host.StepUntil(() => controller.gameWin!.ActiveSelf, maxFrames: ScreenFrames);
        var reward = controller.winReward;

        // The autopilot aimed with the mouse, which hides the ring: the first key shows it where the focus is.
        Key(KeyCode.Tab, "the first key after the mouse");
        AssertFocus(JourneyRun.ButtonIn(controller.gameWin!, "Next"), "the win panel starts on Next");
        Key(KeyCode.Return, "Next");
        _host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, maxFrames: ScreenFrames);
        _host.Step();
        menu = JourneyRun.Menu();
        Assert.True(menu.levelCanvas!.ActiveSelf, "Next did not come back to the level map");
        AssertFocus(JourneyRun.LevelButtonOf(menu, 2), "the map starts on the level just unlocked");

        Key(KeyCode.Escape, "back to the menu page");
        Assert.True(menu.menuCanvas!.ActiveSelf, "Esc on the map did not go back to the menu page");
        AssertFocus(JourneyRun.ButtonIn(menu.menuCanvas, "Levels"), "the menu page starts on Play again");
        Key(KeyCode.DownArrow, "down to Weapons");
        Key(KeyCode.Return, "Weapons");
        Assert.True(menu.weaponCanvas!.ActiveSelf, "Enter on Weapons did not open the store");

        var weapons = menu.weaponsInfo!.weapons;
        var bought = Array.FindIndex(weapons, weapon => weapon.price > 0 && weapon.price <= reward);
        Assert.Equal(1, bought);
        var entry = weapons[bought];
        AssertFocus(menu.weaponTiles[0]!.SceneObject.GetComponent<Button>()!, "the store starts on the first weapon");
        Key(KeyCode.RightArrow, "right to the second weapon");
        AssertFocus(menu.weaponTiles[bought]!.SceneObject.GetComponent<Button>()!, "right goes to the weapon beside");
        Key(KeyCode.Return, entry.weaponName);
        Assert.Same(entry, menu.selectedWeapon);
        AssertFocus(menu.buyButton!, "a weapon chosen hands the focus to its Buy");
        Key(KeyCode.Return, "Buy");
        Assert.True(Prefs.Instance!.HasWeapon(bought), $"{entry.weaponName} was not bought: {menu.msgDescription?.Value}");
        AssertFocus(menu.equipBtn!, "Equip, in the place of Buy, takes its focus");
        Key(KeyCode.Return, "Equip");
        Assert.Equal(bought, Prefs.Instance.SelectedWeapon);

        Key(KeyCode.Escape, "back to the menu page");
        Key(KeyCode.Return, "Play");
        AssertFocus(JourneyRun.LevelButtonOf(menu, 2), "the map starts on level 2");
        Key(KeyCode.Return, "level 2");
        Key(KeyCode.DownArrow, "down to PLAY");
        Key(KeyCode.Return, "PLAY");

        var (level2, secondNotice) = _run.AwaitLevel(2);
        Key(KeyCode.Escape, "Esc on the notice");
        Assert.False(secondNotice.msgPopup!.ActiveSelf, "Esc did not close the mission notice");
        var weaponSet = level2.Player.weapons!;
        Assert.Equal(entry.Name, weaponSet.CurrentBehavior?.Name);

        // The pause panel's settings by keys: the jump moved to J, and the pause panel's how to play shows it so.
        var second = level2.Controller;
        Key(KeyCode.Escape, "pause");
        Assert.True(second.pausePanel!.ActiveSelf, "Esc did not pause level 2");
        AssertFocus(JourneyRun.ButtonIn(second.pausePanel, "Resume"), "the pause panel starts on Resume");
        Key(KeyCode.DownArrow, "down to Settings");
        Key(KeyCode.Return, "Settings");
        Assert.True(second.settingsPanel!.ActiveSelf, "Enter on Settings did not open the settings");
        var settings = second.settingsPanel;
        AssertFocus(JourneyRun.ButtonIn(settings, "Controls Tab"), "the settings start on their first tab");
        Key(KeyCode.Tab, "the Keys tab");
        Key(KeyCode.Return, "Keys");
        for (var row = 0; row < JumpRow; row++)
        {
            Key(KeyCode.DownArrow, "down the key list");
        }

        AssertFocus(JourneyRun.ButtonIn(settings, "Jump Keys"), "down the key list to the jump");
        Key(KeyCode.Return, "Jump Keys");
        Key(KeyCode.J, "the new key");
        Key(KeyCode.Escape, "back to the pause panel");
        Assert.False(settings.ActiveSelf, "Esc did not close the settings");
        var guide = second.pausePanel.GetComponentInChildren<ControlsGuide>()!;
        Assert.Equal("J", guide.controls[Array.FindIndex(guide.doing, line => line.Value == "Jump")].Value);
        Key(KeyCode.Escape, "resume");
        Assert.False(second.pausePanel.ActiveSelf, "Esc did not resume level 2");
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Error));
    }

    private void Key(KeyCode key, string what)
    {
        _run.Key(key);
        _output.WriteLine($"{key} ({what}): focus on {Describe(Focused)}");
    }

    private static void AssertFocus(Selectable expected, string what) =>
        Assert.True(ReferenceEquals(expected, Focused), $"{what}: the focus is on {Describe(Focused)}, not {Describe(expected)}");

    private static string Describe(Selectable? widget) =>
        widget is null ? "nothing" : $"{widget.Transform.Parent?.SceneObject.Name}/{widget.Name}";
}

using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Levels.Autopilot;
using Shooter.Weapons;
using TargetDown.Levels.Building;
using TargetDown.Menus;
using TargetDown.Progress;
using TargetDown.Scenes;
using TargetDown.Scenes.Menu;
using Xunit.Abstractions;

namespace Game.Tests.Journey;

/// <summary>
/// A fresh install played headless from launch through the game's own build list and scenes, every step a click or
/// key through the scripted input as a player would give it, every wait bounded in frames.
/// </summary>
public sealed class FreshInstallJourneyTests : IDisposable
{
    private const int ScreenFrames = JourneyRun.ScreenFrames;

    private readonly JourneyRun _run = new();
    private readonly TestHost _host;
    private readonly ITestOutputHelper _output;

    public FreshInstallJourneyTests(ITestOutputHelper output)
    {
        _output = output;
        _host = _run.Host;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_fresh_install_goes_from_the_logo_through_a_won_first_level_and_the_store_to_level_two_with_the_weapon_bought()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        Assert.Equal(LogoScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        var logoShown = Time.TimeSinceStart;

        _host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, maxFrames: ScreenFrames);
        Assert.InRange(Time.TimeSinceStart - logoShown, 3f, 3f + (2.5f * _host.FrameDelta));
        _host.Step();
        var menu = Menu();

        Click(ButtonIn(menu.menuCanvas!, "Levels"));
        Assert.True(menu.levelCanvas!.ActiveSelf, "Play on the menu page did not open the level map");
        Click(LevelButtonOf(menu, 1));
        Click(menu.playScene!);
        var level1 = EnterLevel(1);
        Assert.Equal([0], Carried(level1.Player.weapons!));

        var run = PlayToTheEnd(level1);
        _output.WriteLine(run.ToString());
        Assert.True(run.Enemies > 0 && run.Standing == 0 && !run.Died, $"the autopilot did not win level 1: {run}");
        Assert.True(run.Shots >= run.Enemies, $"level 1 was cleared without the autopilot's shots: {run}");
        var controller = level1.Controller;
        _host.StepUntil(() => controller.gameWin!.ActiveSelf, maxFrames: ScreenFrames);
        var reward = controller.winReward;
        Assert.Equal(reward, Prefs.Instance!.CurrentCash);

        Click(ButtonIn(controller.gameWin!, "Next"));
        _host.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, maxFrames: ScreenFrames);
        _host.Step();
        menu = Menu();
        Assert.True(menu.levelCanvas!.ActiveSelf, "Next did not come back to the level map");
        Assert.True(LevelButtonOf(menu, 2).Interactable, "level 2 is still locked after level 1 was won");
        var map = menu.levelCanvas.GetComponentInChildren<LevelSelection>()!;
        Assert.Equal("Level2", map.Arrow!.Transform.Parent!.SceneObject.Name);

        Click(menu.backButton!);
        Click(ButtonIn(menu.menuCanvas!, "Weapons"));
        Assert.True(menu.weaponCanvas!.ActiveSelf, "Weapons on the menu page did not open the store");
        var weapons = menu.weaponsInfo!.weapons;
        var bought = Array.FindIndex(weapons, weapon => weapon.price > 0 && weapon.price <= reward);
        Assert.True(bought > 0, $"level 1's reward of {reward} buys no weapon in the store");
        var entry = weapons[bought];
        Click(menu.buttonImages[bought]!);
        Assert.Same(entry, menu.selectedWeapon);
        Click(menu.buyButton!);
        Assert.True(Prefs.Instance.HasWeapon(bought), $"{entry.weaponName} was not bought: {menu.msgDescription?.Value}");
        Assert.Equal(reward - entry.price, Prefs.Instance.CurrentCash);
        Click(menu.equipBtn!);
        Assert.Equal(bought, Prefs.Instance.SelectedWeapon);

        Click(menu.backButton!);
        Click(ButtonIn(menu.menuCanvas!, "Levels"));
        Click(LevelButtonOf(menu, 2));
        Click(menu.playScene!);
        var level2 = EnterLevel(2);

        var weaponSet = level2.Player.weapons!;
        Assert.Equal([0, bought], Carried(weaponSet));
        Assert.Equal(entry.Name, weaponSet.CurrentBehavior?.Name);
        _host.StepUntil(() => weaponSet.CurrentBehavior?.Name == entry.Name && !weaponSet.Switching, maxFrames: ScreenFrames);
        var inHand = weaponSet.CurrentBehavior!;
        Assert.Equal((int)entry.damage, inHand.damage);
        Assert.Equal(entry.magazineSize, inHand.bulletsPerClip);
        Assert.Equal(entry.magazineSize, inHand.BulletsLeft);
        Assert.Equal(entry.ammo, inHand.Ammo);
        Assert.Equal(entry.rateOfFire, inHand.fireRate);
        Assert.Equal(entry.inaccuracy, inHand.shotSpread);
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Error));
    }

    private static int[] Carried(WeaponSet weapons) => [.. Enumerable.Range(0, weapons.weaponOrder.Count).Where(weapons.IsCarried)];

    private static MainMenuNew Menu() => JourneyRun.Menu();

    private static Button ButtonIn(SceneObject page, string name) => JourneyRun.ButtonIn(page, name);

    private static Button LevelButtonOf(MainMenuNew menu, int level) => JourneyRun.LevelButtonOf(menu, level);

    /// <summary>Waits for level <paramref name="number"/>'s scene and closes its mission notice with OK.</summary>
    private JourneyRun.JourneyLevel EnterLevel(int number)
    {
        var (level, notice) = _run.AwaitLevel(number);
        Click(ButtonIn(notice.msgPopup!, "OK Button"));
        Assert.False(notice.msgPopup!.ActiveSelf, $"OK did not close the mission notice of {LevelScene.NameOf(number)}");
        return level;
    }

    private AutopilotRun PlayToTheEnd(JourneyRun.JourneyLevel level) => _run.PlayToTheEnd(level);

    private void Click(Component part) => _run.Click(part);
}

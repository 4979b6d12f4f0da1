using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Levels.Autopilot;
using Shooter.Player;
using Shooter.Weapons;
using TargetDown;
using TargetDown.Assets;
using TargetDown.LevelPlay;
using TargetDown.Levels.Building;
using TargetDown.Menus;
using TargetDown.Progress;
using TargetDown.Scenes;
using TargetDown.Scenes.Menu;
using TargetDown.Services;
using Vendors.Settings;
using Xunit.Abstractions;

namespace Game.Tests.Journey;

/// <summary>
/// A fresh install played headless from launch through the game's own build list and scenes, every step a click or
/// key through the scripted input as a player would give it, every wait bounded in frames.
/// </summary>
/// <remarks>
/// The ad stand-in loads on the real clock, so whether an interstitial covers a screen would depend on how fast the
/// machine runs the frames; its fill is off here, which leaves every screen to the game.
/// </remarks>
public sealed class FreshInstallJourneyTests : IDisposable
{
    /// <summary>Game time the autopilot may take to clear level 1.</summary>
    private const float LevelTimeBound = 600f;

    /// <summary>Frames any screen may take to appear once asked for.</summary>
    private const int ScreenFrames = 300;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly string _dataDir = Directory.CreateTempSubdirectory("targetdown-journey-").FullName;
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly ITestOutputHelper _output;

    public FreshInstallJourneyTests(ITestOutputHelper output)
    {
        _output = output;
        _input = _host.UseScriptedInput();
        AudioSystem.For(_host.World).Device = new NullAudioDevice();
        Screen.Width = 1280;
        Screen.Height = 720;
        Application.Configure(TargetDownApplication.Settings);
        var settings = Path.Combine(_dataDir, "app.json");
        File.WriteAllText(settings, """{ "vendors": { "ads": { "appKey": "journey-key", "fillRate": 0 } } }""");
        StandInServices.Install(VendorSettings.Load(settings, Path.Combine(_dataDir, "vendors.json"), false), _dataDir);
        _host.SetBuildList([.. GameScenes.Create(Assets.Value)]);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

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

    private static MainMenuNew Menu() =>
        EngineObject.FindFirst<MainMenuNew>() ?? throw new InvalidOperationException("the main menu scene has no menu");

    private static Button ButtonIn(SceneObject page, string name) =>
        page.GetComponentsInChildren<Button>().SingleOrDefault(button => button.Name == name)
        ?? throw new InvalidOperationException($"{page.Name} shows no button named {name}");

    private static Button LevelButtonOf(MainMenuNew menu, int level) =>
        menu.levelCanvas!.GetComponentsInChildren<LevelButton>().Single(button => button.num == level).SceneObject.GetComponent<Button>()!;

    /// <summary>Waits for level <paramref name="number"/>'s scene and closes its mission notice with OK.</summary>
    private JourneyLevel EnterLevel(int number)
    {
        // Play builds the level a step a frame; its first frame is the one its controller starts in.
        var name = LevelScene.NameOf(number);
        _host.StepUntil(() => SceneManager.ActiveScene.Name == name && GameController.Instance is { HasStarted: true }, maxFrames: ScreenFrames);
        Assert.Equal(GameScenes.IndexOfLevel(number), SceneManager.ActiveScene.BuildIndex);
        _host.Step();
        var controller = GameController.Instance ?? throw new InvalidOperationException($"{name} has no game controller");
        var notice = EngineObject.FindFirst<MessageCanvas>() ?? throw new InvalidOperationException($"{name} has no mission notice");
        Assert.True(notice.msgPopup!.ActiveSelf, $"a first visit to {name} shows no mission notice");
        Click(ButtonIn(notice.msgPopup, "OK Button"));
        Assert.False(notice.msgPopup.ActiveSelf, $"OK did not close the mission notice of {name}");
        return new JourneyLevel(number, controller);
    }

    private AutopilotRun PlayToTheEnd(JourneyLevel level)
    {
        var player = level.Player;
        var enemies = level.Controller.npcAIs;
        var weapon = player.weapons!.CurrentBehavior ?? throw new InvalidOperationException("the player holds no weapon");
        var pilot = new Autopilot(_input, player, enemies, enemies[0].navigation!, weapon.weaponNumber);
        var damage = 0f;
        player.Damaged += (_, amount) => damage += amount;
        var started = Time.TimeSinceStart;
        var frames = (int)(LevelTimeBound / _host.FrameDelta);
        var climbs = 0;
        for (var frame = 0; frame < frames && Living() > 0 && !player.IsDead; frame++)
        {
            var wasClimbing = player.movement!.Suspended;
            pilot.Drive();
            _host.Step();
            climbs += !wasClimbing && player.movement.Suspended ? 1 : 0;
        }

        ReleaseAll();
        return new AutopilotRun(level.Number, enemies.Length - Living(), enemies.Length, Time.TimeSinceStart - started, damage, player.maximumHitPoints, player.IsDead, weapon.ShotsFired, climbs, pilot.Unsticks);

        int Living() => enemies.Count(enemy => enemy.IsAlive() && !enemy.IsDead);
    }

    /// <summary>Lets go of what the autopilot held on its last frame, as a player takes the hands off to reach for the mouse.</summary>
    private void ReleaseAll()
    {
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.R, KeyCode.Space, KeyCode.LeftShift })
        {
            _input.Release(key);
        }

        _input.Release(MouseButton.Left);
        _input.Release(MouseButton.Right);
        _host.Step();
    }

    private void Click(Component part)
    {
        _input.MoveMouse(part.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();
    }

    private sealed record JourneyLevel(int Number, GameController Controller)
    {
        public PlayerCharacter Player => Controller.playerComponent!;
    }
}

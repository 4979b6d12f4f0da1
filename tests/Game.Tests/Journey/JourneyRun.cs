using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Levels.Autopilot;
using Shooter.Player;
using TargetDown;
using TargetDown.Assets;
using TargetDown.LevelPlay;
using TargetDown.Levels.Building;
using TargetDown.Menus;
using TargetDown.Scenes;
using TargetDown.Services;
using Vendors.Settings;

namespace Game.Tests.Journey;

/// <summary>
/// A fresh install run headless through the game's own build list and scenes, with scripted input as a player gives it
/// and every wait bounded in frames: what the journeys share, whether they are played with the mouse or the keyboard.
/// </summary>
/// <remarks>
/// The ad stand-in loads on the real clock, so whether an interstitial covers a screen would depend on how fast the
/// machine runs the frames; its fill is off here, which leaves every screen to the game.
/// </remarks>
internal sealed class JourneyRun : IDisposable
{
    /// <summary>Frames any screen may take to appear once asked for.</summary>
    public const int ScreenFrames = 300;

    /// <summary>Game time the autopilot may take to clear level 1.</summary>
    private const float LevelTimeBound = 600f;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly string _dataDir = Directory.CreateTempSubdirectory("targetdown-journey-").FullName;

    public JourneyRun()
    {
        Input = Host.UseScriptedInput();
        AudioSystem.For(Host.World).Device = new NullAudioDevice();
        Screen.Width = 1280;
        Screen.Height = 720;
        Application.Configure(TargetDownApplication.Settings);
        var settings = Path.Combine(_dataDir, "app.json");
        File.WriteAllText(settings, """{ "vendors": { "ads": { "appKey": "journey-key", "fillRate": 0 } } }""");
        StandInServices.Install(VendorSettings.Load(settings, Path.Combine(_dataDir, "vendors.json"), false), _dataDir);
        Host.SetBuildList([.. GameScenes.Create(Assets.Value)]);
    }

    public TestHost Host { get; } = new();

    public ScriptedInputSource Input { get; }

    public static MainMenuNew Menu() =>
        EngineObject.FindFirst<MainMenuNew>() ?? throw new InvalidOperationException("the main menu scene has no menu");

    public static Button ButtonIn(SceneObject page, string name) =>
        page.GetComponentsInChildren<Button>().SingleOrDefault(button => button.Name == name)
        ?? throw new InvalidOperationException($"{page.Name} shows no button named {name}");

    public static Button LevelButtonOf(MainMenuNew menu, int level) =>
        menu.levelCanvas!.GetComponentsInChildren<LevelButton>().Single(button => button.num == level).SceneObject.GetComponent<Button>()!;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>Waits for level <paramref name="number"/>'s scene and its mission notice; answers the level and the notice.</summary>
    public (JourneyLevel Level, MessageCanvas Notice) AwaitLevel(int number)
    {
        // Play builds the level a step a frame; its first frame is the one its controller starts in.
        var name = LevelScene.NameOf(number);
        Host.StepUntil(() => SceneManager.ActiveScene.Name == name && GameController.Instance is { HasStarted: true }, maxFrames: ScreenFrames);
        Assert.Equal(GameScenes.IndexOfLevel(number), SceneManager.ActiveScene.BuildIndex);
        Host.Step();
        var controller = GameController.Instance ?? throw new InvalidOperationException($"{name} has no game controller");
        var notice = EngineObject.FindFirst<MessageCanvas>() ?? throw new InvalidOperationException($"{name} has no mission notice");
        Assert.True(notice.msgPopup!.ActiveSelf, $"a first visit to {name} shows no mission notice");
        return (new JourneyLevel(number, controller), notice);
    }

    /// <summary>Lets the autopilot play the level until every enemy is down or the player is, within the time bound.</summary>
    public AutopilotRun PlayToTheEnd(JourneyLevel level)
    {
        var player = level.Player;
        var enemies = level.Controller.npcAIs;
        var weapon = player.weapons!.CurrentBehavior ?? throw new InvalidOperationException("the player holds no weapon");
        var pilot = new Autopilot(Input, player, enemies, enemies[0].navigation!, weapon.weaponNumber);
        var damage = 0f;
        player.Damaged += (_, amount) => damage += amount;
        var started = Time.TimeSinceStart;
        var frames = (int)(LevelTimeBound / Host.FrameDelta);
        var climbs = 0;
        for (var frame = 0; frame < frames && Living() > 0 && !player.IsDead; frame++)
        {
            var wasClimbing = player.movement!.Suspended;
            pilot.Drive();
            Host.Step();
            climbs += !wasClimbing && player.movement.Suspended ? 1 : 0;
        }

        ReleaseAll();
        return new AutopilotRun(level.Number, enemies.Length - Living(), enemies.Length, Time.TimeSinceStart - started, damage, player.maximumHitPoints, player.IsDead, weapon.ShotsFired, climbs, pilot.Unsticks);

        int Living() => enemies.Count(enemy => enemy.IsAlive() && !enemy.IsDead);
    }

    public void Click(Component part)
    {
        Input.MoveMouse(part.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Host.Step();
        Input.Press(MouseButton.Left);
        Host.Step();
        Input.Release(MouseButton.Left);
        Host.Step();
    }

    /// <summary>A key held for a frame and let go, as a player taps it.</summary>
    public void Key(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    /// <summary>Lets go of what the autopilot held on its last frame, as a player takes the hands off to reach for the mouse.</summary>
    private void ReleaseAll()
    {
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.R, KeyCode.Space, KeyCode.LeftShift })
        {
            Input.Release(key);
        }

        Input.Release(MouseButton.Left);
        Input.Release(MouseButton.Right);
        Host.Step();
    }

    public sealed record JourneyLevel(int Number, GameController Controller)
    {
        public PlayerCharacter Player => Controller.playerComponent!;
    }
}

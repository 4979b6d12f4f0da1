using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Orvel;
using Shooter.Weapons;
using TargetDown;
using TargetDown.Assets;
using TargetDown.Levels;
using TargetDown.LevelPlay;
using TargetDown.Menus;
using TargetDown.Scenes.Play;
using TargetDown.Services;
using Vendors.Settings;

namespace Game.Tests.LevelPlay;

/// <summary>
/// A game level built headless as the game builds it, in a small range: the player in one room and the enemies
/// round a corner in another, out of each other's sight, so nobody shoots unless a test says so. The level is build index 0 of the test's list.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    // enemies: one or two, since a level file needs at least one.
    public LevelRig(int enemies = 2, int winReward = 250, bool noBulletsIsGameOver = false, bool noticeSeen = true, int levelNumber = 3, Level? level = null, bool withServices = false)
    {
        Host = new TestHost();
        if (withServices)
        {
            InstallServices();
        }

        Input = Host.UseScriptedInput();
        LevelSelection.selectedLvlIdx = levelNumber;
        if (noticeSeen)
        {
            Preferences.SetInt(MessageCanvas.ShownKey(0), 1);
        }

        Level = level ?? LevelReader.Read("range.txt", Text(enemies, winReward, noBulletsIsGameOver), EnemyKinds.IsKnown).Level!;
    }

    private string? _dataDir;
    private KitServices? _services;

    public TestHost Host { get; }

    /// <summary>The level's number in the game, as the build list gives it; 0, a level outside the game's order, unless set.</summary>
    public int Number { get; set; }

    /// <summary>Runs once the scene is built, before anything in it has woken.</summary>
    public Action<GameLevelParts>? AfterBuild { get; set; }

    public Engine.Input.ScriptedInputSource Input { get; }

    public Level Level { get; }

    public GameLevelParts Parts { get; private set; } = null!;

    public GameController Controller => Parts.Controller;

    public WeaponBehavior WeaponInHand => Parts.Level.Player.weapons!.CurrentBehavior!;

    /// <summary>Loads the level (again, as a restart does) and runs its first frame.</summary>
    public LevelRig Load()
    {
        Host.SetBuildList(new SceneDefinition("Range", _ =>
        {
            Parts = GameLevelScene.Build(Level, Assets.Value, Number);
            AfterBuild?.Invoke(Parts);
        }));
        SceneManager.LoadScene(0);
        Host.Step();
        return this;
    }

    /// <summary>A key held for a frame and let go.</summary>
    public void Tap(Engine.Input.KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public void KillEnemies(int count)
    {
        foreach (var npc in Parts.Level.Enemies.Where(n => !n.IsDead).Take(count).ToList())
        {
            npc.ApplyDamage(npc.HitPoints + 1f);
        }
    }

    /// <summary>Registers a provider that answers every rewarded video at once with <paramref name="results"/>.</summary>
    public void AnswerRewardedVideos(params AdResult[] results) =>
        AdvertisementManager.Instance!.RegisterAdManager(new AnsweringProvider(results));

    public void Dispose()
    {
        // Ended here, not by the host: a test may have installed other services over them.
        _services?.Dispose();
        Host.Dispose();
        if (_dataDir is not null)
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    /// <summary>The vendor stand-ins as the desktop host installs them, so the kit starts as it does in the game.</summary>
    private void InstallServices()
    {
        Application.Configure(TargetDownApplication.Settings);
        _dataDir = Directory.CreateTempSubdirectory("targetdown-level-").FullName;
        var settings = Path.Combine(_dataDir, "app.json");
        File.WriteAllText(settings, """{ "vendors": { "ads": { "appKey": "level-key" } } }""");
        _services = StandInServices.Install(VendorSettings.Load(settings, Path.Combine(_dataDir, "vendors.json"), false), _dataDir);
    }

    private static string Text(int enemies, int winReward, bool noBulletsIsGameOver)
    {
        var rows = new[] { "#.G.#.......#", "#...#.......#", "#.G.#...@...#" };
        var placed = 0;
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r].ToCharArray();
            for (var c = 0; c < row.Length; c++)
            {
                if (row[c] == 'G' && placed++ >= enemies)
                {
                    row[c] = '.';
                }
            }

            rows[r] = new string(row);
        }

        return $"""
            name: Range
            winReward: {winReward}
            noBulletsIsGameOver: {(noBulletsIsGameOver ? "true" : "false")}
            fog: 30 80 #9aa3ad
            enemy G: Grunt
            grid:
            #############
            {rows[0]}
            {rows[1]}
            {rows[2]}
            #...........#
            #############
            """;
    }

    private sealed class AnsweringProvider(AdResult[] results) : IAdManager
    {
        public int Order => 0;

        public bool isInterstitialReady() => false;

        public bool IsRewardedVideoReady() => true;

        public bool IsBannerReady() => false;

        public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback)
        {
        }

        public void ShowRewardedVideo(RewardedAdCallback resultCallback)
        {
            foreach (var result in results)
            {
                resultCallback(result, AdvertisementManager.RewardType, 1.0);
            }
        }

        public void ShowMediationTest()
        {
        }

        public void ShowConsentWindow()
        {
        }

        public void ShowBanner()
        {
        }

        public void HideBanner()
        {
        }
    }
}

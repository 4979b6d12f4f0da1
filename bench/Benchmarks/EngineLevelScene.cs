using Engine.Core;
using Engine.Mathematics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Orvel;
using TargetDown;
using TargetDown.Assets;
using TargetDown.Levels;
using TargetDown.LevelPlay;
using TargetDown.Menus;
using TargetDown.Scenes;
using TargetDown.Scenes.Play;
using TargetDown.Services;

namespace Benchmarks;

/// <summary>
/// A shipped level as a player gets it from <c>TargetDown --level N</c>: the game's window (its anti-aliasing as the
/// game asks for it; vsync off, to run flat out), the desktop platform with its fonts, the kit's services, the
/// generated sounds, icons and surface textures, the game's build list with the level entered from it, its HUD,
/// controller and panels, the run's lasting objects. Two departures, so that play never ends and the frames are
/// alike: the player stands invulnerable with the mission notice already seen, and the clock steps 1/60 s a frame,
/// so every frame runs the simulation as a 60 Hz frame does. The view turns to the level's longest line of sight. The
/// world is smoothed only as a bare loop in the same window can be (<see cref="SharedSmoothing"/>).
/// </summary>
public sealed class EngineLevelScene : IDisposable
{
    private const int Seed = 7;

    private readonly ManualClock _clock = new();
    private readonly string _dataFolder;
    private readonly KitServices _kit;
    private readonly RaylibPlatform _platform;
    private readonly World _world;
    private bool _disposed;

    /// <summary>Opens the window and enters level <paramref name="number"/>; <paramref name="samples"/> false opens it without the driver's multisampling.</summary>
    public EngineLevelScene(int number, int width, int height, bool samples = true)
    {
        var level = LevelFiles.Load(number) ?? throw new InvalidOperationException($"level {number} does not load");
        Application.Configure(TargetDownApplication.Settings);
        _dataFolder = Directory.CreateTempSubdirectory("targetdown-level-bench-").FullName;
        Application.DataPath = _dataFolder;
        _kit = StandInServices.Install();
        var assets = GameAssets.Create();
        var buildIndex = GameScenes.IndexOfLevel(number);
        Preferences.SetInt(MessageCanvas.ShownKey(buildIndex), 1);
        RandomSource.Reseed(Seed);

        // The game's window as the host opens it; only vsync differs, and the samples when asked.
        var window = new WindowSettings { Title = Application.ProductName, Width = width, Height = height, VSync = false, Antialiasing = samples };
        _platform = RaylibPlatform.Open(window, new BackendSettings { ScreenshotFolder = Path.Combine(_dataFolder, "screenshots") });
        SharedSmoothing.Apply(_platform);
        _world = new World(_clock);
        _platform.Attach(_world);
        _world.MakeCurrent();
        StaticBatching.BatchEveryLoadedScene();

        // The game's own list, its entry for this level keeping hold of what it built.
        GameLevelParts? parts = null;
        var scenes = GameScenes.Create(assets).ToArray();
        scenes[buildIndex] = new SceneDefinition(scenes[buildIndex].Name, _ => parts = GameLevelScene.Build(level, assets));
        SceneManager.SetBuildList(scenes);
        LevelSelection.selectedLvlIdx = number;
        SceneManager.LoadScene(buildIndex);
        DrawFrame();
        Parts = parts ?? throw new InvalidOperationException($"level {number}'s scene was not built");
        var player = Parts.Level.Player;
        player.invulnerable = true;
        if (player.look is { } look)
        {
            LongestView.Face(look);
        }

        DrawFrame();
    }

    public GameLevelParts Parts { get; }

    public World World => _world;

    /// <summary>Meshes the level's static geometry was merged into.</summary>
    public int RoomMeshCount => _world.GetState<RenderWorld>().StaticBatches.Count;

    /// <summary>Runs one engine frame; pass <paramref name="screenshotPath"/> to save it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (screenshotPath is not null)
        {
            _platform.CaptureNextFrame(screenshotPath);
        }

        _world.MakeCurrent();
        _clock.Advance(BenchmarkLayout.SecondsPerFrame);
        _world.Frame();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.MakeCurrent();
        _world.Shutdown();
        _platform.Dispose();
        _kit.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }
}

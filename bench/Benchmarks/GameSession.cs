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
using TargetDown.LevelPlay;
using TargetDown.Levels;
using TargetDown.Menus;
using TargetDown.Scenes;
using TargetDown.Scenes.Menu;
using TargetDown.Services;

namespace Benchmarks;

/// <summary>
/// The game as a player runs it, minus the host's command line: the game's window (or the headless platform), the kit's
/// services, the generated sounds, icons and textures, the game's own build list, its menu and levels with their
/// controller, HUD and panels, and the run's lasting objects, over a data folder of its own. The clock steps 1/60 s a
/// frame, so each frame runs the simulation as a 60 Hz frame does; the level's mission notice counts as seen and the
/// player stands invulnerable, so play never ends. A session timed against a bare raylib loop smooths the world only as
/// that loop can (<see cref="SharedSmoothing"/>).
/// </summary>
public sealed class GameSession : IDisposable
{
    private const int Seed = 7;

    private readonly ManualClock _clock = new();
    private readonly string _dataFolder;
    private readonly KitServices _kit;
    private readonly IPlatform _platform;
    private readonly World _world;
    private bool _disposed;
    private bool _levelLoading;

    public GameSession(bool window, int width = BenchmarkLayout.ScreenWidth, int height = BenchmarkLayout.ScreenHeight, bool besideBare = false)
    {
        Application.Configure(TargetDownApplication.Settings);
        _dataFolder = Directory.CreateTempSubdirectory("targetdown-session-bench-").FullName;
        Application.DataPath = _dataFolder;
        _kit = StandInServices.Install();
        var assets = GameAssets.Create();
        for (var level = 1; level <= LevelFiles.Count; level++)
        {
            Preferences.SetInt(MessageCanvas.ShownKey(GameScenes.IndexOfLevel(level)), 1);
        }

        RandomSource.Reseed(Seed);
        _platform = window
            ? RaylibPlatform.Open(new WindowSettings { Title = Application.ProductName, Width = width, Height = height, VSync = false }, new BackendSettings { ScreenshotFolder = Path.Combine(_dataFolder, "screenshots") })
            : new NullPlatform(BenchmarkLayout.SecondsPerFrame);
        if (besideBare && _platform is RaylibPlatform raylib)
        {
            SharedSmoothing.Apply(raylib);
        }

        _world = new World(_clock);
        _platform.Attach(_world);
        _world.MakeCurrent();
        StaticBatching.BatchEveryLoadedScene();
        LoadCollection.AfterLargeLoads(_world);
        SceneManager.SetBuildList(GameScenes.Create(assets));
    }

    /// <summary>The world the session's scenes run in.</summary>
    public World World => _world;

    /// <summary>The level being played, once one is loaded.</summary>
    public GameController? Controller => GameController.Instance;

    /// <summary>Goes to the main menu at the next frame.</summary>
    public void EnterMenu() => SceneManager.LoadScene(MenuScene.Name);

    /// <summary>
    /// Enters level <paramref name="number"/> as the menu's Play does: loaded in the background, which builds it a step a
    /// frame; <see cref="HasEntered"/> tells when it has started.
    /// </summary>
    public void EnterLevel(int number)
    {
        LevelSelection.selectedLvlIdx = number;
        SceneManager.LoadSceneAsync(GameScenes.IndexOfLevel(number));
        _levelLoading = true;
    }

    /// <summary>Whether the level entered or restarted last has had its first frame.</summary>
    public bool HasEntered => Controller is { HasStarted: true };

    /// <summary>What a restart comes to once its loading panel has shown: the level's scene loaded again at the next frame.</summary>
    public void RequestRestart()
    {
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        _levelLoading = true;
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _world.MakeCurrent();
        _platform.BeginFrame();
        _clock.Advance(BenchmarkLayout.SecondsPerFrame);
        _world.Frame();
        if (_levelLoading && Controller?.playerComponent is { } player)
        {
            player.invulnerable = true;
            _levelLoading = false;
        }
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

using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using TargetDown.Levels;
using TargetDown.Levels.Building;

namespace Benchmarks;

/// <summary>
/// A shipped level as the game draws it: built by the level scene builder, its geometry batched at load, the
/// player standing invulnerable at the start with the enemies patrolling, every frame run by the engine's loop
/// and its raylib backend. The view turns west along the level's longest line of sight (level 20's start faces a wall
/// two metres off, which would measure little but filling the screen). Create it once the window is open.
/// </summary>
public sealed class EngineLevelScene : IDisposable
{
    private const int Seed = 7;

    private readonly ManualClock _clock = new();
    private readonly World _world;
    private readonly RaylibBackend _backend;
    private readonly PlatformServices _services;
    private bool _disposed;

    public EngineLevelScene(RaylibWindow window, int number)
    {
        var level = LevelFiles.Load(number) ?? throw new InvalidOperationException($"level {number} does not load");
        _world = new World(_clock);
        _world.MakeCurrent();
        _backend = RaylibBackend.Open(_world, window, new BackendSettings { ScreenshotFolder = Path.Combine(Path.GetTempPath(), "targetdown-bench") });
        _services = PlatformServices.Install(_backend.Fonts, new LoggingUrlOpener());
        RandomSource.Reseed(Seed);
        StaticBatching.BatchEveryLoadedScene();
        LevelSceneParts? parts = null;
        SceneManager.SetBuildList([new SceneDefinition(LevelScene.NameOf(number), _ => parts = LevelScene.Build(level, null))]);
        SceneManager.LoadScene(0);
        DrawFrame();
        Parts = parts!;
        Parts.Player.invulnerable = true;
        Parts.Player.look?.LookAt(90f, 0f);
        DrawFrame();
    }

    public LevelSceneParts Parts { get; }

    public World World => _world;

    /// <summary>Meshes the level's static geometry was merged into.</summary>
    public int RoomMeshCount => _world.GetState<RenderWorld>().StaticBatches.Count;

    /// <summary>Runs one engine frame; pass <paramref name="screenshotPath"/> to save it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (screenshotPath is not null)
        {
            _backend.Presenter.CaptureNextFrame(screenshotPath);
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
        _services.Dispose();
        _backend.Dispose();
    }
}

using System.Runtime;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using TargetDown.Assets;
using TargetDown.Scenes;

namespace TargetDown.Desktop;

/// <summary>Sets the process up from the command line, runs the frame loop and shuts down cleanly.</summary>
public sealed class DesktopHost
{
    /// <summary>The headless loop runs in simulated time so that scripted runs replay exactly.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    private readonly DesktopOptions _options;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
    }

    public int Run()
    {
        Application.DataPath = _options.DataDir is { } dir ? Path.GetFullPath(dir) : Application.DefaultDataPath();
        Application.IsDevelopmentBuild = _options.Development;
        Directory.CreateDirectory(Application.DataPath);

        // Start-up is mostly JIT: the methods the last run compiled are compiled again on spare cores, ahead of
        // their first call, while this thread waits for the window.
        ProfileOptimization.SetProfileRoot(Application.DataPath);
        ProfileOptimization.StartProfile("startup.jitprofile");
        Log.SetSinks(new StandardErrorSink(), new FileLogSink(Path.Combine(Application.DataPath, "logs"), DateTime.UtcNow));
        Preferences.Store = new PreferenceStore(Path.Combine(Application.DataPath, "prefs.json"));
        if (_options.Seed is { } seed)
        {
            RandomSource.Reseed(seed);
        }

        Log.Info($"TargetDown {Application.Version} starting; data in {Application.DataPath}");
        int frames;
        try
        {
            frames = _options.Headless ? RunHeadless() : RunWindowed();
        }
        catch (WindowUnavailableException error)
        {
            Log.Error($"{error.Message}; --headless runs the game without one");
            Preferences.Save();
            return 1;
        }

        Application.Quit();
        Preferences.Save();
        Log.Info($"TargetDown stopped after {frames} frames");
        return 0;
    }

    private int RunHeadless()
    {
        if (_options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot needs a window; no screenshot is taken in a headless run");
        }

        var clock = new ManualClock();
        var world = StartWorld(new World(clock), GameAssets.Create());
        var frames = 0;
        while (!Application.IsQuitRequested && !LastFramePassed(frames))
        {
            clock.Advance(HeadlessFrameSeconds);
            world.Frame();
            frames++;
        }

        return frames;
    }

    private int RunWindowed()
    {
        var world = new World(new StopwatchClock());
        var settings = new WindowSettings
        {
            Width = _options.Width,
            Height = _options.Height,
            Fullscreen = _options.Fullscreen,
        };

        // Opening the window keeps this thread waiting for a quarter of a second: the font search and the
        // synthesis run beside it.
        var fontSearch = Task.Run(new FontFinder().Find);
        var assets = GameAssets.Load();
        using var window = new RaylibWindow(settings);
        var font = fontSearch.GetAwaiter().GetResult();
        using var backend = RaylibBackend.Open(world, window, new BackendSettings
        {
            ScreenshotFolder = Path.Combine(Application.DataPath, "screenshots"),
            FontPath = font?.RegularPath,
            BoldFontPath = font?.BoldPath,
        });
        StartWorld(world, assets.GetAwaiter().GetResult());
        var frames = 0;
        while (!Application.IsQuitRequested && !LastFramePassed(frames))
        {
            if (_options.ScreenshotPath is { } path && IsLastFrame(frames))
            {
                backend.Presenter.CaptureNextFrame(path);
            }

            world.Frame();
            frames++;
            if (frames == 1)
            {
                // bench/startup times start-up to this line; its bare raylib yardstick says the same.
                Log.Info("first frame drawn");
            }
        }

        // A run that quit by itself before its last frame still owes the screenshot of how it ended.
        if (_options.ScreenshotPath is { } late && !LastFramePassed(frames))
        {
            backend.Presenter.CaptureNextFrame(late);
            world.Frame();
            frames++;
        }

        return frames;
    }

    private static World StartWorld(World world, GameAssets assets)
    {
        world.MakeCurrent();
        StaticBatching.BatchEveryLoadedScene();
        SceneManager.SetBuildList(GameScenes.Create(assets));
        SceneManager.LoadScene(0);
        return world;
    }

    private bool LastFramePassed(int frames) => _options.Frames is { } limit && frames >= limit;

    private bool IsLastFrame(int frames) => _options.Frames is { } limit && frames == limit - 1;
}

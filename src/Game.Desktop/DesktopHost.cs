using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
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
        Log.SetSinks(new StandardErrorSink(), new FileLogSink(Path.Combine(Application.DataPath, "logs"), DateTime.UtcNow));
        Preferences.Store = new PreferenceStore(Path.Combine(Application.DataPath, "prefs.json"));
        if (_options.Seed is { } seed)
        {
            RandomSource.Reseed(seed);
        }

        Log.Info($"TargetDown {Application.Version} starting; data in {Application.DataPath}");
        var clock = new ManualClock();
        var world = new World(clock);
        world.MakeCurrent();
        SceneManager.SetBuildList(GameScenes.BuildList);
        SceneManager.LoadScene(0);

        var frames = 0;
        while (!Application.IsQuitRequested && (_options.Frames is not { } limit || frames < limit))
        {
            clock.Advance(HeadlessFrameSeconds);
            world.Frame();
            frames++;
        }

        Application.Quit();
        Preferences.Save();
        Log.Info($"TargetDown stopped after {frames} frames");
        return 0;
    }
}

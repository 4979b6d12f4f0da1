using System.Diagnostics;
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
using TargetDown.LevelPlay.Touch;
using TargetDown.Levels;
using TargetDown.Menus;
using TargetDown.Scenes;
using TargetDown.Scenes.Menu;
using TargetDown.Progress;
using TargetDown.Services;
using TargetDown.Settings;

namespace TargetDown.Desktop;

/// <summary>
/// Sets the process up from the command line, runs the one frame loop over the platform it chose (a window,
/// or the headless platform) and shuts down the same way however the run ends (window close, Quit, SIGTERM,
/// Ctrl+C, the last frame of --frames, a crash): the quit handlers, the world shut down through the lifecycle,
/// the window closed, the kit's services stopped, preferences saved, the end logged, the log file closed.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The headless loop runs in simulated time so that scripted runs replay exactly.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    /// <summary>Exit code of a run that could not start: no usable data folder, no window.</summary>
    public const int ExitCannotStart = 1;

    /// <summary>Exit code of a sandbox run whose level file does not check out (EX_DATAERR).</summary>
    public const int ExitBadLevel = 65;

    /// <summary>Exit code of a run ended by an error nothing caught (EX_SOFTWARE).</summary>
    public const int ExitCrashed = 70;

    /// <summary>Exit code of a <c>--self-check</c> run that did not win its level.</summary>
    public const int ExitSelfCheckFailed = 3;

    private readonly DesktopOptions _options;
    private readonly ApplicationSettings _settings;
    private readonly TextWriter _console;
    private readonly FrameTimes _frameTimes = new();
    private string? _logFile;
    private IDisposable? _kit;
    private Task<PreferenceStore>? _preferences;
    private QuitWaits? _quitWaits;
    private SelfCheck? _selfCheck;
    private string? _scratchFolder;
    private int _frames;

    /// <param name="options">The command line.</param>
    /// <param name="settings">Who the game is.</param>
    /// <param name="console">Where the console's lines go; standard error by default.</param>
    public DesktopHost(DesktopOptions options, ApplicationSettings settings, TextWriter? console = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        _options = options;
        _settings = settings;
        _console = console ?? Console.Error;
    }

    /// <summary>Runs the game to its end and answers the process's exit code.</summary>
    public int Run()
    {
        Application.Configure(_settings);
        Application.IsDevelopmentBuild = _options.Development;
        DataFolder folder;
        try
        {
            // A self-check plays as a fresh install and must not touch a player's progress.
            if (_options.SelfCheck && _options.DataDir is null)
            {
                _scratchFolder = Directory.CreateTempSubdirectory("targetdown-self-check-").FullName;
            }

            folder = DataFolder.Open(_options.DataDir ?? _scratchFolder);
        }
        catch (DataFolderException error)
        {
            _console.WriteLine($"{_settings.ProductName}: {error.Message}");
            return ExitCannotStart;
        }

        Application.DataPath = folder.Path;
        InstallLog(folder);
        if (folder.IsWritable)
        {
            // Start-up is mostly JIT: the methods the last run compiled are compiled again on spare cores, ahead
            // of their first call, while this thread waits for the window.
            ProfileOptimization.SetProfileRoot(folder.Path);
            ProfileOptimization.StartProfile("startup.jitprofile");
        }

        // Read on a worker while the log and the kit's services start, and installed before the window opens with the
        // display settings it keeps.
        var preferencesFile = folder.IsWritable ? Path.Combine(folder.Path, "prefs.json") : null;
        _preferences = Task.Run(() => new PreferenceStore(preferencesFile));
        if (_options.Seed is { } seed)
        {
            RandomSource.Reseed(seed);
        }

        Log.Info($"{_settings.ProductName} {_settings.Version} starting; data in {folder.Path}");
        if (_options.CrashAtFrame is not null && !_options.Development)
        {
            Log.Warning("--crash-at-frame is only honoured with --dev; this run does not crash on purpose");
        }

        if (_options.Map && !_options.Development)
        {
            Log.Warning("--map is only honoured with --dev; this run opens at the logo");
        }

        if (_options.Buy is not null && !_options.Development)
        {
            Log.Warning("--buy is only honoured with --dev; this run buys nothing");
        }

        TouchControlsSetting.TurnedOnForThisRun = _options.Touch;
        Levels.Level? sandbox = null;
        if (_options.Sandbox is { } wanted && (sandbox = LevelFiles.LoadFile(LevelFiles.Resolve(wanted)).Level) is null)
        {
            ShutDown();
            return ExitBadLevel;
        }

        var exitCode = 0;
        using var signals = new QuitSignals();
        try
        {
            _kit = StandInServices.Install();
            RunFrames(signals, sandbox);
        }
        catch (WindowUnavailableException error)
        {
            Log.Error($"{error.Message}; --headless runs the game without one");
            exitCode = ExitCannotStart;
        }
        catch (Exception error)
        {
            var where = _logFile is null ? string.Empty : $" (its stack is in {_logFile})";
            Log.Exception(error, $"{_settings.ProductName} stopped on an error in frame {_frames + 1}{where}");

            // On disk before anything of the way down can fail too.
            Log.Flush();
            exitCode = ExitCrashed;
        }
        finally
        {
            ShutDown();
            DeleteScratchFolder();
        }

        return exitCode == 0 && _selfCheck is { Passed: false } ? ExitSelfCheckFailed : exitCode;
    }

    private void RunFrames(QuitSignals signals, Levels.Level? sandbox)
    {
        var assets = CreateAssets();
        InstallPreferences();
        using var platform = OpenPlatform();
        var world = new World(platform.Clock);
        platform.Attach(world);
        try
        {
            StartWorld(world, assets.GetAwaiter().GetResult(), sandbox);
            LoopFrames(signals, platform, world);
        }
        finally
        {
            // Every way out, a crash included: the quit handlers first, then the world's hooks, while the window
            // and the sound output they may still use are there. The final save comes after, in ShutDown.
            _quitWaits = new QuitWaits(new StopwatchClock());
            RaiseQuit();
            _quitWaits.Done("the quit handlers");
            world.Shutdown();
            _quitWaits.Done("the world's OnDisable and OnDestroy hooks");
        }
    }

    private void LoopFrames(QuitSignals signals, IPlatform platform, World world)
    {
        var screenshot = _options.ScreenshotPath;
        if (screenshot is not null && !platform.ShowsFrames)
        {
            Log.Warning("--screenshot needs a window; no screenshot is taken in a headless run");
            screenshot = null;
        }

        while (true)
        {
            if (signals.Received is { } signal && !Application.IsQuitRequested)
            {
                Log.Info($"{signal} received; quitting");
                Application.Quit();
            }

            if (Application.IsQuitRequested || LastFramePassed())
            {
                break;
            }

            if (screenshot is not null && IsLastFrame())
            {
                platform.CaptureNextFrame(screenshot);
            }

            RunFrame(platform, world);
        }

        // A run that quit by itself before its last frame still owes the screenshot of how it ended.
        if (screenshot is not null && !LastFramePassed())
        {
            platform.CaptureNextFrame(screenshot);
            RunFrame(platform, world);
        }
    }

    private void RunFrame(IPlatform platform, World world)
    {
        if (Application.IsDevelopmentBuild && _options.CrashAtFrame == _frames + 1)
        {
            throw new InvalidOperationException($"--crash-at-frame {_frames + 1} asked for this crash");
        }

        var start = Stopwatch.GetTimestamp();
        platform.BeginFrame();
        world.Frame();
        _frameTimes.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        _frames++;
        if (_frames == 1)
        {
            // bench/startup times start-up to this line; its bare raylib yardstick says the same.
            Log.Info("first frame drawn");
        }
    }

    // The one place the game's sounds and icons are made. With a window they are made on workers while the
    // window opens, which keeps this thread waiting for a quarter of a second anyway.
    private Task<GameAssets> CreateAssets() => _options.Headless ? Task.FromResult(GameAssets.Create()) : GameAssets.Load();

    private IPlatform OpenPlatform()
    {
        if (_options.Headless)
        {
            return new NullPlatform(HeadlessFrameSeconds);
        }

        // The command line's window is for this run only; the settings keep the player's.
        var size = _options.Windowed ? new Resolution(_options.Width, _options.Height) : GameSettings.WindowSize.Value;
        var window = new WindowSettings
        {
            Title = _settings.ProductName,
            Width = size.Width,
            Height = size.Height,
            Fullscreen = _options.Fullscreen || (!_options.Windowed && GameSettings.Fullscreen.Value),
            VSync = GameSettings.VSync.Value,
            Antialiasing = GameSettings.Antialiasing.Value && !GameSettings.SkipDriverSamples.Value,
        };
        var platform = RaylibPlatform.Open(window, new BackendSettings
        {
            ScreenshotFolder = Path.Combine(Application.DataPath, "screenshots"),
        });
        if (window.Antialiasing && !platform.Multisampled)
        {
            GameSettings.SkipDriverSamples.Value = true;
        }

        return platform;
    }

    private void StartWorld(World world, GameAssets assets, Levels.Level? sandbox)
    {
        world.MakeCurrent();
        StaticBatching.BatchEveryLoadedScene();
        LoadCollection.AfterLargeLoads(world);
        if (_options.Buy is { } product && Application.IsDevelopmentBuild)
        {
            ScriptedPurchase.Start(product);
        }

        if (_options.SelfCheck)
        {
            _selfCheck = SelfCheck.Begin(_frameTimes);
        }

        if (sandbox is not null)
        {
            SceneManager.SetBuildList([SandboxScene.Definition(sandbox.Name, sandbox, assets)]);
        }
        else if (_options.Showcase)
        {
            SceneManager.SetBuildList([new SceneDefinition(ShowcaseScene.Name, _ => ShowcaseScene.Build(assets))]);
        }
        else
        {
            // The map on its own comes after the game's scenes, so that every build index keeps its meaning.
            var openMap = _options.Map && Application.IsDevelopmentBuild;
            SceneManager.SetBuildList(openMap ? [.. GameScenes.Create(assets), LevelMapScene.Definition(assets)] : GameScenes.Create(assets));
            if (openMap)
            {
                SceneManager.LoadScene(LevelMapScene.Name);
                return;
            }

            if (_options.Level is { } number)
            {
                // What the menu does when a level is chosen; the level makes the run's lasting objects itself.
                LevelSelection.selectedLvlIdx = number;
                SceneManager.LoadScene(GameScenes.IndexOfLevel(number));
                return;
            }
        }

        SceneManager.LoadScene(0);
    }

    private void InstallLog(DataFolder folder)
    {
        var console = new ConsoleLogSink(_console);
        if (!folder.IsWritable)
        {
            Log.SetSinks(console);
            Log.Warning($"the data folder {folder.Path}: {folder.UnwritableReason}; progress will not be kept this run and the log goes to the console only");
            return;
        }

        try
        {
            var file = new FileLogSink(Path.Combine(folder.Path, "logs"), _settings.LogFilePrefix, DateTime.UtcNow);
            Log.SetSinks(console, file);
            _logFile = file.FilePath;
        }
        catch (IOException error)
        {
            Log.SetSinks(console);
            Log.Warning($"{error.Message}; this run's log goes to the console only");
        }
    }

    private void ShutDown()
    {
        if (_quitWaits is null)
        {
            _quitWaits = new QuitWaits(new StopwatchClock());
        }
        else
        {
            _quitWaits.Done("the window and the sound output to close");
        }

        RaiseQuit();

        // After the quit handlers and the world's shutdown, which may still report to analytics; before the log
        // closes, which hears how it went.
        _kit?.Dispose();
        _quitWaits.Done("the kit's services to stop (the ad reports delivered, the analytics events and the reminders written)");
        if (BackgroundWork.Running is { Count: > 0 } left)
        {
            Log.Warning($"still running once the kit's services stopped: {string.Join(", ", left)}");
        }

        try
        {
            // A run that ended before its world started still has its store to install, so that it is saved.
            InstallPreferences();
        }
        catch (Exception error)
        {
            Log.Exception(error, "the preferences could not be read; this run's changes are not kept");
        }

        Preferences.SaveNow();
        _quitWaits.Done("the preferences to reach the disk");
        if (_quitWaits.Report() is { } waited)
        {
            Log.Info(waited);
        }

        Log.Info($"{_settings.ProductName} stopped after {_frames} frames");

        // Waits until every line has been written, then closes the log file, so that nothing it was given is lost.
        Log.SetSinks(new ConsoleLogSink(_console));
    }

    private void DeleteScratchFolder()
    {
        if (_scratchFolder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(_scratchFolder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"{_settings.ProductName}: the self-check's folder {_scratchFolder} could not be removed: {error.Message}");
        }
    }

    private static void RaiseQuit()
    {
        try
        {
            Application.Quit();
        }
        catch (Exception error)
        {
            Log.Exception(error, "a quit handler failed");
        }
    }

    private void InstallPreferences()
    {
        if (_preferences is { } reading)
        {
            _preferences = null;
            var store = reading.GetAwaiter().GetResult();

            // Before anything reads it, and before the final save of a run that ends early: a newer save stays as it is.
            SaveFormat.Check(store);
            Preferences.Store = store;
        }
    }

    private bool LastFramePassed() => _options.Frames is { } limit && _frames >= limit;

    private bool IsLastFrame() => _options.Frames is { } limit && _frames == limit - 1;
}

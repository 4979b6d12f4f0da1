using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
using Orvel;
using TargetDown.LevelPlay;
using TargetDown.Menus;
using TargetDown.Scenes;
using TargetDown.Scenes.Menu;
using Vendors.Purchasing;

namespace Game.Tests.Soak;

/// <summary>
/// One soak: the game launched at the logo, the monkey playing it for a stretch of game time, and, on a schedule of
/// its own drawn from the seed, scenes loaded and reloaded as a crash or a shortcut would (any level straight from the
/// menu, the menu from a level, the scene on screen again) and the store declining payments for a while. The run
/// then comes back to the menu and compares what lives there with what lived after the first menu load.
/// </summary>
internal static class SoakRun
{
    /// <summary>Least and most game time between two loads the run forces.</summary>
    private const int LeastSecondsBetweenLoads = 20;
    private const int MostSecondsBetweenLoads = 90;

    /// <summary>Least and most game time between two changes of the store's answer to payments.</summary>
    private const int LeastSecondsBetweenDeclines = 30;
    private const int MostSecondsBetweenDeclines = 120;

    /// <summary>Game time the menu shows before the heap is measured: the last scene's objects are gone by then.</summary>
    private const double MenuSettleSeconds = 1d;

    /// <summary>Frames any screen may take to appear once asked for.</summary>
    private const int ScreenFrames = 600;

    /// <summary>Frames the first menu shows before the run begins: a second.</summary>
    private const int SettleFrames = 60;

    /// <param name="seed">Draws the game's random numbers, the monkey's and the run's schedule.</param>
    /// <param name="gameSeconds">How long the monkey plays, in game time.</param>
    /// <param name="sampleSeconds">
    /// Least game time between two measures of the managed heap. Each is taken at the menu, a second after it came on
    /// screen, with no ad and no purchase sheet over it, so that every sample holds the same scene and the heap's trend
    /// is not lost in the size of the level loaded.
    /// </param>
    /// <param name="dataDir">The data folder; none gives a fresh one, removed at the end.</param>
    /// <param name="progress">Hears a line now and then, and each unexpected warning or error as it comes.</param>
    /// <param name="afterFrame">Called once the first menu has settled, with 0, and after every frame of play, with the frame's number.</param>
    /// <param name="alsoLog">A second sink for the game's log, beside the soak's counts.</param>
    public static SoakFigures Play(int seed, double gameSeconds, double sampleSeconds, string? dataDir = null, Action<string>? progress = null, Action<long>? afterFrame = null, ILogSink? alsoLog = null)
    {
        var log = new SoakLog(SoakExpectations.Expected, SoakExpectations.Tallies, progress is null ? null : entry => progress($"{entry.Level}: {entry.Message}"));
        using var game = new SoakGame(seed, dataDir, alsoLog is null ? [log] : [log, alsoLog]);
        var host = game.Host;
        var schedule = new Random(seed ^ 0x50a4);
        var monkey = new Monkey(game, seed);

        game.Launch();
        game.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, ScreenFrames);
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            game.Step();
        }

        var observersAfterFirstMenu = ObserverCounts();
        var objectsAfterFirstMenu = game.LiveObjects;

        var loads = new Dictionary<string, int>(StringComparer.Ordinal);
        var screenFrames = new Dictionary<string, long>(StringComparer.Ordinal);
        var scene = SceneManager.ActiveScene;
        var (won, lost, forced) = (0, 0, 0);
        var outcomeSeen = false;
        var samples = new List<(double At, long Bytes)>();
        var menuSince = double.NaN;
        var start = host.Clock.Now;
        var nextLoad = start + schedule.Next(LeastSecondsBetweenLoads, MostSecondsBetweenLoads);
        var nextDecline = start + schedule.Next(LeastSecondsBetweenDeclines, MostSecondsBetweenDeclines);
        var nextSample = start;
        var nextProgress = start + 600d;
        var wall = Stopwatch.StartNew();
        var frames = 0L;
        afterFrame?.Invoke(frames);
        while (host.Clock.Now - start < gameSeconds)
        {
            var now = host.Clock.Now;
            if (now >= nextLoad)
            {
                ForceLoad(schedule);
                forced++;
                nextLoad = now + schedule.Next(LeastSecondsBetweenLoads, MostSecondsBetweenLoads);
            }

            if (now >= nextDecline)
            {
                var purchasing = game.Vendors.Purchasing;
                purchasing.Set(PurchasingSettings.DeclinePaymentsSetting, !purchasing.DeclinePayments);
                nextDecline = now + schedule.Next(LeastSecondsBetweenDeclines, MostSecondsBetweenDeclines);
            }

            // The monkey may keep away from a bare menu for a long stretch (the ad thread's timing decides some of it),
            // and a quarter of the run without a measure leaves the heap's trend unknown: after an eighth of the run
            // without one, the run takes the player back to the menu itself.
            var samplesDue = samples.Count == 0 ? now - start : now - start - samples[^1].At;
            if (samplesDue > gameSeconds / 8d)
            {
                BackToTheMenu(game, monkey);
                scene = SceneManager.ActiveScene;
                loads[scene.Name] = loads.GetValueOrDefault(scene.Name) + 1;
                menuSince = double.NegativeInfinity;
                forced++;
                now = host.Clock.Now;
            }

            if (now >= nextSample && now - menuSince >= MenuSettleSeconds && !Covered(game))
            {
                samples.Add((now - start, GC.GetTotalMemory(forceFullCollection: true)));
                nextSample = now + sampleSeconds;
            }

            if (progress is not null && now >= nextProgress)
            {
                progress($"{(now - start) / 60d:F0} game minutes in {wall.Elapsed.TotalMinutes:F1} wall minutes, {(samples.Count == 0 ? 0d : samples[^1].Bytes / (1024d * 1024d)):F1} MiB managed at the last menu, {log.UnexpectedCount} unexpected lines");
                nextProgress = now + 600d;
            }

            monkey.Act();
            game.Step();
            frames++;
            afterFrame?.Invoke(frames);
            var screen = ScreenOf(game);
            screenFrames[screen] = screenFrames.GetValueOrDefault(screen) + 1;
            if (SceneManager.ActiveScene != scene)
            {
                scene = SceneManager.ActiveScene;
                loads[scene.Name] = loads.GetValueOrDefault(scene.Name) + 1;
                menuSince = scene.Name == MenuScene.Name ? host.Clock.Now : double.NaN;
                outcomeSeen = false;
            }

            if (!outcomeSeen && GameController.Instance is { } level)
            {
                var win = level.gameWin is { ActiveSelf: true };
                var loss = level.gameOver is { ActiveSelf: true };
                won += win ? 1 : 0;
                lost += loss ? 1 : 0;
                outcomeSeen = win || loss;
            }
        }

        var wallSeconds = wall.Elapsed.TotalSeconds;
        BackToTheMenu(game, monkey);
        return new SoakFigures
        {
            Seed = seed,
            GameSeconds = gameSeconds,
            WallSeconds = wallSeconds,
            Frames = frames,
            SceneLoads = loads,
            ScreenSeconds = screenFrames.ToDictionary(s => s.Key, s => s.Value * (double)host.FrameDelta, StringComparer.Ordinal),
            ForcedLoads = forced,
            LevelsWon = won,
            LevelsLost = lost,
            Monkey = monkey.Tally,
            Log = log,
            ObserversAfterFirstMenu = observersAfterFirstMenu,
            ObserversAtEnd = ObserverCounts(),
            ObjectsAfterFirstMenu = objectsAfterFirstMenu,
            ObjectsAtEnd = game.LiveObjects,
            MemorySamples = samples,
        };
    }

    /// <summary>Observers on the bus, by message ID; IDs whose chain is empty are left out.</summary>
    private static Dictionary<string, int> ObserverCounts() =>
        MessageManager.main.observers.Where(entry => entry.Value.Length > 0).ToDictionary(entry => entry.Key, entry => entry.Value.Length, StringComparer.Ordinal);

    /// <summary>Whether an ad or the purchase sheet is on screen: the heap is measured without either.</summary>
    private static bool Covered(SoakGame game) => game.Ads.FullScreen is not null || KitServices.Current.Purchasing is PurchasingStandIn { Sheet: not null };

    /// <summary>The scene on screen and what covers it: an ad, the purchase sheet, or a pause (time standing still).</summary>
    private static string ScreenOf(SoakGame game)
    {
        var name = SceneManager.ActiveScene.Name;
        if (game.Ads.FullScreen is not null)
        {
            return name + " under an ad";
        }

        if (KitServices.Current.Purchasing is PurchasingStandIn { Sheet: not null })
        {
            return name + " under the purchase sheet";
        }

        return Time.TimeScale == 0f ? name + " paused" : name;
    }

    /// <summary>The menu, any level as the command line's --level starts it, or the scene on screen again.</summary>
    private static void ForceLoad(Random schedule)
    {
        var roll = schedule.NextDouble();
        if (roll < 0.2)
        {
            SceneManager.LoadScene(MenuScene.Name);
        }
        else if (roll < 0.8)
        {
            var level = schedule.Next(1, 21);
            LevelSelection.selectedLvlIdx = level;
            SceneManager.LoadScene(GameScenes.IndexOfLevel(level));
        }
        else
        {
            SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        }
    }

    /// <summary>Hands off, the focus back, whatever holds the screen closed, and the menu loaded and settled.</summary>
    private static void BackToTheMenu(SoakGame game, Monkey monkey)
    {
        monkey.ReleaseAll();
        Application.IsFocused = true;
        SceneManager.LoadScene(MenuScene.Name);
        game.StepUntil(() => SceneManager.ActiveScene.Name == MenuScene.Name, ScreenFrames);
        for (var frame = 0; frame < ScreenFrames && (ClearScreen(game) || frame < 120); frame++)
        {
            game.Step();
        }

        Log.Info($"soak: back at the menu with {game.LiveObjects} live scene objects");
    }

    /// <summary>Closes an ad on screen and cancels a purchase sheet; true when there was one.</summary>
    private static bool ClearScreen(SoakGame game)
    {
        var cleared = false;
        if (game.Ads.FullScreen is { } ad)
        {
            ad.Close();
            cleared = true;
        }

        if (KitServices.Current.Purchasing is PurchasingStandIn { Sheet: { } sheet })
        {
            sheet.CancelButton.OnClick.Invoke();
            cleared = true;
        }

        return cleared;
    }
}

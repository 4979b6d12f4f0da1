using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Measures the game's own scenes in a <see cref="GameSession"/>: what a steady frame of the menu and of a level
/// allocates on every thread of the process, and what entering a level and restarting one cost against a steady frame.
/// </summary>
public static class SessionBenchmark
{
    /// <summary>Twelve seconds: past a scene's first frames and the run's one-off check ten seconds in.</summary>
    private const int WarmUpFrames = 720;

    private const int MeasuredFrames = 600;

    /// <summary>The frames timed after a load, for the load's own frame and whatever it left to the ones after.</summary>
    private const int AfterLoadFrames = 60;

    /// <summary>A steady frame of the menu and of each level: bytes on every thread and on the frame's own, and the median time.</summary>
    public static int SteadyFrames(bool window, int[] levels)
    {
        using var session = new GameSession(window);
        session.EnterMenu();
        Steady(session, "menu");
        foreach (var level in levels)
        {
            session.EnterLevel(level);
            Steady(session, $"level {level}");
        }

        return 0;
    }

    /// <summary>
    /// Enters the levels from the menu in turn, the first of them twice, timing each frame of the entry; then restarts the
    /// last <paramref name="restarts"/> times, timing each restart's frame and counting what it allocates, against a
    /// steady frame of the level.
    /// </summary>
    public static int Loads(bool window, int[] levels, int restarts)
    {
        using var session = new GameSession(window);
        session.EnterMenu();
        Run(session, WarmUpFrames);
        foreach (var level in levels.Prepend(levels[0]))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"entering level {level} from the menu: {Enter(session, level)}"));
            session.EnterMenu();
            Run(session, 120);
        }

        var last = levels[^1];
        session.EnterLevel(last);
        Run(session, WarmUpFrames);
        var steady = Times(session, MeasuredFrames);
        var normal = Median(steady);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {last} steady frame: median {normal:F2} ms, min {steady.Min():F2}, max {steady.Max():F2}"));
        var frames = new double[restarts];
        for (var i = 0; i < restarts; i++)
        {
            var restart = Load(session, session.RequestRestart);
            frames[i] = restart.Milliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"restart {i + 1}: {restart}; {restart.Milliseconds / normal:F2} times the steady frame"));
            Run(session, 120);
        }

        Array.Sort(frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"restart frame over {restarts} restarts: min {frames[0]:F1} ms, median {Median(frames):F1}, max {frames[^1]:F1}; median {Median(frames) / normal:F2} times the steady frame"));
        return 0;
    }

    private static void Steady(GameSession session, string name)
    {
        Run(session, WarmUpFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[MeasuredFrames];
        var process = GC.GetTotalAllocatedBytes(precise: true);
        var own = GC.GetAllocatedBytesForCurrentThread();
        var allocating = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var start = Stopwatch.GetTimestamp();
            session.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocating += GC.GetTotalAllocatedBytes(precise: true) > before ? 1 : 0;
        }

        own = GC.GetAllocatedBytesForCurrentThread() - own;
        process = GC.GetTotalAllocatedBytes(precise: true) - process;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {(double)process / MeasuredFrames:F2} bytes per steady frame on every thread ({process} in {MeasuredFrames} frames, {allocating} frames allocated), {(double)own / MeasuredFrames:F2} on the frame's own; median frame {Median(times):F2} ms"));
    }

    /// <summary>Runs a load and the frames after it: the load's frame time, the slowest after it, and the bytes on every thread.</summary>
    private static LoadCost Load(GameSession session, Action load)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var process = GC.GetTotalAllocatedBytes(precise: true);
        load();
        var start = Stopwatch.GetTimestamp();
        session.Frame();
        var frame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var after = Times(session, AfterLoadFrames).Max();
        return new LoadCost(frame, after, GC.GetTotalAllocatedBytes(precise: true) - process);
    }

    /// <summary>
    /// Enters a level as the menu's Play does and times every frame from the one that asks for it to the level's first,
    /// then the frames after it.
    /// </summary>
    private static EntryCost Enter(GameSession session, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var process = GC.GetTotalAllocatedBytes(precise: true);
        session.EnterLevel(level);
        var frames = new List<double>();
        while (!session.HasEntered)
        {
            if (frames.Count == AfterLoadFrames)
            {
                throw new InvalidOperationException($"level {level} did not start within {AfterLoadFrames} frames of being entered");
            }

            var start = Stopwatch.GetTimestamp();
            session.Frame();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        var after = Times(session, AfterLoadFrames).Max();
        return new EntryCost([.. frames], after, GC.GetTotalAllocatedBytes(precise: true) - process);
    }

    private static void Run(GameSession session, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            session.Frame();
        }
    }

    private static double[] Times(GameSession session, int frames)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            session.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return times;
    }

    private static double Median(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private readonly record struct EntryCost(double[] Frames, double SlowestAfter, long Bytes)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture,
                $"{Frames.Length} frames, the longest {Frames.Max():F1} ms ({string.Join(", ", Frames.Select(f => f.ToString("F1", CultureInfo.InvariantCulture)))}), the slowest of the {AfterLoadFrames} after {SlowestAfter:F1} ms, {Bytes / 1e6:F2} MB on every thread");
    }

    private readonly record struct LoadCost(double Milliseconds, double SlowestAfter, long Bytes)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{Milliseconds:F1} ms, the slowest of the {AfterLoadFrames} after {SlowestAfter:F1} ms, {Bytes / 1e6:F2} MB on every thread");
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// A level's fight (<see cref="ScriptedFight"/>) as the game plays it in a <see cref="GameSession"/>: in the window,
/// every frame timed against a bare raylib loop drawing the same picture (<see cref="BareLevelScene"/>), the sides
/// taking turns in short blocks, for the median, the 99th percentile and the slowest frame; or headless, for how many
/// seconds of game time the simulation runs in a second of wall time.
/// </summary>
public static class FightBenchmark
{
    /// <summary>Twelve seconds: the enemies have heard the shots and come, and the run's one-off check ten seconds in is past.</summary>
    private const int WarmUpFrames = 720;

    /// <summary>
    /// A game minute: headless, twelve seconds of frames pass in a fraction of a wall second, before the JIT has
    /// recompiled the fight's code at its optimising tier (it waits for a lull in new methods, in wall time), and the
    /// frames after would time the first tier's code.
    /// </summary>
    private const int HeadlessWarmUpFrames = MinuteFrames;

    /// <summary>The bare side's own, once it has uploaded the level: its first frames compile its shader and fill its caches.</summary>
    private const int BareWarmUpFrames = 120;

    // Short, because the machine's load moves within seconds.
    private const int BlockFrames = 10;

    /// <summary>Frames in a minute of game time: the session's clock steps 1/60 s a frame.</summary>
    public const int MinuteFrames = 3600;

    /// <summary>The fight in the window: <paramref name="frames"/> measured frames a side; <paramref name="trace"/> names a file for every frame's times.</summary>
    public static int InWindow(int level, int frames, string? trace)
    {
        using var session = new GameSession(window: true, besideBare: true);
        var fight = Enter(session, level, WarmUpFrames);
        using var bare = new BareLevelScene(session.World);
        for (var i = 0; i < BareWarmUpFrames; i++)
        {
            fight.BeforeFrame();
            session.Frame();
            bare.Snapshot();
            bare.DrawFrame();
        }

        var engine = new Side(frames);
        var drawn = new Side(frames);
        var tally = new Tally(fight);
        for (var done = 0; done < frames; done += BlockFrames)
        {
            // Each side goes first in every other pair of blocks, so that whatever a switch costs falls on both.
            var block = Math.Min(BlockFrames, frames - done);
            if (done / BlockFrames % 2 == 0)
            {
                BareBlock(bare, drawn, block);
                EngineBlock(session, fight, engine, block);
            }
            else
            {
                EngineBlock(session, fight, engine, block);
                BareBlock(bare, drawn, block);
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} fight in the window, the world {SharedSmoothing.InUse}, {frames} frames a side (a game minute is {MinuteFrames}); {tally}"));
        engine.Report($"level {level} fight engine");
        drawn.Report($"level {level} fight bare");
        WriteTrace(trace, (engine, "engine"), (drawn, "bare"));

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine / bare: median ratio {engine.Timer.MedianMilliseconds / drawn.Timer.MedianMilliseconds:F3}, p99 ratio {engine.Timer.PercentileMilliseconds(0.99) / drawn.Timer.PercentileMilliseconds(0.99):F3}"));
        return 0;
    }

    /// <summary>The fight headless, <paramref name="frames"/> frames timed one by one and as a whole; <paramref name="trace"/> as for <see cref="InWindow"/>.</summary>
    public static int Headless(int level, int frames, string? trace)
    {
        using var session = new GameSession(window: false);
        var fight = Enter(session, level, HeadlessWarmUpFrames);
        var side = new Side(frames);
        var tally = new Tally(fight);
        var start = Stopwatch.GetTimestamp();
        EngineBlock(session, fight, side, frames);
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var game = frames * (double)BenchmarkLayout.SecondsPerFrame;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level} fight headless: {frames} frames, {game:F0} game seconds in {wall:F2} wall seconds: {game / wall:F1} game seconds a wall second, {game / side.CpuSeconds:F1} a second of the frame thread's CPU time; {tally}"));
        side.Report($"level {level} fight headless");
        WriteTrace(trace, (side, "headless"));

        return 0;
    }

    /// <summary>Enters the level from the menu, sets the fight up once the level's first frame has run, and warms up.</summary>
    private static ScriptedFight Enter(GameSession session, int level, int warmUpFrames)
    {
        session.EnterMenu();
        session.Frame();
        session.EnterLevel(level);
        session.Frame();
        session.Frame();
        var fight = new ScriptedFight(session.Controller ?? throw new InvalidOperationException($"level {level} did not load"));
        for (var i = 0; i < warmUpFrames; i++)
        {
            fight.BeforeFrame();
            session.Frame();
        }

        return fight;
    }

    private static void WriteTrace(string? path, params (Side Side, string Name)[] sides)
    {
        if (path is null)
        {
            return;
        }

        using var writer = File.CreateText(path);
        writer.WriteLine("side,frame,wall ms,cpu ms,gen 0 collections");
        foreach (var (side, name) in sides)
        {
            side.Trace(writer, name);
        }
    }

    private static void EngineBlock(GameSession session, ScriptedFight fight, Side side, int frames)
    {
        side.Resume();
        for (var i = 0; i < frames; i++)
        {
            fight.BeforeFrame();
            session.Frame();
            side.EndFrame();
        }

        side.Pause();
    }

    private static void BareBlock(BareLevelScene bare, Side side, int frames)
    {
        bare.Snapshot();
        side.Resume();
        for (var i = 0; i < frames; i++)
        {
            bare.DrawFrame();
            side.EndFrame();
        }

        side.Pause();
    }

    /// <summary>What the fight came to over the measured frames, from the counts when it was made to those when it is read.</summary>
    private sealed class Tally(ScriptedFight fight)
    {
        private readonly int _playerShots = fight.PlayerShots;
        private readonly int _enemyShots = fight.EnemyShots;

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture,
                $"the player fired {fight.PlayerShots - _playerShots} shots, the enemies {fight.EnemyShots - _enemyShots}; {fight.EnemiesEngaged} of {fight.Enemies} enemies chasing or firing at the end");
    }

    /// <summary>One side's frame times, wall and CPU, and the garbage collections that fell in its frames.</summary>
    private sealed class Side
    {
        private readonly int[] _collections = new int[3];
        private readonly int[] _atResume = new int[3];
        private readonly double[] _cpu;
        private readonly double[] _wall;
        private readonly int[] _collectedIn;
        private long _lastCpu;
        private long _lastWall;
        private int _count;

        public Side(int frames)
        {
            Timer = new FrameTimer(frames);
            Timer.Start();
            Timer.Pause();
            _cpu = new double[frames];
            _wall = new double[frames];
            _collectedIn = new int[frames];
        }

        public FrameTimer Timer { get; }

        /// <summary>The CPU time of the measured frames, in seconds.</summary>
        public double CpuSeconds => _cpu.Take(_count).Sum() / 1000d;

        public void Resume()
        {
            for (var generation = 0; generation < _atResume.Length; generation++)
            {
                _atResume[generation] = GC.CollectionCount(generation);
            }

            Timer.Resume();
            _lastWall = Stopwatch.GetTimestamp();
            _lastCpu = ThreadClock.Nanoseconds();
        }

        public void EndFrame()
        {
            Timer.EndFrame();
            var cpu = ThreadClock.Nanoseconds();
            var wall = Stopwatch.GetTimestamp();
            if (_count < _cpu.Length)
            {
                _cpu[_count] = (cpu - _lastCpu) / 1e6;
                _wall[_count] = (wall - _lastWall) * 1000d / Stopwatch.Frequency;
                _collectedIn[_count] = GC.CollectionCount(0);
                _count++;
            }

            _lastCpu = cpu;
            _lastWall = wall;
        }

        public void Pause()
        {
            Timer.Pause();
            for (var generation = 0; generation < _atResume.Length; generation++)
            {
                _collections[generation] += GC.CollectionCount(generation) - _atResume[generation];
            }
        }

        public void Report(string name)
        {
            var cpu = _cpu[.._count];
            Array.Sort(cpu);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {Timer.FrameCount} frames, median {Timer.MedianMilliseconds:F3} ms, p99 {Timer.PercentileMilliseconds(0.99):F3} ms, max {Timer.PercentileMilliseconds(1):F3} ms; the frame's thread on a CPU: median {cpu[cpu.Length / 2]:F3} ms, p99 {cpu[(int)Math.Ceiling(0.99 * (cpu.Length - 1))]:F3} ms, max {cpu[^1]:F3} ms; allocated {Timer.AllocatedBytes} bytes on the frame's thread, collections {_collections[0]} / {_collections[1]} / {_collections[2]} (gen 0 / 1 / 2)"));
        }

        /// <summary>Writes every frame in measured order: wall and CPU milliseconds, and the gen 0 collections so far.</summary>
        public void Trace(TextWriter writer, string name)
        {
            for (var i = 0; i < _count; i++)
            {
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name},{i},{_wall[i]:F4},{_cpu[i]:F4},{_collectedIn[i]}"));
            }
        }
    }
}

using System.Globalization;

namespace Benchmarks;

/// <summary>
/// A shipped level as the game runs it (<see cref="EngineLevelScene"/>) against the same picture drawn by a bare
/// raylib loop (<see cref="BareLevelScene"/>) in the same window, the two sides taking turns in short blocks so that
/// both see the same machine. Before each of its blocks the bare side copies the scene as it then is, untimed.
/// </summary>
public static class LevelFrameBenchmark
{
    private const int WarmUpFrames = 120;

    // Short, because the machine's load moves within seconds and a level frame under anti-aliasing takes tens of milliseconds.
    private const int BlockFrames = 10;

    public static int Run(int number, int frames, int width, int height, string? screenshots)
    {
        using var engine = new EngineLevelScene(number, width, height);
        using var bare = new BareLevelScene(engine.World);
        var engineTimer = new FrameTimer(frames);
        var bareTimer = new FrameTimer(frames);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            engine.DrawFrame();
            bare.Snapshot();
            bare.DrawFrame();
        }

        bareTimer.Start();
        bareTimer.Pause();
        engineTimer.Start();
        engineTimer.Pause();
        for (var done = 0; done < frames; done += BlockFrames)
        {
            // Each side goes first in every other pair of blocks, so that whatever a switch costs falls on both.
            var block = Math.Min(BlockFrames, frames - done);
            if (done / BlockFrames % 2 == 0)
            {
                BareBlock(bare, bareTimer, block);
                EngineBlock(engine, engineTimer, block);
            }
            else
            {
                EngineBlock(engine, engineTimer, block);
                BareBlock(bare, bareTimer, block);
            }
        }

        if (screenshots is not null)
        {
            Directory.CreateDirectory(screenshots);
            var name = string.Create(CultureInfo.InvariantCulture, $"bench-level-{number:00}-{width}x{height}");
            engine.DrawFrame(Path.Combine(screenshots, $"{name}-engine.png"));
            bare.Snapshot();
            bare.DrawFrame(Path.Combine(screenshots, $"{name}-bare.png"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {number} at {width} x {height}, the world {SharedSmoothing.InUse}"));
        Report($"level {number} bare", bareTimer, bare.RoomMeshCount);
        Report($"level {number} engine", engineTimer, engine.RoomMeshCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine / bare median ratio: {engineTimer.MedianMilliseconds / bareTimer.MedianMilliseconds:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine / bare paired ratio: {PairedRatio(engineTimer, bareTimer, frames):F3}"));
        return 0;
    }

    private static void BareBlock(BareLevelScene bare, FrameTimer timer, int frames)
    {
        bare.Snapshot();
        timer.Resume();
        for (var i = 0; i < frames; i++)
        {
            bare.DrawFrame();
            timer.EndFrame();
        }

        timer.Pause();
    }

    private static void EngineBlock(EngineLevelScene engine, FrameTimer timer, int frames)
    {
        timer.Resume();
        for (var i = 0; i < frames; i++)
        {
            engine.DrawFrame();
            timer.EndFrame();
        }

        timer.Pause();
    }

    /// <summary>
    /// The median, over the pairs of blocks measured next to each other, of the engine block's median frame over the
    /// bare block's: each pair saw the machine as it was during those few hundred milliseconds, so a load that comes
    /// and goes over a run moves this less than it moves the ratio of the whole run's medians.
    /// </summary>
    private static double PairedRatio(FrameTimer engine, FrameTimer bare, int frames)
    {
        var ratios = new List<double>();
        for (var first = 0; first < frames; first += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - first);
            ratios.Add(engine.BlockMedianMilliseconds(first, count) / bare.BlockMedianMilliseconds(first, count));
        }

        ratios.Sort();
        var middle = ratios.Count / 2;
        return ratios.Count % 2 == 1 ? ratios[middle] : (ratios[middle - 1] + ratios[middle]) / 2;
    }

    private static void Report(string side, FrameTimer timer, int meshes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{side}: {meshes} merged meshes, {timer.FrameCount} frames, median {timer.MedianMilliseconds:F3} ms, p95 {timer.PercentileMilliseconds(0.95):F3} ms, allocated {timer.AllocatedBytes} bytes"));
}

using System.Globalization;
using TargetDown.Levels;

namespace Benchmarks;

/// <summary>
/// The simulation cost of a frame of the largest level, headless, against the same level with a quarter of its
/// enemies: both built from one seed, warmed up, then stepped in turns in blocks, each frame timed, and the median
/// frames compared. The level's enemy count need not divide by four, so a side with exactly four times the
/// quarter's enemies is measured too. Also counts the managed bytes each side allocated while measured.
/// </summary>
public static class LevelSimulationBenchmark
{
    private const int Seed = 7;
    private const int WarmUpFrames = 600;
    private const int BlockFrames = 50;

    public static int Run(int frames)
    {
        var largest = LevelFiles.Count;
        var full = new LevelWorld(largest, null, Seed);
        var quarter = new LevelWorld(largest, full.Enemies / 4, Seed);
        var fourfold = new LevelWorld(largest, quarter.Enemies * 4, Seed);
        LevelWorld[] sides = [full, fourfold, quarter];
        var timers = new FrameTimer[sides.Length];
        for (var s = 0; s < sides.Length; s++)
        {
            for (var i = 0; i < WarmUpFrames; i++)
            {
                sides[s].Step();
            }

            timers[s] = new FrameTimer(frames);
            timers[s].Start();
            timers[s].Pause();
        }

        for (var done = 0; done < frames; done += BlockFrames)
        {
            var block = Math.Min(BlockFrames, frames - done);
            for (var s = 0; s < sides.Length; s++)
            {
                Measure(sides[s], timers[s], block);
            }
        }

        for (var s = 0; s < sides.Length; s++)
        {
            Report($"level {largest}, {sides[s].Enemies} enemies", timers[s]);
        }

        for (var s = 0; s < 2; s++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{sides[s].Enemies} against {quarter.Enemies} enemies ({(float)sides[s].Enemies / quarter.Enemies:F2} times): median frame ratio {timers[s].MedianMilliseconds / timers[2].MedianMilliseconds:F3}"));
        }
        return 0;
    }

    private static void Measure(LevelWorld world, FrameTimer timer, int frames)
    {
        timer.Resume();
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            timer.EndFrame();
        }

        timer.Pause();
    }

    private static void Report(string side, FrameTimer timer)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{side}: {timer.FrameCount} frames, median {timer.MedianMilliseconds:F4} ms, p95 {timer.PercentileMilliseconds(0.95):F4} ms, allocated {timer.AllocatedBytes} bytes"));
    }
}

using System.Globalization;
using Engine.Raylib;

namespace Benchmarks;

/// <summary>
/// A shipped level drawn in the window by the engine against the same geometry drawn by a bare raylib loop, the
/// two sides taking turns in blocks as the scene benchmark's do.
/// </summary>
public static class LevelFrameBenchmark
{
    private const int WarmUpFrames = 120;
    private const int BlockFrames = 50;

    public static int Run(RaylibWindow window, int number, int frames, string? screenshots)
    {
        using var engine = new EngineLevelScene(window, number);
        using var bare = new BareLevelScene(engine);
        var engineTimer = new FrameTimer(frames);
        var bareTimer = new FrameTimer(frames);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            bare.DrawFrame();
            engine.DrawFrame();
        }

        bareTimer.Start();
        bareTimer.Pause();
        engineTimer.Start();
        engineTimer.Pause();
        for (var done = 0; done < frames; done += BlockFrames)
        {
            var block = Math.Min(BlockFrames, frames - done);
            bareTimer.Resume();
            for (var i = 0; i < block; i++)
            {
                bare.DrawFrame();
                bareTimer.EndFrame();
            }

            bareTimer.Pause();
            engineTimer.Resume();
            for (var i = 0; i < block; i++)
            {
                engine.DrawFrame();
                engineTimer.EndFrame();
            }

            engineTimer.Pause();
        }

        if (screenshots is not null)
        {
            Directory.CreateDirectory(screenshots);
            bare.DrawFrame(Path.Combine(screenshots, $"bench-level-{number:00}-bare.png"));
            engine.DrawFrame(Path.Combine(screenshots, $"bench-level-{number:00}-engine.png"));
        }

        Report($"level {number} bare", bareTimer, bare.RoomMeshCount);
        Report($"level {number} engine", engineTimer, engine.RoomMeshCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine / bare median ratio: {engineTimer.MedianMilliseconds / bareTimer.MedianMilliseconds:F3}"));
        return 0;
    }

    private static void Report(string side, FrameTimer timer, int meshes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{side}: {meshes} merged meshes, {timer.FrameCount} frames, median {timer.MedianMilliseconds:F3} ms, p95 {timer.PercentileMilliseconds(0.95):F3} ms, allocated {timer.AllocatedBytes} bytes"));
}

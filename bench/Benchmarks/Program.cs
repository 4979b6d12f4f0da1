using System.Globalization;
using BenchmarkDotNet.Running;
using Benchmarks;
using Engine.Raylib;

const int WarmUpFrames = 120;

// Sides take turns in blocks, so that both see the same machine: a background job or the CPU warming up
// slows both alike instead of skewing the ratio.
const int BlockFrames = 50;

if (args.Length > 0 && args[0] == "--raycasts")
{
    return RaycastBenchmark.Run();
}

if (args.Length > 0 && args[0] == "--menu-focus")
{
    return MenuFocusBenchmark.Run();
}

if (args.Length > 0 && args[0] == "--level-simulation")
{
    return LevelSimulationBenchmark.Run(args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var simulated) && simulated > 0 ? simulated : 600);
}

if (args.Length > 0 && args[0] == "--fight")
{
    var headless = args.Contains("--headless");
    var fightLevel = args.Skip(1).Where(a => int.TryParse(a, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= TargetDown.Levels.LevelFiles.Count).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).DefaultIfEmpty(20).First();
    var at = Array.IndexOf(args, "--frames");
    var fightFrames = at > 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var given) && given > 0
        ? given
        : FightBenchmark.MinuteFrames * (headless ? 10 : 1);
    var traceAt = Array.IndexOf(args, "--trace");
    var trace = traceAt > 0 && traceAt + 1 < args.Length ? args[traceAt + 1] : null;
    return headless ? FightBenchmark.Headless(fightLevel, fightFrames, trace) : FightBenchmark.InWindow(fightLevel, fightFrames, trace);
}

if (args.Length > 0 && args[0] == "--throughput")
{
    return ThroughputBenchmark.Run(args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var rounds) && rounds > 0 ? rounds : 5);
}

if (args.Length > 0 && args[0] is "--steady-frames" or "--loads")
{
    var inWindow = !args.Contains("--headless");
    var levels = args.Skip(1).Where(a => int.TryParse(a, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= TargetDown.Levels.LevelFiles.Count).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
    levels = levels.Length > 0 ? levels : [20];
    return args[0] == "--steady-frames" ? SessionBenchmark.SteadyFrames(inWindow, levels) : SessionBenchmark.Loads(inWindow, levels, restarts: 10);
}

if (args is ["--audio-mix", var mixLevel, var eventsPath] && int.TryParse(mixLevel, CultureInfo.InvariantCulture, out var mixNumber))
{
    return AudioMixBenchmark.Run(mixNumber, eventsPath);
}

if (args.Length > 0 && args[0] == "--micro")
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameTimer).Assembly).Run(args[1..]);
    return 0;
}

var measureBare = true;
var measureEngine = true;
var frames = 600;
string? screenshots = null;
int? level = null;
var width = BenchmarkLayout.ScreenWidth;
var height = BenchmarkLayout.ScreenHeight;
var displaySettings = false;
var samples = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--bare":
            measureEngine = false;
            break;
        case "--engine":
            measureBare = false;
            break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var count) && count > 0:
            frames = count;
            i++;
            break;
        case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var number) && number >= 1 && number <= TargetDown.Levels.LevelFiles.Count:
            level = number;
            i++;
            break;
        case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out width, out height):
            i++;
            break;
        case "--display-settings":
            displaySettings = true;
            break;
        case "--samples":
            samples = true;
            break;
        case "--screenshots" when i + 1 < args.Length:
            screenshots = args[++i];
            break;
        default:
            return Usage($"unknown or incomplete option {args[i]}");
    }
}

if (!measureBare && !measureEngine)
{
    return Usage("--bare and --engine each measure one side; give neither to compare both");
}

if (samples && !displaySettings)
{
    return Usage("--samples is for --display-settings");
}

if (displaySettings)
{
    if ((width, height) != (BenchmarkLayout.ScreenWidth, BenchmarkLayout.ScreenHeight))
    {
        return Usage("--size is for --level; --display-settings draws at 1280 x 720");
    }

    // The game's window at the benchmark's size, opened by the level's engine side.
    return DisplaySettingsBenchmark.Run(level ?? 20, frames, samples);
}

if (level is not null)
{
    if (!measureBare || !measureEngine)
    {
        return Usage("--level always measures both sides");
    }

    // The game's window, opened by the level's engine side as the game opens it.
    return LevelFrameBenchmark.Run(level.Value, frames, width, height, screenshots);
}

if ((width, height) != (BenchmarkLayout.ScreenWidth, BenchmarkLayout.ScreenHeight))
{
    return Usage("--size is for --level; the benchmark scene is laid out for 1280 x 720");
}

var settings = new WindowSettings
{
    Title = "TargetDown frame benchmark",
    Width = BenchmarkLayout.ScreenWidth,
    Height = BenchmarkLayout.ScreenHeight,
    VSync = false,
    Antialiasing = false,
};
using var window = new RaylibWindow(settings);

using var bare = measureBare ? new BareRaylibScene() : null;
using var engine = measureEngine ? new EngineBenchmarkScene(window) : null;
var bareTimer = new FrameTimer(frames);
var engineTimer = new FrameTimer(frames);
var bareFrame = 0;

for (var i = 0; i < WarmUpFrames; i++)
{
    bare?.DrawFrame(bareFrame++);
    engine?.DrawFrame();
}

bareTimer.Start();
bareTimer.Pause();
engineTimer.Start();
engineTimer.Pause();
for (var done = 0; done < frames; done += BlockFrames)
{
    var block = Math.Min(BlockFrames, frames - done);
    if (bare is not null)
    {
        bareTimer.Resume();
        for (var i = 0; i < block; i++)
        {
            bare.DrawFrame(bareFrame++);
            bareTimer.EndFrame();
        }

        bareTimer.Pause();
    }

    if (engine is not null)
    {
        engineTimer.Resume();
        for (var i = 0; i < block; i++)
        {
            engine.DrawFrame();
            engineTimer.EndFrame();
        }

        engineTimer.Pause();
    }
}

if (screenshots is not null)
{
    Directory.CreateDirectory(screenshots);
    bare?.DrawFrame(bareFrame, Path.Combine(screenshots, "bench-bare.png"));
    engine?.DrawFrame(Path.Combine(screenshots, "bench-engine.png"));
}

if (bare is not null)
{
    Report("bare", bareTimer, bare.RoomMeshCount);
}

if (engine is not null)
{
    Report("engine", engineTimer, engine.RoomMeshCount);
}

if (bare is not null && engine is not null)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine / bare median ratio: {engineTimer.MedianMilliseconds / bareTimer.MedianMilliseconds:F3}"));
}

return 0;

static void Report(string side, FrameTimer timer, int roomMeshes)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side} room meshes: {roomMeshes}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side} frames: {timer.FrameCount}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side} median ms: {timer.MedianMilliseconds:F3}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side} p95 ms: {timer.PercentileMilliseconds(0.95):F3}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side} allocated bytes: {timer.AllocatedBytes}"));
}

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x');
    return parts.Length == 2
        && int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) && width > 0
        && int.TryParse(parts[1], CultureInfo.InvariantCulture, out height) && height > 0;
}

static int Usage(string problem)
{
    Console.Error.WriteLine($"""
        {problem}
        usage: Benchmarks [--bare | --engine] [--frames N] [--screenshots FOLDER]
               Benchmarks --level N [--size WIDTHxHEIGHT] [--frames N] [--screenshots FOLDER]
               Benchmarks --display-settings [--level N] [--frames N] [--samples]
               Benchmarks --raycasts
               Benchmarks --steady-frames [LEVEL...] [--headless]
               Benchmarks --loads [LEVEL...] [--headless]
               Benchmarks --level-simulation [FRAMES]
               Benchmarks --fight [LEVEL] [--frames N] [--headless] [--trace FILE.csv]
               Benchmarks --throughput [ROUNDS]
               Benchmarks --micro [BenchmarkDotNet options]
        Without --bare or --engine both sides are measured in turns and their ratio is printed; --level plays
        shipped level N as the game does (its window, textures, HUD, controller and kit; the world smoothed only by
        the window's samples, which the bare side shares) against a bare raylib loop drawing the same picture, in a
        window of --size (1280x720 unless given); --display-settings
        draws a shipped level (20 unless --level says) straight, through the FXAA pass and at lower render scales, in
        turns; --samples opens the window asking the driver for multisampling, as the game does while anti-aliasing
        is on; --fight plays a fight in a shipped level (20 unless given), a game minute in the window against a bare
        raylib loop drawing the same picture, or ten game minutes headless; --throughput runs the kit's bus and
        dispatcher against a multicast delegate and a concurrent queue, with the log off and to a file.
        """);
    return 2;
}

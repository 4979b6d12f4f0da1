using System.Globalization;
using BenchmarkDotNet.Running;
using Benchmarks;

const int WarmUpFrames = 120;

if (args.Length > 0 && args[0] == "--micro")
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameTimer).Assembly).Run(args[1..]);
    return 0;
}

var bare = false;
var frames = 600;
string? screenshot = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--bare":
            bare = true;
            break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var count) && count > 0:
            frames = count;
            i++;
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = args[++i];
            break;
        default:
            return Usage($"unknown or incomplete option {args[i]}");
    }
}

if (!bare)
{
    return Usage("choose a side to measure");
}

var timer = new FrameTimer(frames);
using (var scene = new BareRaylibScene())
{
    var frame = 0;
    for (; frame < WarmUpFrames; frame++)
    {
        scene.DrawFrame(frame);
    }

    timer.Start();
    for (var measured = 0; measured < frames; measured++, frame++)
    {
        scene.DrawFrame(frame);
        timer.EndFrame();
    }

    timer.Stop();
    if (screenshot is not null)
    {
        scene.DrawFrame(frame, screenshot);
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare room meshes: {scene.RoomMeshCount}"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare frames: {timer.FrameCount}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare median ms: {timer.MedianMilliseconds:F3}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare p95 ms: {timer.PercentileMilliseconds(0.95):F3}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare allocated bytes: {timer.AllocatedBytes}"));
return 0;

static int Usage(string problem)
{
    Console.Error.WriteLine($"""
        {problem}
        usage: Benchmarks --bare [--frames N] [--screenshot PATH.png]
               Benchmarks --micro [BenchmarkDotNet options]
        """);
    return 2;
}

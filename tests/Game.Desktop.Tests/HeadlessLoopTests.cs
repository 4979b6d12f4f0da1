/*
 * Checks the frame loop and its platform without a window, at two levels: HostRun plays a whole
 * game from command-line arguments, while TestHost and NullPlatform are driven directly.
 * NullPlatform's clock moves by a fixed step per frame, so the expected time follows from the
 * frame count alone. FailingSystem and CountingSystem work as a pair: the first throws in the
 * Render phase, the second shows that the phase went on.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using Game.Desktop.Testing;

namespace Game.Desktop.Tests;

public sealed class HeadlessLoopTests
{
    private const double HostFrame = 1.0 / 60.0;

    [Fact]
    public void A_headless_run_plays_its_frames_and_stops_the_clean_way()
    {
        using var run = new HostRun();

        var exitCode = run.Run("--headless", "--frames", "12", "--data-dir", run.DataFolder);

        Assert.Equal(0, exitCode);
        Assert.Equal("TargetDown stopped after 12 frames", run.Console[^1]);
        Assert.DoesNotContain(run.Console, l => l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.Contains("TargetDown 1.0.0 starting", run.LogFile());
    }

    [Fact]
    public void The_headless_platform_steps_its_clock_one_frame_at_a_time()
    {
        using var platform = new NullPlatform(0.02);

        platform.BeginFrame();
        platform.BeginFrame();

        // Two frames of 0.02 s make 0.04; comparing to nine decimals leaves room for
        // floating-point rounding.
        Assert.Equal(0.04, platform.Clock.Now, 9);
    }

    [Fact]
    public void A_platform_puts_back_the_fonts_and_url_opener_it_replaced()
    {
        using var host = new TestHost();
        // Taken before the platform is attached, since both are static. The checks after Attach
        // prove that they were replaced, so the final ones cannot pass merely because nothing
        // changed.
        var fonts = FontMetrics.Current;
        var opener = Application.UrlOpener;
        var platform = new NullPlatform(HostFrame);
        platform.Attach(host.World);
        Assert.Same(platform.Fonts, FontMetrics.Current);
        Assert.Same(platform.UrlOpener, Application.UrlOpener);

        platform.Dispose();

        Assert.Same(fonts, FontMetrics.Current);
        Assert.Same(opener, Application.UrlOpener);
    }

    [Fact]
    public void A_failing_frame_system_is_logged_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        var after = new CountingSystem();
        host.World.AddSystem(FramePhase.Render, 0, new FailingSystem());
        // Order 1 puts the counter after the failing system's 0, so a count of 2 over two steps
        // means the exception cut neither frame short.
        host.World.AddSystem(FramePhase.Render, 1, after);

        host.Step(2);

        Assert.Equal(2, after.Runs);
        Assert.Equal(2, host.Log.MessagesAt(LogLevel.Error).Count(e => e.Contains("Render system FailingSystem: System.InvalidOperationException: the projector is broken", StringComparison.Ordinal)));
    }

    private sealed class FailingSystem : IFrameSystem
    {
        public void Run(World world) => throw new InvalidOperationException("the projector is broken");
    }

    private sealed class CountingSystem : IFrameSystem
    {
        public int Runs { get; private set; }

        public void Run(World world) => Runs++;
    }
}

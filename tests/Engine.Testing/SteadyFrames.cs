namespace Engine.Testing;

/// <summary>
/// Measures the managed bytes a steady frame allocates on the test's thread. Two kinds of cost are kept out of the
/// count because neither says anything about a frame: what the runtime makes once per process (a type's default
/// comparer, a sort helper, statics made on first use), which lands in whichever test happens to meet it first, and
/// what a world does once (starts, the first path searches, lists growing to their size). So the play is rehearsed
/// first, warm-up and measured frames alike, in a world of its own that is then thrown away; then a fresh play runs
/// its warm-up frames, and only the frames after those are counted.
/// </summary>
/// <remarks>
/// The test's thread is what a test can hold to nothing: the test runner's own threads allocate now and then while a
/// test runs, so the whole process's bytes are reported beside it, not asserted. bench/steady-frames.sh counts every
/// thread of the game's own process, where nothing else runs.
/// </remarks>
public static class SteadyFrames
{
    /// <summary>
    /// Rehearses the play, starts it again and measures <paramref name="measuredFrames"/> frames after
    /// <paramref name="warmUpFrames"/>; returns the measured play, still running, for the test to check and dispose.
    /// <paramref name="unmeasured"/> runs before each frame, outside the count: a scripted player is not the game.
    /// <paramref name="steady"/>, asked after each measured frame, leaves out of the count a frame that was not a steady one.
    /// </summary>
    public static TPlay Measure<TPlay>(
        Func<TPlay> start,
        Action<TPlay> frame,
        int warmUpFrames,
        int measuredFrames,
        out SteadyFrameCost cost,
        Action<TPlay>? unmeasured = null,
        Func<TPlay, bool>? steady = null)
        where TPlay : IDisposable
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpFrames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(measuredFrames);

        using (var rehearsal = start())
        {
            Run(rehearsal, frame, unmeasured, warmUpFrames + measuredFrames);
        }

        var play = start();
        try
        {
            Run(play, frame, unmeasured, warmUpFrames);
            cost = Count(play, frame, unmeasured, steady, measuredFrames);
            return play;
        }
        catch
        {
            play.Dispose();
            throw;
        }
    }

    private static void Run<TPlay>(TPlay play, Action<TPlay> frame, Action<TPlay>? unmeasured, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            unmeasured?.Invoke(play);
            frame(play);
        }
    }

    private static SteadyFrameCost Count<TPlay>(TPlay play, Action<TPlay> frame, Action<TPlay>? unmeasured, Func<TPlay, bool>? steady, int frames)
    {
        // A background collection set off by the build counts bytes while it runs; a blocking one lets it finish.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var cost = default(SteadyFrameCost);
        for (var i = 0; i < frames; i++)
        {
            unmeasured?.Invoke(play);
            var process = GC.GetTotalAllocatedBytes(precise: true);
            var own = GC.GetAllocatedBytesForCurrentThread();
            frame(play);
            own = GC.GetAllocatedBytesForCurrentThread() - own;
            process = GC.GetTotalAllocatedBytes(precise: true) - process;
            cost = steady is null || steady(play) ? cost.With(own, process) : cost.Unsteady(own);
        }

        return cost;
    }
}

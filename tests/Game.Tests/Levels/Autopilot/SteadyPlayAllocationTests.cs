using Xunit.Abstractions;

namespace Game.Tests.Levels.Autopilot;

/// <summary>Managed allocation on the largest level once play has settled.</summary>
public sealed class SteadyPlayAllocationTests(ITestOutputHelper output)
{
    private const int LargestLevel = 20;

    /// <summary>
    /// A minute of patrols first: the physics broadphase makes a grid cell's list the first time anything enters
    /// the cell, so the first rounds of every route allocate once, and only what follows is steady.
    /// </summary>
    private const int WarmUpFrames = 3600;

    private const int MeasuredFrames = 600;

    [Fact]
    public void Patrols_on_the_largest_level_allocate_nothing_in_six_hundred_frames()
    {
        using var run = new LevelPlaythrough(LargestLevel);
        run.Player.invulnerable = true;
        run.Host.Step(WarmUpFrames);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"{allocated} bytes in {MeasuredFrames} frames");
        Assert.Equal(0, allocated);
    }
}

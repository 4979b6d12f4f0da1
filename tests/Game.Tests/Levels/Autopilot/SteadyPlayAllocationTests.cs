using Xunit.Abstractions;

namespace Game.Tests.Levels.Autopilot;

/// <summary>Managed allocation on the largest level once play has settled.</summary>
public sealed class SteadyPlayAllocationTests(ITestOutputHelper output)
{
    private const int LargestLevel = 20;

    /// <summary>Two seconds, for the first frames' one-off work (starts, the first path searches) to be done.</summary>
    private const int WarmUpFrames = 120;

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

    [Fact]
    public void A_fight_on_the_largest_level_allocates_nothing_in_six_hundred_frames()
    {
        using var run = new LevelPlaythrough(LargestLevel);
        run.GiveAmpleAmmunition();
        run.Player.invulnerable = true;

        // Nobody falls while measured: a kill is a one-off (the body is taken down and later removed), the shooting,
        // hit flashes, impact marks, tracers, reloads and return fire are what a fight repeats.
        foreach (var enemy in run.Enemies)
        {
            enemy.Statistics.HitPoints = float.MaxValue;
        }

        var pilot = new Autopilot(run.Input, run.Player, run.Enemies, run.Parts.Navigation, LevelPlaythrough.FreeWeapon);
        var weapon = run.FreeWeaponBehavior;

        // A wild aim, so that shots strike the walls round the enemies too and leave their marks.
        weapon.shotSpread = 0.2f;
        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            pilot.Drive();
            run.Host.Step();
        }

        var shots = weapon.ShotsFired;
        var marks = weapon.Effects.Marks.Count;
        var returnFire = run.Enemies.Sum(e => e.ShotsFired);
        var allocated = 0L;
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            // Only the game's frame is measured: the autopilot stands for the player and is not part of it.
            pilot.Drive();
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        shots = weapon.ShotsFired - shots;
        returnFire = run.Enemies.Sum(e => e.ShotsFired) - returnFire;
        output.WriteLine($"{allocated} bytes in {MeasuredFrames} frames; {shots} shots fired, {returnFire} fired back, impact marks {marks} before and {weapon.Effects.Marks.Count} after");
        Assert.True(shots > 0 && returnFire > 0 && weapon.Effects.Marks.Count > marks, "no fight took place while measured");
        Assert.Equal(0, allocated);
    }
}

using Engine.Testing;
using Xunit.Abstractions;

namespace Game.Tests.Levels.Autopilot;

/// <summary>Managed allocation per frame on the largest level once play has settled.</summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class SteadyPlayAllocationTests(ITestOutputHelper output)
{
    private const int LargestLevel = 20;

    /// <summary>Two seconds, for the first frames' one-off work (starts, the first path searches) to be done.</summary>
    private const int WarmUpFrames = 120;

    private const int MeasuredFrames = 600;

    [Fact]
    public void Patrols_on_the_largest_level_allocate_nothing_per_steady_frame()
    {
        using var run = SteadyFrames.Measure(Patrols, r => r.Host.Step(), WarmUpFrames, MeasuredFrames, out var cost);

        output.WriteLine($"{cost}");
        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
    }

    [Fact]
    public void A_fight_on_the_largest_level_allocates_nothing_per_steady_frame()
    {
        // Only the game's frame is measured: the autopilot stands for the player and is not part of it.
        using var fight = SteadyFrames.Measure(() => new Fight(), f => f.Step(), WarmUpFrames, MeasuredFrames, out var cost, f => f.Pilot.Drive());

        var (shots, returnFire, marks) = fight.SinceWarmUp();
        output.WriteLine($"{cost}; {shots} shots fired, {returnFire} fired back, {marks} more impact marks standing");
        Assert.True(shots > 0 && returnFire > 0 && marks > 0, "no fight took place while measured");
        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
    }

    private static LevelPlaythrough Patrols()
    {
        var run = new LevelPlaythrough(LargestLevel);
        run.Player.invulnerable = true;
        return run;
    }

    /// <summary>The autopilot fighting enemies that never fall, with a wild aim so that shots strike the walls round them too.</summary>
    private sealed class Fight : IDisposable
    {
        private int _frames;
        private (int Shots, int ReturnFire, int Marks) _warmedUp;

        public Fight()
        {
            Run.GiveAmpleAmmunition();
            Run.Player.invulnerable = true;

            // A kill is a one-off (the body is taken down and later removed); the shooting, hit flashes, impact marks,
            // tracers, reloads and return fire are what a fight repeats.
            foreach (var enemy in Run.Enemies)
            {
                enemy.Statistics.HitPoints = float.MaxValue;
            }

            Pilot = new Autopilot(Run.Input, Run.Player, Run.Enemies, Run.Parts.Navigation, LevelPlaythrough.FreeWeapon);
            Run.FreeWeaponBehavior.shotSpread = 0.2f;
        }

        public LevelPlaythrough Run { get; } = new(LargestLevel);

        public Autopilot Pilot { get; }

        public void Step()
        {
            Run.Host.Step();
            if (++_frames == WarmUpFrames)
            {
                _warmedUp = Tally();
            }
        }

        public (int Shots, int ReturnFire, int Marks) SinceWarmUp()
        {
            var now = Tally();
            return (now.Shots - _warmedUp.Shots, now.ReturnFire - _warmedUp.ReturnFire, now.Marks - _warmedUp.Marks);
        }

        public void Dispose() => Run.Dispose();

        private (int Shots, int ReturnFire, int Marks) Tally()
        {
            var weapon = Run.FreeWeaponBehavior;
            return (weapon.ShotsFired, Run.Enemies.Sum(e => e.ShotsFired), weapon.Effects.Marks.Count);
        }
    }
}

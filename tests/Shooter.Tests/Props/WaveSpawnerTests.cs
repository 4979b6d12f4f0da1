/*
 * Checks how WaveSpawner works through its waves: how many enemies it spawns, how many live at
 * once, how far apart they come and when the next wave begins. A wave holds parallel arrays, where
 * one index gives a template its count, load and delay. WaveRig records each spawn with its time
 * and name, and RunKilling steps the host, kills the living at intervals to make room for more,
 * and returns the most alive at once per name. Broken waves must be logged without stopping the
 * ones after them.
 */
using Engine.Core;
using Engine.Diagnostics;
using Shooter.Data;
using static Shooter.Tests.Props.WaveRig;

namespace Shooter.Tests.Props;

public sealed class WaveSpawnerTests
{
    [Theory]
    [InlineData(3, 1, 0f)]
    [InlineData(5, 2, 0f)]
    [InlineData(4, 4, 0.2f)]
    [InlineData(1, 3, 0f)]
    public void A_wave_spawns_its_count_in_all_and_never_more_than_its_load_at_once(int count, int load, float delay)
    {
        using var rig = new WaveRig(1f, Wave([count], [load], [delay], Enemy("Grunt")));

        var most = rig.RunKilling(every: 1f);

        Assert.Equal(count, rig.Spawns.Count);
        // The peak is the smaller of the two: a count of 5 with a load of 2 gives 2, and a count
        // of 1 with a load of 3 gives 1.
        Assert.Equal(Math.Min(count, load), most["Grunt"]);
        // CurrentWave is an index from zero, so 1 means that the only wave is over.
        Assert.Equal(1, rig.Spawner.CurrentWave);
        Assert.Empty(rig.Host.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Spawns_of_one_template_are_at_least_its_delay_apart()
    {
        using var rig = new WaveRig(1f, Wave([4], [4], [0.75f], Enemy("Grunt")));

        // Four spawns 0.75 s apart are done after about 2.25 s, so no kill at 10 s intervals
        // disturbs the gaps.
        rig.RunKilling(every: 10f);

        var gaps = rig.Spawns.Zip(rig.Spawns.Skip(1), (a, b) => b.Time - a.Time).ToList();
        Assert.Equal(3, gaps.Count);
        // A spawn can only happen on a step, so it may come up to one frame late; the extra 1e-3
        // covers rounding.
        Assert.All(gaps, gap => Assert.InRange(gap, 0.75f - 1e-3f, 0.75f + (1f / 60f) + 1e-3f));
    }

    [Fact]
    public void Each_template_of_a_wave_spawns_with_its_own_count_load_and_delay()
    {
        using var rig = new WaveRig(1f, Wave([2, 3], [1, 3], [0f, 0.2f], Enemy("Grunt"), Enemy("Sniper")));

        var most = rig.RunKilling(every: 1f);

        Assert.Equal(2, rig.Spawns.Count(s => s.Name == "Grunt"));
        Assert.Equal(3, rig.Spawns.Count(s => s.Name == "Sniper"));
        Assert.Equal(1, most["Grunt"]);
        // Three snipers 0.2 s apart are all out before the first kill at 1 s, so the full load is
        // seen alive together.
        Assert.Equal(3, most["Sniper"]);
    }

    [Fact]
    public void Two_entries_sharing_a_template_each_keep_their_own_load()
    {
        var grunt = Enemy("Grunt");
        using var rig = new WaveRig(1f, Wave([2, 2], [1, 1], [0f, 0f], grunt, grunt));

        var most = rig.RunKilling(every: 1f);

        Assert.Equal(4, rig.Spawns.Count);
        // Both entries hold the same template object with a load of 1 each. Counting the living
        // per template would allow only one at a time, not two.
        Assert.Equal(2, most["Grunt"]);
    }

    [Fact]
    public void The_load_holds_for_a_template_that_renames_what_it_builds()
    {
        // The built object's name differs from the template's, so a spawner that counted the
        // living by template name would find none and overrun the load of 1.
        using var rig = new WaveRig(1f, Wave([3], [1], [0f], Enemy("Grunt", rootName: "Grunt 01")));

        var most = rig.RunKilling(every: 1f);

        Assert.Equal(3, rig.Spawns.Count);
        Assert.Equal(1, most["Grunt 01"]);
    }

    [Fact]
    public void The_next_wave_starts_once_the_last_is_all_spawned_and_killed_and_the_pause_is_over()
    {
        using var rig = new WaveRig(2f, Wave([1], [1], [0f], Enemy("Grunt")), Wave([2], [2], [0f], Enemy("Brute")));
        // Longer than the pause of 2 s, which shows that the pause does not start while the first
        // enemy lives.
        rig.Host.StepSeconds(3f);
        Assert.Equal(0, rig.Spawner.CurrentWave);
        Assert.Single(rig.Spawns);

        rig.Spawns[0].Npc.ApplyDamage(1000f);
        var killedAt = Engine.Timing.Time.TimeSinceStart;
        rig.Host.StepUntil(() => rig.Spawner.CurrentWave == 1, 600);
        rig.Host.StepUntil(() => rig.Spawns.Count == 3, 600);

        // Measured from the kill, not from the spawn: the first enemy of the second wave comes
        // after the whole pause, with 0.1 s allowed for frames.
        Assert.InRange(rig.Spawns[1].Time - killedAt, 2f, 2.1f);
        Assert.Equal(["Grunt", "Brute", "Brute"], rig.Spawns.Select(s => s.Name));
    }

    [Fact]
    public void Spawned_enemies_stand_at_the_spawn_points_in_turn()
    {
        using var rig = new WaveRig(1f, spawner =>
        {
            var a = new SceneObject("A").Transform;
            a.Position = new System.Numerics.Vector3(5f, 0f, 0f);
            var b = new SceneObject("B").Transform;
            b.Position = new System.Numerics.Vector3(-5f, 0f, 0f);
            spawner.spawnPoints = [a, b];
        }, Wave([3], [3], [0f], Enemy("Grunt")));

        rig.Host.StepSeconds(0.2f);

        // Three spawns over two points wrap round, so the third stands at the first point again.
        Assert.Equal([5f, -5f, 5f], rig.Spawns.Select(s => s.Npc.Transform.Position.X));
    }

    /// <summary>
    /// Each row gives a description for the failure message, the wave, and how many enemies it
    /// should still spawn. An entry without a template, count or load, or with a load of zero,
    /// spawns nothing, while its sound neighbour still spawns its 2. A missing delay does not stop
    /// an entry, hence 4 in that row.
    /// </summary>
    public static TheoryData<string, MultiDimensionalInt?, int> BrokenWaves => new()
    {
        { "fewer counts than templates", Wave([2], [1, 1], [0f, 0f], Enemy("Grunt"), Enemy("Brute")), 2 },
        { "fewer loads than templates", Wave([2, 2], [1], [0f, 0f], Enemy("Grunt"), Enemy("Brute")), 2 },
        { "fewer delays than templates", Wave([2, 2], [1, 1], [0f], Enemy("Grunt"), Enemy("Brute")), 4 },
        { "more counts than templates", Wave([2, 2], [1, 1], [0f, 0f], Enemy("Grunt")), 2 },
        { "a missing template", Wave([2, 2], [1, 1], [0f, 0f], Enemy("Grunt"), null), 2 },
        { "a load of none", Wave([2, 2], [1, 0], [0f, 0f], Enemy("Grunt"), Enemy("Brute")), 2 },
        { "missing arrays", new MultiDimensionalInt { NpcCounts = null!, NpcLoads = null!, NpcDelay = null!, NpcTypes = [Enemy("Grunt")] }, 0 },
        { "a missing wave", null, 0 },
    };

    [Theory]
    [MemberData(nameof(BrokenWaves))]
    public void A_broken_wave_is_logged_spawns_what_it_can_and_the_waves_go_on(string broken, MultiDimensionalInt? wave, int spawned)
    {
        using var rig = new WaveRig(0.5f, wave, Wave([1], [1], [0f], Enemy("Last")));

        rig.RunKilling(every: 0.5f);

        // The broken wave has index 0 but is logged as wave 1, so messages count from one.
        Assert.True(rig.Host.Log.MessagesAt(LogLevel.Error).Any(m => m.Contains("wave 1", StringComparison.Ordinal)), broken);
        Assert.Equal(spawned, rig.Spawns.Count(s => s.Name != "Last"));
        Assert.Equal("Last", rig.Spawns[^1].Name);
        Assert.Equal(2, rig.Spawner.CurrentWave);
    }

    [Fact]
    public void A_template_without_an_enemy_is_logged_and_does_not_hold_the_wave()
    {
        // Builds an object without an NpcAI. There is never an enemy to kill, so the wave must not
        // wait for one.
        var crate = new Template("Crate", _ => { });
        using var rig = new WaveRig(0.5f, Wave([2], [1], [0f], crate), Wave([1], [1], [0f], Enemy("Last")));

        rig.RunKilling(every: 0.5f);

        Assert.Contains(rig.Host.Log.MessagesAt(LogLevel.Error), m => m.Contains("Crate", StringComparison.Ordinal));
        Assert.Equal(2, rig.Spawner.CurrentWave);
    }
}

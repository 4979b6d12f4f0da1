using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Shooter.Combat;
using Shooter.Enemies;

namespace Shooter.Tests.Enemies;

public sealed class EnemyTests
{
    private static readonly Vector3 Behind = new(0f, 0f, 20f);

    [Fact]
    public void The_death_event_is_raised_once_before_the_enemy_starts_dying()
    {
        using var rig = new EnemyRig(Behind);
        var states = new List<NpcState>();
        rig.Enemy.Died += (sender, args) =>
        {
            Assert.Same(rig.Enemy, sender);
            Assert.Same(EventArgs.Empty, args);
            states.Add(rig.Enemy.State);
        };

        rig.Enemy.ApplyDamage(30f);
        rig.Enemy.ApplyDamage(30f);
        rig.Enemy.ApplyDamage(30f);
        rig.Host.Step();
        rig.Enemy.ApplyDamage(500f);

        Assert.Single(states);
        Assert.NotEqual(NpcState.Dying, states[0]);
        Assert.Equal(NpcState.Dying, rig.Enemy.State);
        Assert.Equal(-10f, rig.Enemy.HitPoints);
    }

    [Fact]
    public void An_enemy_without_hit_points_ignores_damage_and_never_dies()
    {
        using var rig = new EnemyRig(Behind, setUp: e => e.npcData = null);
        var deaths = 0;
        rig.Enemy.Died += (_, _) => deaths++;

        rig.Enemy.ApplyDamage(10f);

        Assert.Equal(0, deaths);
        Assert.Equal(0f, rig.Enemy.HitPoints);
    }

    [Fact]
    public void A_removed_body_goes_after_its_stay_time()
    {
        using var rig = new EnemyRig(Behind);
        rig.Enemy.ApplyDamage(100f);

        rig.Host.StepSeconds(2.9f);
        Assert.False(rig.Enemy.IsDestroyed);
        rig.Host.StepSeconds(0.2f);
        Assert.True(rig.Enemy.IsDestroyed);
    }

    [Theory]
    [InlineData(10f, NpcState.Alerted)]
    [InlineData(29f, NpcState.Alerted)]
    [InlineData(31f, NpcState.Patrol)]
    public void A_shot_is_heard_within_listen_range(float distance, NpcState expected)
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, distance + 50f));

        ShotNoise.Current.Report(new Vector3(0f, 0f, distance));
        rig.Host.Step();

        Assert.Equal(expected, rig.Enemy.State);
    }

    [Theory]
    [InlineData(0f, -10f, true)]
    [InlineData(0f, -29f, true)]
    [InlineData(0f, -31f, false)]
    [InlineData(0f, 10f, false)]
    [InlineData(0f, 2f, true)]
    [InlineData(20f, -5f, false)]
    public void The_player_is_seen_in_front_within_attack_range(float x, float z, bool seen)
    {
        using var rig = new EnemyRig(new Vector3(x, 0f, z));

        rig.Host.Step();

        Assert.Equal(seen, rig.Enemy.SeesTarget);
        Assert.Equal(seen ? NpcState.Alerted : NpcState.Patrol, rig.Enemy.State);
    }

    [Fact]
    public void An_alerted_enemy_chases_then_shoots_after_a_visible_aim_and_chases_again_when_it_loses_sight()
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, -10f), setUp: e =>
        {
            e.aimTime = 0.5f;
            e.reactionTime = 0.2f;
        });

        rig.Host.StepUntil(() => rig.Enemy.State == NpcState.Shoot, 120);
        Assert.True(rig.Enemy.Aiming);
        rig.Host.StepSeconds(0.45f);
        Assert.Equal(0, rig.Enemy.ShotsFired);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal(1, rig.Enemy.ShotsFired);
        Assert.False(rig.Enemy.Aiming);

        rig.Player.Transform.Position = new Vector3(0f, 0f, 25f);
        rig.Host.Step();
        Assert.Equal(NpcState.Chase, rig.Enemy.State);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(15f, 0f, 0.15f)]
    [InlineData(7.5f, 0f, 0.325f)]
    [InlineData(30f, 0f, 0.15f)]
    [InlineData(0f, 2f, 0.4f)]
    [InlineData(0f, 4f, 0.3f)]
    [InlineData(0f, 6.5f, 0.175f)]
    [InlineData(0f, 12f, 0.175f)]
    [InlineData(15f, 4f, 0.09f)]
    public void Accuracy_falls_with_distance_and_with_the_players_speed_from_a_walk_to_a_sprint(float distance, float speed, float chance)
    {
        using var rig = new EnemyRig(Behind);

        Assert.Equal(chance, rig.Enemy.HitChance(distance, speed), 4);
    }

    [Fact]
    public void Over_many_shots_the_enemy_hits_about_as_often_as_its_accuracy_says()
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, -5f), setUp: e =>
        {
            e.shotInterval = 0.1f;
            e.burstPause = 0.1f;
        });
        RandomSource.Reseed(7);
        rig.Player.invulnerable = false;
        rig.Player.hitPoints = 1e6f;
        var hits = 0;
        rig.Player.Damaged += (_, _) => hits++;

        rig.Host.StepUntil(() => rig.Enemy.ShotsFired >= 200, 10_000);

        var expected = rig.Enemy.HitChance(5f, 0f) * rig.Enemy.ShotsFired;
        Assert.InRange(hits, expected * 0.8f, expected * 1.2f);
    }

    [Fact]
    public void An_enemy_s_hit_tells_the_player_it_came_from_the_enemy()
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, -5f));
        RandomSource.Reseed(7);
        rig.Player.invulnerable = false;
        rig.Player.hitPoints = 1e6f;

        rig.Host.StepUntil(() => rig.Player.LastDamageSource is not null, 10_000);

        var source = rig.Player.LastDamageSource!.Value;
        var enemy = rig.Enemy.Transform.Position;
        Assert.Equal(enemy.X, source.X, 1e-3f);
        Assert.Equal(enemy.Z, source.Z, 1e-3f);
        Assert.InRange(source.Y - enemy.Y, 1f, 2f);
    }

    [Fact]
    public void A_patrol_heads_for_its_first_waypoint_and_a_once_only_patrol_stops_at_the_last()
    {
        using var rig = new EnemyRig(Behind, [new Vector3(0f, 0f, -4f), new Vector3(4f, 0f, -4f), new Vector3(4f, 0f, 0f)], e =>
        {
            e.firstWaypoint = 2;
            e.patrolOnce = true;
            e.fieldOfView = 1f;
        });
        Assert.Same(rig.Route!.GetWaypoint(2), rig.Enemy.CurrentWaypoint);

        rig.Host.StepUntil(() => rig.Enemy.CurrentWaypoint == rig.Route.GetWaypoint(3), 600);
        rig.Host.StepUntil(() => rig.Enemy.CurrentWaypoint is null, 600);
        var stop = rig.Enemy.Transform.Position;
        rig.Host.StepSeconds(2f);

        Assert.Equal(stop, rig.Enemy.Transform.Position);
        Assert.InRange(Vector3.Distance(stop, new Vector3(4f, 0f, 0f)), 0f, 0.5f);
    }

    [Fact]
    public void A_cycling_patrol_walks_back_to_its_first_waypoint()
    {
        using var rig = new EnemyRig(Behind, [new Vector3(0f, 0f, -3f), new Vector3(3f, 0f, -3f)], e => e.fieldOfView = 1f);
        rig.Route!.isCycle = true;
        var visited = new List<Transform>();

        for (var frame = 0; frame < 900 && visited.Count < 4; frame++)
        {
            var current = rig.Enemy.CurrentWaypoint!;
            if (visited.Count == 0 || visited[^1] != current)
            {
                visited.Add(current);
            }

            rig.Host.Step();
        }

        Assert.Equal([rig.Route.GetWaypoint(1)!, rig.Route.GetWaypoint(2)!, rig.Route.GetWaypoint(1)!, rig.Route.GetWaypoint(2)!], visited);
    }

    [Fact]
    public void Walk_and_run_speeds_are_drawn_once_from_their_ranges()
    {
        using var rig = new EnemyRig(Behind);
        rig.Kind.runSpeed = new global::Shooter.Data.RangedFloat(2f, 4f);
        rig.Enemy.RunSpeed = 0f;

        var first = rig.Enemy.RunSpeed;

        Assert.InRange(first, 2f, 4f);
        Assert.Equal(first, rig.Enemy.RunSpeed);
    }

    [Fact]
    public void A_hit_flashes_the_figure()
    {
        using var rig = new EnemyRig(Behind);
        var figure = rig.Enemy.GetComponentInChildren<NpcFigure>()!;

        rig.Enemy.ApplyDamage(1f);
        Assert.True(figure.Flashing);
        rig.Host.StepSeconds(0.2f);
        Assert.False(figure.Flashing);
    }
}

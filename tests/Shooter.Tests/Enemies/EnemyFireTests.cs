using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Shooter.Data;
using Shooter.Enemies;
using Shooter.Player;

namespace Shooter.Tests.Enemies;

public sealed class EnemyFireTests
{
    [Fact]
    public void No_more_than_two_enemies_aim_or_fire_at_once_and_each_in_sight_gets_its_turn()
    {
        using var host = new TestHost();
        var enemies = new List<NpcAI>();
        host.LoadScene(_ =>
        {
            var player = new SceneObject("Player");
            player.Transform.Position = new Vector3(0f, 0f, -8f);
            player.AddComponent<PlayerCharacter>().invulnerable = true;
            var kind = new NPC_so { hitPoints = 50f, shootRange = 15f, attackRange = 30f, listenRange = 30f };
            for (var i = 0; i < 5; i++)
            {
                var body = new SceneObject($"Enemy {i}");
                body.Transform.Position = new Vector3((i - 2) * 1.5f, 0f, 0f);
                var enemy = body.AddComponent<NpcAI>();
                enemy.npcData = kind;
                enemies.Add(enemy);
            }
        });

        var mostAtOnce = 0;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            host.Step();
            mostAtOnce = Math.Max(mostAtOnce, enemies.Count(e => e.Engaging));
        }

        Assert.Equal(FiringSlots.Current.Capacity, mostAtOnce);
        Assert.All(enemies, e => Assert.True(e.ShotsFired >= 2 * e.burstLength, $"{e.Name} fired only {e.ShotsFired} shots"));
    }

    [Fact]
    public void While_fire_is_held_an_enemy_with_the_player_in_sight_neither_aims_nor_fires_and_it_does_once_the_hold_ends()
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, -6f));
        rig.Host.Step();
        FiringSlots.Current.HoldFire(3f);
        var heldUntil = FiringSlots.Current.HeldUntil;

        var aimed = false;
        while (Engine.Timing.Time.TimeSinceStart + rig.Host.FrameDelta < heldUntil)
        {
            rig.Host.Step();
            aimed |= rig.Enemy.Aiming;
        }

        Assert.True(rig.Enemy.SeesTarget);
        Assert.False(aimed);
        Assert.Equal(0, rig.Enemy.ShotsFired);

        rig.Host.StepSeconds(2f);
        Assert.True(rig.Enemy.ShotsFired > 0);
    }

    [Fact]
    public void Every_burst_follows_a_visible_aim()
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, -6f));
        var enemy = rig.Enemy;
        var aimedFor = 0f;
        var lastAim = 0f;
        var bursts = 0;
        var shots = 0;

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            rig.Host.Step();
            if (enemy.Aiming)
            {
                aimedFor += rig.Host.FrameDelta;
            }
            else if (aimedFor > 0f)
            {
                lastAim = aimedFor;
                aimedFor = 0f;
            }

            for (; shots < enemy.ShotsFired; shots++)
            {
                if (shots % enemy.burstLength == 0)
                {
                    bursts++;
                    Assert.True(lastAim >= enemy.aimTime - rig.Host.FrameDelta - 1e-4f, $"burst {bursts} came after an aim of {lastAim} s");
                    lastAim = 0f;
                }
            }
        }

        Assert.True(bursts >= 3, $"only {bursts} bursts in 20 s");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(6.5f)]
    public void An_enemy_judges_how_fast_the_player_moves(float speed)
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, -40f));

        for (var frame = 0; frame < 120; frame++)
        {
            rig.Player.Transform.Position += new Vector3(speed * rig.Host.FrameDelta, 0f, 0f);
            rig.Host.Step();
        }

        Assert.InRange(rig.Enemy.TargetSpeed, speed - 0.1f, speed + 0.1f);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Shooter.Data;
using Shooter.Enemies;
using Shooter.Player;

namespace Game.Tests.Shooter.Enemies;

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

using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Shooter.Data;
using Shooter.Enemies;
using Shooter.Player;
using Shooter.Waypoints;

namespace Shooter.Tests.Enemies;

public sealed class EnemyCrowdTests
{
    // The player is sealed in a corner so neither enemy is drawn off its route.
    private static readonly string[] Doorway =
    [
        "###########",
        "#P#########",
        "###########",
        "#....##...#",
        "#..E....F.#",
        "#....##...#",
        "###########",
    ];

    [Fact]
    public void Two_enemies_meeting_head_on_in_a_one_cell_doorway_both_get_through()
    {
        using var nav = new NavLevel(Doorway, RouteToTheOtherSide);
        var rival = nav.Rival!;
        var enemyGoal = nav.RivalStart!.Value;
        var rivalGoal = nav.EnemyStart;

        var frames = nav.Host.StepUntil(() => Arrived(nav.Enemy, enemyGoal) && Arrived(rival, rivalGoal), 60 * 20);

        Assert.True(Arrived(nav.Enemy, enemyGoal), $"the first enemy is at {nav.Enemy.Transform.Position} after {frames} frames");
        Assert.True(Arrived(rival, rivalGoal), $"the second enemy is at {rival.Transform.Position} after {frames} frames");
    }

    [Fact]
    public void The_nearest_other_enemy_is_the_one_a_look_at_every_enemy_finds_however_they_stand_and_walk()
    {
        using var host = new TestHost();
        var enemies = new List<NpcAI>();
        host.LoadScene(_ =>
        {
            new SceneObject("Player") { Transform = { Position = new Vector3(5000f, 0f, 5000f) } }.AddComponent<PlayerCharacter>();
            var kind = new NPC_so { listenRange = 1f, shootRange = 1f, attackRange = 1f };
            for (var i = 0; i < 90; i++)
            {
                var enemy = new SceneObject($"Enemy {i}").AddComponent<NpcAI>();
                enemy.npcData = kind;
                enemies.Add(enemy);
            }
        });

        var random = new Random(5);
        foreach (var enemy in enemies)
        {
            // Clusters and pairs standing at the same spot, so ties and near ties come up.
            var cluster = random.Next(6);
            enemy.Transform.Position = new Vector3((cluster * 7f) + Spread(random, 4f), 0f, (cluster % 3 * 5f) + Spread(random, 4f));
        }

        enemies[3].Transform.Position = enemies[4].Transform.Position;
        foreach (var enemy in enemies.Where((_, i) => i % 17 == 0))
        {
            enemy.ApplyDamage(enemy.HitPoints + 1f);
        }

        host.Step();
        var crowd = EnemyCrowd.Current;
        for (var round = 0; round < 3; round++)
        {
            for (var query = 0; query < 400; query++)
            {
                var asking = enemies[random.Next(enemies.Count)];
                var point = query % 3 == 0 ? asking.Transform.Position : new Vector3(Spread(random, 90f) + 18f, 0f, Spread(random, 40f) + 5f);
                var radius = (query % 4) switch { 0 => 0.75f, 1 => 1.5f, 2 => 4f, _ => 60f };

                Assert.Same(LookAtEveryone(enemies, asking, point, radius), crowd.NearestOther(asking, point, radius));
            }

            // Walking within the frame: each one told to the crowd, as the enemy's own steps are.
            foreach (var enemy in enemies.Where((_, i) => i % 3 == round))
            {
                enemy.Transform.Position += new Vector3(Spread(random, 9f), 0f, Spread(random, 9f));
                crowd.Moved(enemy);
            }
        }
    }

    private static NpcAI? LookAtEveryone(List<NpcAI> enemies, NpcAI asking, Vector3 point, float radius)
    {
        NpcAI? nearest = null;
        var best = radius * radius;
        foreach (var other in enemies)
        {
            var at = other.Transform.Position;
            var distance = new Vector2(at.X - point.X, at.Z - point.Z).LengthSquared();
            if (other != asking && !other.IsDead && distance <= best)
            {
                best = distance;
                nearest = other;
            }
        }

        return nearest;
    }

    private static float Spread(Random random, float across) => (random.NextSingle() - 0.5f) * across;

    private static bool Arrived(NpcAI enemy, Vector3 goal) =>
        new Vector2(enemy.Transform.Position.X - goal.X, enemy.Transform.Position.Z - goal.Z).Length() <= 2.5f;

    /// <summary>Sends each enemy along the corridor to the far room, once.</summary>
    private static void RouteToTheOtherSide(NpcAI enemy)
    {
        var start = enemy.Transform.Position;
        var far = new Vector3(start.X < 10f ? 17f : 7f, 0f, start.Z);
        var route = new SceneObject($"{enemy.SceneObject.Name} Route");
        new SceneObject("Point", route.Transform).Transform.Position = far;
        enemy.waypointGroup = route.AddComponent<WaypointGroup>();
        enemy.patrolOnce = true;
    }
}

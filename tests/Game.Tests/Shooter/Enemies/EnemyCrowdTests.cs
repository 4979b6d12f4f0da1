using System.Numerics;
using Engine.Core;
using Shooter.Enemies;
using Shooter.Waypoints;

namespace Game.Tests.Shooter.Enemies;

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

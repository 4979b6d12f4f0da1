using System.Numerics;

namespace Shooter.Tests.Enemies;

public sealed class EnemyPersonalSpaceTests
{
    private const float Tolerance = 0.05f;

    [Fact]
    public void A_patrol_that_runs_through_the_player_stops_short_of_the_players_capsule()
    {
        using var rig = new EnemyRig(new Vector3(0.3f, 0f, -5f), [Vector3.Zero, new Vector3(0f, 0f, -10f)], e =>
        {
            // Blind and deaf to the player, so it keeps walking its route instead of stopping to shoot.
            e.fieldOfView = 0f;
            e.closeSenseRange = 0f;
        });

        var nearest = float.PositiveInfinity;
        for (var frame = 0; frame < 360; frame++)
        {
            rig.Host.Step();
            nearest = MathF.Min(nearest, FlatDistance(rig));
        }

        Assert.True(nearest >= rig.Enemy.personalSpace - Tolerance, $"the enemy came within {nearest} m of the player");
    }

    [Fact]
    public void An_enemy_steps_back_from_a_player_who_walks_up_to_it()
    {
        using var rig = new EnemyRig(new Vector3(0f, 0f, -6f));
        rig.Host.StepSeconds(1f);

        rig.Player.Transform.Position = new Vector3(0f, 0f, -0.6f);
        rig.Host.StepSeconds(1f);

        Assert.InRange(FlatDistance(rig), rig.Enemy.personalSpace - Tolerance, rig.Enemy.personalSpace + 0.3f);
    }

    private static float FlatDistance(EnemyRig rig)
    {
        var between = rig.Enemy.Transform.Position - rig.Player.Transform.Position;
        return new Vector2(between.X, between.Z).Length();
    }
}

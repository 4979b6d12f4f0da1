using System.Numerics;
using Shooter.Combat;
using Shooter.Enemies;
using Shooter.Navigation;

namespace Shooter.Tests.Enemies;

public sealed class EnemyNavigationTests
{
    private static readonly string[] AroundAWall =
    [
        "##########",
        "#........#",
        "#.######.#",
        "#..E#..P.#",
        "#.######.#",
        "#........#",
        "##########",
    ];

    private static readonly string[] DownARamp =
    [
        "#########",
        "#:::::::#",
        "#:::e:::#",
        "#:::::::#",
        "#::b::::#",
        "#..a....#",
        "#.....P.#",
        "#########",
    ];

    private static readonly string[] UpARamp =
    [
        "#########",
        "#:::::::#",
        "#:::p:::#",
        "#:::::::#",
        "#::b::::#",
        "#..a....#",
        "#.....E.#",
        "#########",
    ];

    public static TheoryData<string, string[]> Levels => new()
    {
        { "round a wall", AroundAWall },
        { "down a ramp from a raised floor", DownARamp },
        { "up a ramp to a raised floor", UpARamp },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_alerted_enemy_reaches_the_player_by_the_floor_never_through_a_wall_nor_off_a_ledge_nor_stuck(string level, string[] rows)
    {
        using var nav = new NavLevel(rows);
        ShotNoise.Current.Report(nav.PlayerStart);
        var previous = nav.EnemyStart;
        var stillFor = 0;
        var longestStill = 0;
        var frames = 0;

        for (; frames < 60 * 30 && Vector3.Distance(nav.Enemy.Transform.Position, nav.PlayerStart) > nav.Kind.shootRange + 0.5f; frames++)
        {
            nav.Host.Step();
            var at = nav.Enemy.Transform.Position;
            Assert.False(nav.EnemyInsideWall(), $"{level}: inside a wall at {at}");
            Assert.True(nav.Grid.TryGetCell(at, out var x, out var z) && nav.Grid.IsWalkable(x, z), $"{level}: off the floor at {at}");
            nav.Grid.TryGetCell(previous, out var px, out var pz);
            if ((x, z) != (px, pz))
            {
                Assert.True(nav.Grid.CanMove(px, pz, x - px, z - pz, allowClimb: false), $"{level}: from cell {(px, pz)} to {(x, z)}, a way no walker has");
            }

            var floor = nav.TileAt(at) is 'a' or 'b' ? at.Y : nav.Grid.HeightAt(x, z);
            Assert.True(MathF.Abs(at.Y - floor) < 0.35f, $"{level}: at height {at.Y} over a floor at {floor}");

            var step = new Vector2(at.X - previous.X, at.Z - previous.Z).Length();
            stillFor = nav.Enemy.State == NpcState.Chase && step < 0.01f ? stillFor + 1 : 0;
            longestStill = Math.Max(longestStill, stillFor);
            previous = at;
        }

        Assert.True(Vector3.Distance(nav.Enemy.Transform.Position, nav.PlayerStart) <= nav.Kind.shootRange + 0.5f, $"{level}: still {Vector3.Distance(nav.Enemy.Transform.Position, nav.PlayerStart)} m away after {frames} frames");
        Assert.True(longestStill < 20, $"{level}: stood still for {longestStill} frames while chasing");
        Assert.Equal(nav.Player.Transform.Position.Y, nav.Enemy.Transform.Position.Y, 0);
    }

    [Fact]
    public void The_path_down_from_the_raised_floor_takes_the_ramp()
    {
        using var nav = new NavLevel(DownARamp);
        ShotNoise.Current.Report(nav.PlayerStart);

        nav.Host.StepUntil(() => Vector3.Distance(nav.Enemy.Transform.Position, nav.PlayerStart) <= 3.5f, 60 * 30);
        nav.Host.StepSeconds(0.1f);

        Assert.Equal(NavPathStatus.Found, nav.Enemy.Path.Status);
        Assert.Contains(nav.Enemy.Path.Corners, c => nav.TileAt(c) is 'a' or 'b');
    }

    [Theory]
    [InlineData(-4f, true)]
    [InlineData(3f, true)]
    [InlineData(8f, false)]
    [InlineData(12f, false)]
    public void A_shot_is_heard_across_open_floor_within_listen_range_and_through_a_wall_only_within_a_third_of_it(float distance, bool heard)
    {
        using var nav = new NavLevel(AroundAWall, e => e.fieldOfView = 1f);
        nav.Kind.listenRange = 10f;

        ShotNoise.Current.Report(nav.EnemyStart + new Vector3(distance, nav.Enemy.eyeHeight, 0f));
        nav.Host.Step();

        Assert.Equal(heard ? NpcState.Alerted : NpcState.Patrol, nav.Enemy.State);
        nav.Host.StepSeconds(1f);
        Assert.Equal(heard, Vector3.Distance(nav.Enemy.Transform.Position, nav.EnemyStart) > 0.5f);
    }

    [Fact]
    public void A_player_who_steps_behind_a_wall_is_lost_from_sight_and_sought_where_last_seen()
    {
        using var nav = new NavLevel(AroundAWall, e => e.aimTime = 100f);
        nav.Kind.shootRange = 15f;
        nav.Player.Transform.Position = nav.EnemyStart + new Vector3(-2f, 0f, 0f);
        nav.Host.StepUntil(() => nav.Enemy.State == NpcState.Shoot, 120);
        Assert.True(nav.Enemy.SeesTarget);
        var lastSeen = nav.Player.Transform.Position;

        nav.Player.Transform.Position = nav.PlayerStart;
        nav.Host.Step();

        Assert.False(nav.Enemy.SeesTarget);
        Assert.Equal(lastSeen, nav.Enemy.LastKnownPosition);
        Assert.Equal(NpcState.Chase, nav.Enemy.State);
        Assert.Equal(0, nav.Enemy.ShotsFired);
    }

    [Fact]
    public void An_enemy_shoots_only_with_a_clear_line_of_sight_and_only_after_its_aim()
    {
        using var nav = new NavLevel(AroundAWall, e =>
        {
            e.aimTime = 0.5f;
            e.shotInterval = 0.2f;
        });
        nav.Kind.shootRange = 6f;
        ShotNoise.Current.Report(nav.PlayerStart);
        var shots = 0;
        var clearSince = float.NaN;

        for (var frame = 0; frame < 60 * 30 && shots < 3; frame++)
        {
            nav.Host.Step();
            var now = Engine.Timing.Time.TimeSinceStart;
            var clear = ShotTrace.IsClear(nav.Enemy.Transform.Position + (Vector3.UnitY * nav.Enemy.eyeHeight), nav.Player.Transform.Position + (Vector3.UnitY * nav.Enemy.eyeHeight), nav.Enemy.Transform, nav.Player.Transform);
            clearSince = clear ? (float.IsNaN(clearSince) ? now : clearSince) : float.NaN;
            if (nav.Enemy.ShotsFired > shots)
            {
                shots = nav.Enemy.ShotsFired;
                Assert.True(clear, $"shot {shots} fired through a wall");
                if (shots == 1)
                {
                    Assert.True(now - clearSince >= 0.5f - 1e-3f, $"the first shot came {now - clearSince} s after the player came into sight");
                }
            }
        }

        Assert.Equal(3, shots);
    }
}

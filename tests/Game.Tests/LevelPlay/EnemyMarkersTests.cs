using System.Numerics;
using Shooter.Enemies;
using Shooter.Interface;
using TargetDown.Levels;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The marks that show the way to the last enemies, in a hall with an enemy ahead of the player, one on each side,
/// one behind and one behind to the right. The enemies are switched off, so they stand where the map puts them.
/// </summary>
public sealed class EnemyMarkersTests : IDisposable
{
    private const string Hall = """
        name: Hall
        winReward: 10
        noBulletsIsGameOver: false
        enemy N: Grunt
        enemy E: Grunt
        enemy W: Grunt
        enemy S: Grunt
        enemy X: Grunt
        grid:
        ###########
        #....N....#
        #.........#
        #W...@...E#
        #.........#
        #....S..X.#
        ###########
        """;

    private readonly LevelRig _rig = new(level: LevelReader.Read("hall.txt", Hall, EnemyKinds.IsKnown).Level!);

    public EnemyMarkersTests()
    {
        _rig.AfterBuild = parts =>
        {
            parts.Level.Player.invulnerable = true;
            foreach (var enemy in parts.Level.Enemies)
            {
                enemy.Enabled = false;
            }
        };
        _rig.Load();
    }

    public void Dispose() => _rig.Dispose();

    private EnemyMarkers Markers => _rig.Parts.EnemyMarkers;

    private IReadOnlyList<NpcAI> Enemies => _rig.Parts.Level.Enemies;

    [Fact]
    public void No_mark_shows_while_more_than_three_stand_and_the_last_kill_is_under_a_minute_old()
    {
        _rig.Host.StepSeconds(30f);
        _rig.KillEnemies(1);
        _rig.Host.StepSeconds(50f);

        Assert.False(Markers.Showing);
        Assert.All(Markers.Marks, m => Assert.False(m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void With_three_left_each_of_them_gets_a_mark_and_the_fallen_none()
    {
        Kill('S', 'X');
        _rig.Host.Step();

        Assert.True(Markers.Showing);
        Assert.Equal(["N", "W", "E"], Shown());
    }

    [Fact]
    public void A_minute_without_a_kill_brings_the_marks_for_all_and_the_next_kill_takes_them_away()
    {
        _rig.Host.StepSeconds(59f);
        Assert.False(Markers.Showing);

        _rig.Host.StepSeconds(1.1f);
        Assert.Equal(["N", "W", "E", "S", "X"], Shown());

        Kill('N');
        _rig.Host.Step();
        Assert.False(Markers.Showing);
    }

    [Fact]
    public void Each_mark_sits_on_the_edge_the_way_its_enemy_lies_from_where_the_player_faces()
    {
        Kill('S', 'X');
        _rig.Host.Step();
        Assert.Equal(Side.Top, SideOf('N'));
        Assert.Equal(Side.Right, SideOf('E'));
        Assert.Equal(Side.Left, SideOf('W'));

        _rig.Parts.Level.Player.look!.Yaw = -90f;
        _rig.Host.Step();
        Assert.Equal(Side.Left, SideOf('N'));
        Assert.Equal(Side.Top, SideOf('E'));
        Assert.Equal(Side.Bottom, SideOf('W'));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 100f)]
    [InlineData(1f, 0f, 200f, 0f)]
    [InlineData(-1f, -1f, -100f, -100f)]
    [InlineData(3f, -1f, 200f, -66.666664f)]
    public void A_bearing_meets_the_edge_along_its_own_direction(float right, float ahead, float x, float y)
    {
        var point = EnemyMarkers.EdgePoint(new Vector2(right, ahead), new Vector2(400f, 200f));

        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }

    private enum Side
    {
        Top,
        Bottom,
        Left,
        Right,
    }

    private void Kill(params char[] markers)
    {
        foreach (var marker in markers)
        {
            var enemy = Enemies[Index(marker)];
            enemy.ApplyDamage(enemy.HitPoints + 1f);
        }
    }

    private int Index(char marker) => _rig.Level.Enemies.ToList().FindIndex(e => e.Marker == marker);

    private string[] Shown() =>
        [.. _rig.Level.Enemies.Where((_, i) => Markers.Marks[i].SceneObject.ActiveSelf).Select(e => e.Marker.ToString())];

    /// <summary>The edge a mark sits on, from its place in the marks' area.</summary>
    private Side SideOf(char marker)
    {
        var mark = Markers.Marks[Index(marker)];
        Assert.True(mark.SceneObject.ActiveSelf, $"{marker} has no mark");
        var half = (mark.Parent!.Size - mark.SizeDelta) / 2f;
        var at = mark.AnchoredPosition;
        return MathF.Abs(at.Y - half.Y) < 1f ? Side.Top
            : MathF.Abs(at.Y + half.Y) < 1f ? Side.Bottom
            : MathF.Abs(at.X + half.X) < 1f ? Side.Left
            : MathF.Abs(at.X - half.X) < 1f ? Side.Right
            : throw new InvalidOperationException($"{marker}'s mark at {at} is on no edge of {half * 2f}");
    }
}

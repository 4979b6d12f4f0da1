using Engine.Testing;
using Shooter.Navigation;
using TargetDown.Levels;

namespace Game.Tests.Levels;

public sealed class ShippedLevelsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<int> Numbers => [.. Enumerable.Range(1, LevelFiles.Count)];

    private static Level Load(int number)
    {
        var result = LevelFiles.LoadFile(LevelFiles.PathOf(number));
        Assert.True(result.Level is not null, string.Join('\n', result.Errors));
        return result.Level;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_shipped_level_reads_without_a_fault(int number)
    {
        var level = Load(number);

        Assert.Empty(_host.Log.Entries);
        Assert.True(level.WinReward > 0);
        Assert.NotEmpty(level.Enemies);
        Assert.All(level.Enemies, e => Assert.NotNull(EnemyKinds.Load(e.Kind)));
    }

    [Fact]
    public void A_level_file_read_again_unchanged_gives_the_same_level_and_once_rewritten_is_read_afresh()
    {
        var copy = Path.Combine(Directory.CreateTempSubdirectory("targetdown-level-copy-").FullName, "level-20.txt");
        File.Copy(LevelFiles.PathOf(20), copy);
        try
        {
            var first = LevelFiles.LoadFile(copy).Level;
            Assert.Same(first, LevelFiles.LoadFile(copy).Level);

            File.WriteAllText(copy, File.ReadAllText(copy).Replace("winReward: ", "winReward: 1", StringComparison.Ordinal));
            var rewritten = LevelFiles.LoadFile(copy).Level!;

            Assert.NotSame(first, rewritten);
            Assert.Equal(int.Parse("1" + first!.WinReward.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture), rewritten.WinReward);
            File.WriteAllText(copy, "no level here");
            Assert.Null(LevelFiles.LoadFile(copy).Level);
            Assert.Null(LevelFiles.LoadFile(copy).Level);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
        }
    }

    [Fact]
    public void The_levels_grow_from_a_small_yard_to_a_battle_over_two_heights()
    {
        var levels = Enumerable.Range(1, LevelFiles.Count).Select(Load).ToList();

        Assert.Equal(2, levels[0].Enemies.Count);
        Assert.True(levels[^1].Enemies.Count >= 25);
        Assert.All(levels.Zip(levels.Skip(1)), pair => Assert.True(pair.Second.Enemies.Count >= pair.First.Enemies.Count));
        Assert.All(levels.Zip(levels.Skip(1)), pair => Assert.True(pair.Second.WinReward > pair.First.WinReward));

        var last = levels[^1];
        Assert.Contains(last.Enemies, e => e.FloorHeight > 0f);
        Assert.Contains(last.Enemies, e => e.FloorHeight == 0f);
        Assert.NotEmpty(last.Climbs);
        Assert.Contains(last.Props, p => p.Kind == PropKind.Crate);
        var kinds = Enumerable.Range(0, last.Depth).SelectMany(z => Enumerable.Range(0, last.Width).Select(x => last.CellAt(new GridPoint(x, z)).Kind)).ToHashSet();
        Assert.Contains(CellKind.Stairs, kinds);
        Assert.Contains(CellKind.Ramp, kinds);
    }

    [Fact]
    public void The_levels_use_every_patrol_mode_three_kinds_of_enemy_and_both_ammunition_rules()
    {
        var levels = Enumerable.Range(1, LevelFiles.Count).Select(Load).ToList();

        Assert.Equal(Enum.GetValues<PatrolMode>().Order(), levels.SelectMany(l => l.Routes).Select(r => r.Mode).Distinct().Order());
        Assert.True(levels.SelectMany(l => l.Enemies).Select(e => e.Kind).Distinct().Count() >= 3);
        Assert.Contains(levels, l => l.NoBulletsIsGameOver);
        Assert.Contains(levels, l => !l.NoBulletsIsGameOver);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_enemy_has_cover_near_it_and_a_way_to_the_player(int number)
    {
        var level = Load(number);
        var query = new NavQuery(level.BuildNavGrid());
        var start = Level.CellCentre(level.PlayerStart, level.PlayerStartHeight);
        var corners = new List<System.Numerics.Vector3>();

        Assert.All(level.Enemies, enemy =>
        {
            Assert.Equal(NavPathStatus.Found, query.FindPath(start, Level.CellCentre(enemy.Cell, enemy.FloorHeight), corners, allowClimb: true));
            Assert.Contains(level.Props, p => Math.Abs(p.Cell.X - enemy.Cell.X) <= 6 && Math.Abs(p.Cell.Z - enemy.Cell.Z) <= 6);
        });
    }
}

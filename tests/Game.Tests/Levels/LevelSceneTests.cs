using System.Numerics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Testing;
using Shooter.Data;
using Shooter.Navigation;
using TargetDown.Levels;
using TargetDown.Levels.Building;
using TargetDown.Progress;

namespace Game.Tests.Levels;

/// <summary>Shipped levels built into scenes with the toolkit alone, headless, stepped at 60 frames a second.</summary>
public sealed class LevelSceneTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<int> Numbers => [.. Enumerable.Range(1, LevelFiles.Count)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_shipped_level_builds_and_plays_two_seconds_without_a_warning(int number)
    {
        Build(LevelFiles.Load(number)!);
        _host.StepSeconds(2f);

        Assert.Empty(_host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_player_starts_standing_on_the_start_cell_facing_the_header_s_way(int number)
    {
        var level = LevelFiles.Load(number)!;
        var parts = Build(level);
        _host.Step(20);

        var body = parts.Player.Transform;
        var start = Level.CellCentre(level.PlayerStart, level.PlayerStartHeight);
        Assert.InRange(Vector3.Distance(body.Position, start), 0f, 0.05f);
        Assert.True(parts.Player.movement!.IsGrounded);
        var facing = new Vector3(level.PlayerFacing.Dx(), 0f, level.PlayerFacing.Dz());
        Assert.InRange(Vector3.Dot(body.Forward, facing), 0.999f, 1.001f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_enemy_starts_on_its_cell_with_its_kind_s_hit_points_and_walks_on_the_floor(int number)
    {
        var level = LevelFiles.Load(number)!;
        var parts = Build(level);

        Assert.Equal(level.Enemies.Count, parts.Enemies.Count);
        foreach (var (enemy, ai) in level.Enemies.Zip(parts.Enemies))
        {
            Assert.InRange(Vector3.Distance(ai.Transform.Position, Level.CellCentre(enemy.Cell, enemy.FloorHeight)), 0f, 0.1f);
            Assert.Equal(Resources.Load<NPC_so>(EnemyKinds.PathOf(enemy.Kind))!.hitPoints, ai.HitPoints);
        }

        _host.StepSeconds(3f);
        foreach (var ai in parts.Enemies.Where(a => !a.IsDead))
        {
            var at = ai.Transform.Position;
            var cell = level.CellAt(new GridPoint((int)MathF.Floor(at.X / Level.CellSize), (int)MathF.Floor(at.Z / Level.CellSize)));
            Assert.True(cell.IsWalkableKind, $"{ai.Name} stands on a {cell.Kind} cell at {at}");
            Assert.InRange(at.Y, MathF.Min(cell.LowHeight, cell.HighHeight) - 0.1f, MathF.Max(cell.LowHeight, cell.HighHeight) + 0.1f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void The_static_geometry_is_merged_into_as_few_meshes_as_the_index_size_allows(int number)
    {
        StaticBatching.BatchEveryLoadedScene();
        var parts = Build(LevelFiles.Load(number)!);

        var renderers = parts.Geometry.GetComponentsInChildren<MeshRenderer>();
        Assert.All(renderers, r => Assert.True(r.IsBatched));
        var vertices = StaticBatching.All.Sum(b => b.Mesh.VertexCount);
        Assert.Equal(renderers.Sum(r => r.Mesh.VertexCount), vertices);
        Assert.InRange(StaticBatching.All.Count, 1, (vertices / (MeshData.MaxVertexCount - 24)) + 1);
    }

    [Fact]
    public void The_player_carries_one_weapon_per_catalogue_entry_named_by_its_asset_name()
    {
        var parts = Build(LevelFiles.Load(1)!);
        var catalogue = Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath)!;
        var set = parts.Player.weapons!;

        Assert.Equal(catalogue.weapons.Select(w => w.Name), set.weaponOrder.Select(w => w!.Name));
        for (var i = 0; i < catalogue.weapons.Length; i++)
        {
            var weapon = set.WeaponAt(i)!;
            Assert.Equal(i, weapon.weaponNumber);
            Assert.Equal((int)catalogue.weapons[i].damage, weapon.damage);
            Assert.Equal(catalogue.weapons[i].magazineSize, weapon.BulletsLeft);
            Assert.Equal(catalogue.weapons[i].ammo, weapon.Ammo);
            Assert.NotNull(weapon.Model);
            Assert.True(set.IsCarried(i), $"the toolkit's level leaves {weapon.Name} behind");
        }

        Assert.Equal(0, set.CurrentWeapon);
        Assert.True(set.weaponOrder[0]!.ActiveSelf);
        Assert.All(set.weaponOrder.Skip(1), w => Assert.False(w!.ActiveSelf));
    }

    private const string Corridor = """
        winReward: 10
        noBulletsIsGameOver: false
        playerFacing: east
        enemy G: Grunt
        grid:
        #########
        #@.+....#
        #.......#
        #######.#
              #G#
              ###
        """;

    [Theory]
    [InlineData(1f, 0f, 13f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, -1f, 3f)]
    [InlineData(0f, 1f, 1f)]
    public void A_ray_down_a_corridor_hits_the_far_wall_where_the_grid_puts_it(float dx, float dz, float distance)
    {
        var level = LevelReader.Read("corridor.txt", Corridor, EnemyKinds.IsKnown).Level!;
        Build(level);
        var origin = Level.CellCentre(new GridPoint(1, 2), 1.6f);

        Assert.True(Physics.Raycast(origin, new Vector3(dx, 0f, dz), out var hit, 100f, Physics.LayerMaskOf(LevelScene.GeometryLayer)));
        Assert.Equal(distance, hit.Distance, 0.01f);
    }

    [Fact]
    public void A_crate_stops_a_shot_at_its_face_and_a_low_wall_across_the_corridor_lets_the_eye_over()
    {
        var level = LevelReader.Read("corridor.txt", Corridor.Replace("#.......#", "#....-..#", StringComparison.Ordinal), EnemyKinds.IsKnown).Level!;
        Build(level);
        var mask = Physics.LayerMaskOf(LevelScene.GeometryLayer);

        Assert.True(Physics.Raycast(Level.CellCentre(new GridPoint(1, 1), 1.6f), Vector3.UnitX, out var crate, 100f, mask));
        Assert.Equal(4f - (LevelShapes.CrateWidth / 2f), crate.Distance, 0.01f);
        Assert.True(Physics.Raycast(Level.CellCentre(new GridPoint(1, 2), 0.5f), Vector3.UnitX, out var low, 100f, mask));
        Assert.Equal(8f - (LevelShapes.LowWallThickness / 2f), low.Distance, 0.01f);
        Assert.True(Physics.Raycast(Level.CellCentre(new GridPoint(1, 2), 1.6f), Vector3.UnitX, out var over, 100f, mask));
        Assert.Equal(13f, over.Distance, 0.01f);
    }

    [Theory]
    [InlineData("restarted", true)]
    [InlineData("after another level", false)]
    [InlineData("after the run left it", false)]
    public void A_level_built_again_takes_the_lit_meshes_and_merged_batches_of_its_last_build(string how, bool kept)
    {
        var level = LevelFiles.Load(20)!;
        var other = LevelFiles.Load(3)!;
        var building = level;
        _host.SetBuildList(new Engine.Scenes.SceneDefinition(LevelScene.NameOf(20), _ => LevelScene.Build(building, null)));
        StaticBatching.BatchEveryLoadedScene();
        Engine.Scenes.SceneManager.LoadScene(0);
        _host.Step();
        var meshes = Meshes();
        var batches = StaticBatching.All.Select(b => b.Mesh).ToList();
        if (how == "after another level")
        {
            building = other;
            Engine.Scenes.SceneManager.LoadScene(0);
            _host.Step();
            building = level;
        }
        else if (how == "after the run left it")
        {
            LevelScene.ForgetBuilt();
        }

        Engine.Scenes.SceneManager.LoadScene(0);
        _host.Step();

        var again = Meshes();
        Assert.Equal(meshes.Count, again.Count);
        Assert.Equal(kept, meshes.Zip(again).All(p => ReferenceEquals(p.First, p.Second)));
        Assert.Equal(kept, StaticBatching.All.Select(b => b.Mesh).SequenceEqual(batches));
        for (var i = 0; i < meshes.Count; i++)
        {
            Assert.True(meshes[i].Positions.SequenceEqual(again[i].Positions) && meshes[i].Colors.SequenceEqual(again[i].Colors));
        }

        static List<MeshData> Meshes() =>
            [.. Engine.Core.World.Require().Objects.SelectMany(o => o.GetComponents<MeshRenderer>()).Where(r => r.IsStatic).Select(r => r.Mesh)];
    }

    private LevelSceneParts Build(Level level)
    {
        LevelSceneParts? parts = null;
        _host.LoadScene(_ => parts = LevelScene.Build(level, null), LevelScene.NameOf(1));
        return parts!;
    }
}

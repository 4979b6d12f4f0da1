using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using TargetDown.Assets;
using TargetDown.Levels;
using TargetDown.Levels.Building;
using TargetDown.Synthesis.Textures;

namespace Game.Tests.Levels;

/// <summary>How a shipped level is drawn: its surfaces' textures, its few merged meshes, baked shade and the figures' shadows.</summary>
public sealed class LevelLookTests : IDisposable
{
    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Floor", GameTextures.FloorTiles, TextureProjection.World)]
    [InlineData("Raised Floor", GameTextures.Concrete, TextureProjection.World)]
    [InlineData("Wall", GameTextures.Bricks, TextureProjection.World)]
    [InlineData("Wall Coping", GameTextures.Concrete, TextureProjection.World)]
    [InlineData("Crate", GameTextures.Crate, TextureProjection.Object)]
    [InlineData("Low Wall", GameTextures.Concrete, TextureProjection.World)]
    [InlineData("Stair", GameTextures.Metal, TextureProjection.World)]
    [InlineData("Ramp", GameTextures.Metal, TextureProjection.World)]
    [InlineData("Lamp Post", GameTextures.Metal, TextureProjection.Object)]
    public void Each_kind_of_surface_is_laid_with_its_texture(string surface, string texture, TextureProjection projection)
    {
        var parts = Build(20, Assets.Value);

        var renderers = Surfaces(parts, surface);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.Equal(texture, r.Texture?.Name);
            Assert.Equal(projection, r.TextureProjection);
            Assert.True(r.IsStatic);
        });
    }

    [Fact]
    public void Floors_and_walls_repeat_their_texture_at_its_painted_size_and_a_crate_face_shows_one_panel()
    {
        var parts = Build(1, Assets.Value);

        Assert.All(Surfaces(parts, "Floor"), r => Assert.Equal(GameTextures.TileSizeOf(GameTextures.FloorTiles), r.TextureTileSize));
        Assert.All(Surfaces(parts, "Wall"), r => Assert.Equal(GameTextures.TileSizeOf(GameTextures.Bricks), r.TextureTileSize));
        Assert.All(Surfaces(parts, "Crate"), r => Assert.Equal(r.Transform.LocalScale.Y, r.TextureTileSize, 0.01f));
    }

    [Fact]
    public void Without_the_game_s_assets_every_surface_is_a_plain_colour()
    {
        var parts = Build(20, null);

        Assert.All(parts.Geometry.GetComponentsInChildren<MeshRenderer>(), r => Assert.Null(r.Texture));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    public void The_level_draws_as_one_mesh_a_texture_and_one_for_the_lamps(int number)
    {
        StaticBatching.BatchEveryLoadedScene();
        var parts = Build(number, Assets.Value);

        Assert.All(parts.Geometry.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsBatched));
        Assert.InRange(StaticBatching.All.Count, 2, GameTextures.Names.Count + 1);
    }

    [Fact]
    public void A_crate_s_foot_and_a_wall_s_foot_are_shaded_darker_than_the_open_floor()
    {
        StaticBatching.BatchEveryLoadedScene();
        var level = Build(1, Assets.Value).Level;
        var tiles = StaticBatching.All.Single(b => b.Texture?.Name == GameTextures.FloorTiles).Mesh;
        var crate = level.Props.First(p => p.Kind == PropKind.Crate);
        var crateFoot = Level.CellCentre(crate.Cell, 0f) + new Vector3(LevelShapes.CrateWidth / 2f, 0f, 0f);
        var wallFoot = new Vector3(Level.CellSize, 0f, Level.CellSize * 3f);
        var open = Level.CellCentre(new GridPoint(6, 4), 0f);

        Assert.True(Brightness(tiles, crateFoot) < Brightness(tiles, open) * 0.85f, "a crate's foot is shaded");
        Assert.True(Brightness(tiles, wallFoot) < Brightness(tiles, open) * 0.85f, "a wall's foot is shaded");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void Every_enemy_stands_on_a_blob_shadow_that_lies_on_the_level(int number)
    {
        var parts = Build(number, null);
        _host.Step(3);

        Assert.All(parts.Enemies, enemy =>
        {
            var shadow = enemy.GetComponent<BlobShadow>();
            Assert.NotNull(shadow);
            var feet = enemy.Transform.Position;
            Assert.InRange(Vector2.Distance(new Vector2(shadow.Position.X, shadow.Position.Z), new Vector2(feet.X, feet.Z)), 0f, 0.01f);
            Assert.InRange(shadow.Position.Y - feet.Y, 0f, 0.1f);
            Assert.True(shadow.CurrentOpacity > 0.4f);
        });
    }

    private static List<MeshRenderer> Surfaces(LevelSceneParts parts, string name) =>
        [.. parts.Geometry.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == name)];

    // The baked colour of the merged vertex nearest a floor point.
    private static float Brightness(Engine.Rendering.Meshes.MeshData mesh, Vector3 point)
    {
        var nearest = 0;
        for (var i = 1; i < mesh.VertexCount; i++)
        {
            if (mesh.Normals[i].Y > 0.9f && Vector3.DistanceSquared(mesh.Positions[i], point) < Vector3.DistanceSquared(mesh.Positions[nearest], point))
            {
                nearest = i;
            }
        }

        return mesh.Colors[nearest * 4] + mesh.Colors[(nearest * 4) + 1] + mesh.Colors[(nearest * 4) + 2];
    }

    private LevelSceneParts Build(int number, GameAssets? assets)
    {
        LevelSceneParts? parts = null;
        _host.LoadScene(_ => parts = LevelScene.Build(LevelFiles.Load(number)!, assets), LevelScene.NameOf(number));
        return parts!;
    }
}

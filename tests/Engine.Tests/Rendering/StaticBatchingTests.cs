using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Media;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    private static readonly Texture Brick = new("brick", 2, 2);
    private static readonly Texture Grass = new("grass", 2, 2);

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Static_renderers_of_the_loaded_scene_merge_into_one_mesh_and_are_not_drawn_alone()
    {
        var boxes = new List<MeshRenderer>();
        var scene = _host.LoadScene(_ =>
        {
            for (var i = 0; i < 10; i++)
            {
                boxes.Add(Box(new Vector3(i, 0f, 0f)));
            }
        });

        StaticBatching.Combine(scene);

        var batch = Assert.Single(StaticBatching.All);
        Assert.Same(scene, batch.Scene);
        Assert.Null(batch.Texture);
        Assert.Equal(10 * BoxMesh.VertexCount, batch.Mesh.VertexCount);
        Assert.All(boxes, b => Assert.True(b.IsBatched));
    }

    [Theory]
    [InlineData("moving")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void Renderers_that_are_not_static_level_geometry_stay_out_of_the_batches(string kind)
    {
        MeshRenderer? left = null;
        var scene = _host.LoadScene(_ =>
        {
            Box(Vector3.Zero);
            left = Box(Vector3.One);
            switch (kind)
            {
                case "moving":
                    left.IsStatic = false;
                    break;
                case "disabled":
                    left.Enabled = false;
                    break;
                default:
                    left.SceneObject.SetActive(false);
                    break;
            }
        });

        StaticBatching.Combine(scene);

        Assert.Equal(BoxMesh.VertexCount, Assert.Single(StaticBatching.All).Mesh.VertexCount);
        Assert.False(left!.IsBatched);
    }

    [Fact]
    public void Renderers_sharing_a_texture_share_a_batch_and_untextured_ones_share_another()
    {
        var scene = _host.LoadScene(_ =>
        {
            Box(new Vector3(0f, 0f, 0f)).Texture = Brick;
            Box(new Vector3(1f, 0f, 0f));
            Box(new Vector3(2f, 0f, 0f)).Texture = Grass;
            Box(new Vector3(3f, 0f, 0f)).Texture = Brick;
            Box(new Vector3(4f, 0f, 0f));
        });

        StaticBatching.Combine(scene);

        var byTexture = StaticBatching.All.ToDictionary(b => b.Texture?.Name ?? "none", b => b.Mesh.VertexCount / BoxMesh.VertexCount);
        Assert.Equal(new Dictionary<string, int> { ["none"] = 2, ["brick"] = 2, ["grass"] = 1 }, byTexture);
    }

    [Fact]
    public void A_merged_box_sits_where_its_transform_put_it_with_its_colour_baked_in()
    {
        var placed = default(MeshRenderer);
        var scene = _host.LoadScene(_ =>
        {
            var parent = new SceneObject("Wall");
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            placed = Box(new Vector3(0f, 2f, -3f));
            placed.SceneObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
            placed.SceneObject.Transform.LocalScale = new Vector3(2f, 1f, 4f);
            placed.Color = new Color(1f, 0f, 0f);
        });
        var toWorld = placed!.Transform.LocalToWorldMatrix;

        StaticBatching.Combine(scene);

        var merged = Assert.Single(StaticBatching.All).Mesh;
        for (var i = 0; i < BoxMesh.VertexCount; i++)
        {
            var expected = Vector3.Transform(BoxMesh.Positions[i], toWorld);
            Assert.True(Vector3.Distance(expected, merged.Positions[i]) < 1e-4f, $"vertex {i}: expected {expected}, got {merged.Positions[i]}");
            Assert.Equal([255, 0, 0, 255], merged.Colors.Slice(i * 4, 4).ToArray());
        }

        Assert.Equal(merged.Bounds, MeshBounds.FromPoints(merged.Positions));
    }

    [Fact]
    public void A_batched_floor_is_shaded_at_the_foot_of_a_wall_when_the_world_asks_for_occlusion_and_tiles_its_texture()
    {
        var scene = _host.LoadScene(_ =>
        {
            RenderSettings.AmbientOcclusionStrength = 0.6f;
            var floor = Box(new Vector3(0f, -0.1f, 0f));
            floor.Transform.LocalScale = new Vector3(10f, 0.2f, 10f);
            floor.Texture = Brick;
            floor.TextureProjection = TextureProjection.World;
            floor.TextureTileSize = 2f;
            Box(new Vector3(-5.25f, 1f, 0f)).Transform.LocalScale = new Vector3(0.5f, 2f, 10f);
        });

        StaticBatching.Combine(scene);

        var floorMesh = Assert.Single(StaticBatching.All, b => b.Texture == Brick).Mesh;
        var top = Enumerable.Range(0, floorMesh.VertexCount).Where(i => floorMesh.Normals[i].Y > 0.5f).ToArray();
        Assert.All(top.Where(i => floorMesh.Positions[i].X < 0f), i => Assert.True(floorMesh.Colors[i * 4] < 128));
        Assert.All(top.Where(i => floorMesh.Positions[i].X > 0f), i => Assert.Equal(byte.MaxValue, floorMesh.Colors[i * 4]));
        Assert.Equal(5f, top.Max(i => floorMesh.TextureCoordinates[i].X) - top.Min(i => floorMesh.TextureCoordinates[i].X), 3);
    }

    [Theory]
    [InlineData(2730, new[] { 65520 })]
    [InlineData(2731, new[] { 65520, 24 })]
    [InlineData(5500, new[] { 65520, 65520, 960 })]
    public void A_batch_is_split_before_it_would_pass_the_16_bit_vertex_limit(int boxes, int[] vertexCounts)
    {
        var scene = _host.LoadScene(_ =>
        {
            for (var i = 0; i < boxes; i++)
            {
                Box(new Vector3(i % 100, 0f, i / 100));
            }
        });

        StaticBatching.Combine(scene);

        Assert.Equal(vertexCounts, StaticBatching.All.Select(b => b.Mesh.VertexCount));
        Assert.All(StaticBatching.All, b => Assert.True(b.Mesh.VertexCount <= MeshData.MaxVertexCount));
    }

    [Fact]
    public void Combining_again_merges_only_what_was_added_since()
    {
        var scene = _host.LoadScene(_ => Box(Vector3.Zero));
        StaticBatching.Combine(scene);

        Box(Vector3.One);
        StaticBatching.Combine(scene);
        StaticBatching.Combine(scene);

        Assert.Equal([BoxMesh.VertexCount, BoxMesh.VertexCount], StaticBatching.All.Select(b => b.Mesh.VertexCount));
    }

    [Fact]
    public void Renderers_kept_across_loads_are_not_merged_into_the_new_scene()
    {
        var scene = _host.LoadScene(_ =>
        {
            Box(Vector3.Zero);
            var kept = Box(Vector3.One);
            _host.World.DontDestroyOnLoad(kept);
        });

        StaticBatching.Combine(scene);

        Assert.Equal(BoxMesh.VertexCount, Assert.Single(StaticBatching.All).Mesh.VertexCount);
    }

    [Fact]
    public void Batching_every_load_merges_each_new_scene_and_releases_the_batches_of_the_one_it_replaced()
    {
        var released = new List<string>();
        _host.World.GetState<RenderWorld>().BatchReleased += b => released.Add(b.Scene.Name);
        _host.SetBuildList(
            new SceneDefinition("Yard", _ => Box(Vector3.Zero)),
            new SceneDefinition("Hall", _ => Box(Vector3.One).Texture = Brick));
        StaticBatching.BatchEveryLoadedScene();
        StaticBatching.BatchEveryLoadedScene();

        SceneManager.LoadScene(0);
        _host.Step();
        Assert.Equal(["Yard"], StaticBatching.All.Select(b => b.Scene.Name));

        SceneManager.LoadScene(1);
        _host.Step();

        Assert.Equal(["Hall"], StaticBatching.All.Select(b => b.Scene.Name));
        Assert.Equal(["Yard"], released);
        Assert.Equal(2, _host.Log.Messages.Count(m => m.StartsWith("static batching:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("loaded again as it was", true)]
    [InlineData("a box moved", false)]
    [InlineData("a box recoloured", false)]
    [InlineData("a box textured otherwise", false)]
    [InlineData("a box left out", false)]
    [InlineData("after a scene with nothing static", false)]
    public void A_scene_of_the_very_renderers_merged_last_keeps_the_meshes_merged_then(string change, bool kept)
    {
        var second = false;
        _host.SetBuildList(
            new SceneDefinition("Yard", _ =>
            {
                Box(Vector3.Zero).Texture = Brick;
                var box = Box(Vector3.One);
                if (!second)
                {
                    return;
                }

                switch (change)
                {
                    case "a box moved":
                        box.Transform.Position = new Vector3(1f, 1f, 2f);
                        break;
                    case "a box recoloured":
                        box.Color = Color.Red;
                        break;
                    case "a box textured otherwise":
                        box.Texture = Grass;
                        break;
                    case "a box left out":
                        box.IsStatic = false;
                        break;
                }
            }),
            new SceneDefinition("Empty", _ => { }));
        StaticBatching.BatchEveryLoadedScene();
        SceneManager.LoadScene(0);
        _host.Step();
        var first = StaticBatching.All.Select(b => b.Mesh).ToList();
        if (change == "after a scene with nothing static")
        {
            SceneManager.LoadScene(1);
            _host.Step();
        }

        second = true;
        SceneManager.LoadScene(0);
        _host.Step();

        var again = StaticBatching.All.Select(b => b.Mesh).ToList();
        Assert.Equal(kept, first.Count == again.Count && first.Zip(again).All(p => ReferenceEquals(p.First, p.Second)));
        Assert.Equal(kept, again.All(m => first.Contains(m)));
    }

    [Fact]
    public void A_scene_with_nothing_static_makes_no_batch_and_says_nothing()
    {
        var scene = _host.LoadScene(_ => Box(Vector3.Zero).IsStatic = false);

        StaticBatching.Combine(scene);

        Assert.Empty(StaticBatching.All);
        Assert.DoesNotContain(_host.Log.Messages, m => m.StartsWith("static batching:", StringComparison.Ordinal));
    }

    private static MeshData BoxMesh { get; } = PrimitiveMeshes.Create(PrimitiveMesh.Box);

    private static MeshRenderer Box(Vector3 position)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = position;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMesh;
        renderer.IsStatic = true;
        return renderer;
    }
}

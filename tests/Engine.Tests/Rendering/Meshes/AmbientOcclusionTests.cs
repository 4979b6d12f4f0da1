using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class AmbientOcclusionTests
{
    // A 20 m floor slab with its top at 0, a wall along x = -10 and a crate in the middle.
    private static readonly MeshBounds Floor = new(new Vector3(-10f, -0.2f, -10f), new Vector3(10f, 0f, 10f));
    private static readonly MeshBounds Wall = new(new Vector3(-10.5f, 0f, -10f), new Vector3(-10f, 2.5f, 10f));
    private static readonly MeshBounds Crate = new(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));

    private readonly AmbientOcclusion _occlusion = new([Floor, Wall, Crate], strength: 0.6f, radius: 1f);

    [Theory]
    [InlineData(-10f, 0f, 3f, 0.35f, 0.45f)]
    [InlineData(-9.5f, 0f, 3f, 0.8f, 0.9f)]
    [InlineData(0.7f, 0f, 0f, 0.4f, 0.95f)]
    [InlineData(5f, 0f, 5f, 1f, 1f)]
    [InlineData(-8f, 0f, 3f, 1f, 1f)]
    public void A_floor_point_darkens_at_a_wall_foot_and_beside_a_crate_and_not_in_the_open(float x, float y, float z, float least, float most)
    {
        Assert.InRange(_occlusion.At(new Vector3(x, y, z), Vector3.UnitY), least - 0.001f, most + 0.001f);
    }

    [Fact]
    public void A_wall_darkens_at_its_foot_and_not_at_head_height()
    {
        Assert.True(_occlusion.At(new Vector3(-10f, 0f, 3f), Vector3.UnitX) < 0.5f);
        Assert.Equal(1f, _occlusion.At(new Vector3(-10f, 1.8f, 3f), Vector3.UnitX));
    }

    [Fact]
    public void Boxes_flush_with_a_surface_do_not_shade_it()
    {
        var tiles = new AmbientOcclusion(
            [new MeshBounds(new Vector3(0f, -0.2f, 0f), new Vector3(1f, 0f, 1f)), new MeshBounds(new Vector3(1f, -0.2f, 0f), new Vector3(2f, 0f, 1f))],
            strength: 1f,
            radius: 1f);

        Assert.Equal(1f, tiles.At(new Vector3(1f, 0f, 0.5f), Vector3.UnitY));
    }

    [Fact]
    public void A_corner_is_darker_than_a_wall_foot()
    {
        var other = new MeshBounds(new Vector3(-10f, 0f, -10.5f), new Vector3(10f, 2.5f, -10f));
        var occlusion = new AmbientOcclusion([Floor, Wall, other], strength: 0.6f, radius: 1f);

        Assert.True(occlusion.At(new Vector3(-10f, 0f, -10f), Vector3.UnitY) < occlusion.At(new Vector3(-10f, 0f, 3f), Vector3.UnitY));
    }

    [Fact]
    public void A_ground_slab_too_large_for_the_grid_still_shades()
    {
        var ground = new MeshBounds(new Vector3(-500f, -1f, -500f), new Vector3(500f, 0f, 500f));
        var occlusion = new AmbientOcclusion([ground], strength: 0.6f, radius: 1f);

        Assert.True(occlusion.At(new Vector3(3f, 0.2f, 3f), Vector3.UnitX) < 1f);
    }

    [Fact]
    public void Merging_with_occlusion_darkens_the_floor_by_the_crate_and_leaves_its_far_corner()
    {
        var merger = new MeshMerger { Occlusion = new AmbientOcclusion([Crate], strength: 0.6f, radius: 1f) };
        merger.Append(PrimitiveMeshes.Create(PrimitiveMesh.Box), Matrix4x4.CreateScale(2f, 0.2f, 2f) * Matrix4x4.CreateTranslation(1.5f, -0.1f, 1.5f), Color.White);
        var chunk = Assert.Single(merger.Build());

        byte RedAt(Vector3 corner) => chunk.Colors[Enumerable.Range(0, chunk.VertexCount)
            .Single(i => chunk.Normals[i].Y > 0.5f && Vector3.Distance(chunk.Positions[i], corner) < 1e-4f) * 4];
        Assert.True(RedAt(new Vector3(0.5f, 0f, 0.5f)) < 160);
        Assert.Equal(byte.MaxValue, RedAt(new Vector3(2.5f, 0f, 2.5f)));
    }

    [Theory]
    [InlineData(1, 0.6f, 1f)]
    [InlineData(2, 1f, 0.5f)]
    [InlineData(3, 0.3f, 2.5f)]
    public void The_grid_gives_every_point_of_a_random_yard_exactly_the_light_of_testing_every_box_in_turn(int seed, float strength, float radius)
    {
        var random = new Random(seed);
        float Between(float low, float high) => low + (random.NextSingle() * (high - low));
        Vector3 Anywhere(float reach) => new(Between(-reach, reach), Between(-1f, 4f), Between(-reach, reach));

        // Crates, walls and slabs of every size, with a ground slab too large for the grid under them.
        var boxes = new List<MeshBounds> { new(new Vector3(-400f, -1f, -400f), new Vector3(400f, 0f, 400f)) };
        for (var i = 0; i < 300; i++)
        {
            var corner = Anywhere(15f);
            boxes.Add(new MeshBounds(corner, corner + new Vector3(Between(0.05f, 3f), Between(0.05f, 3f), Between(0.05f, 3f))));
        }

        var grid = new AmbientOcclusion(boxes, strength, radius);
        var singles = boxes.Select(box => new AmbientOcclusion([box], strength, radius)).ToArray();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var i = 0; i < 2000; i++)
        {
            // Points near and on the boxes, and some beyond every box the grid holds.
            var point = i % 3 == 0 ? boxes[1 + random.Next(300)].Min : Anywhere(i % 10 == 0 ? 30f : 16f);
            var normal = i % 4 == 0 ? Vector3.Normalize(Anywhere(1f) + new Vector3(0f, 0.01f, 0f)) : axes[random.Next(axes.Length)];
            var oneByOne = 1f;
            foreach (var single in singles)
            {
                oneByOne *= single.At(point, normal);
            }

            Assert.Equal(oneByOne, grid.At(point, normal));
        }
    }

    [Fact]
    public void A_box_placed_by_a_broken_transform_shades_nothing_and_breaks_nothing()
    {
        var broken = new MeshBounds(new Vector3(float.NaN, 0f, 0f), new Vector3(float.PositiveInfinity, 1f, 1f));
        var occlusion = new AmbientOcclusion([broken, Crate], strength: 0.6f, radius: 1f);

        Assert.Equal(new AmbientOcclusion([Crate], 0.6f, 1f).At(new Vector3(0.7f, 0f, 0f), Vector3.UnitY), occlusion.At(new Vector3(0.7f, 0f, 0f), Vector3.UnitY));
        Assert.Equal(1f, occlusion.At(new Vector3(float.NaN, 0f, 0f), Vector3.UnitY));
    }

    [Fact]
    public void Boxes_spread_kilometres_apart_still_shade_their_neighbours()
    {
        var far = new MeshBounds(new Vector3(5000f, 0f, 5000f), new Vector3(5001f, 1f, 5001f));
        var occlusion = new AmbientOcclusion([Crate, far], strength: 0.6f, radius: 1f);

        Assert.True(occlusion.At(new Vector3(0.7f, 0f, 0f), Vector3.UnitY) < 1f);
        Assert.True(occlusion.At(new Vector3(5001.2f, 0f, 5000.5f), Vector3.UnitY) < 1f);
        Assert.Equal(1f, occlusion.At(new Vector3(2500f, 0f, 2500f), Vector3.UnitY));
    }

    [Fact]
    public void Only_what_is_appended_after_the_occlusion_is_set_is_darkened_even_across_a_chunk_split()
    {
        var floor = Matrix4x4.CreateScale(2f, 0.2f, 2f) * Matrix4x4.CreateTranslation(1.5f, -0.1f, 1.5f);
        var merger = new MeshMerger();
        merger.Append(PrimitiveMeshes.Create(PrimitiveMesh.Box), floor, Color.White);
        merger.Occlusion = new AmbientOcclusion([Crate], strength: 0.6f, radius: 1f);
        for (var i = 0; i < 2731; i++)
        {
            merger.Append(PrimitiveMeshes.Create(PrimitiveMesh.Box), floor, Color.White);
        }

        var chunks = merger.Build();

        byte RedAt(MeshData chunk, int copy) => chunk.Colors[(Enumerable.Range(copy * 24, 24)
            .Single(i => chunk.Normals[i].Y > 0.5f && Vector3.Distance(chunk.Positions[i], new Vector3(0.5f, 0f, 0.5f)) < 1e-4f)) * 4];
        Assert.Equal(2, chunks.Count);
        Assert.Equal(byte.MaxValue, RedAt(chunks[0], 0));
        Assert.True(RedAt(chunks[0], 1) < 160);
        Assert.Equal(RedAt(chunks[0], 1), RedAt(chunks[1], 0));
    }

    [Theory]
    [InlineData(-0.1f, 1f)]
    [InlineData(1.1f, 1f)]
    [InlineData(0.5f, 0f)]
    public void Strength_and_radius_out_of_range_are_refused(float strength, float radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AmbientOcclusion([Crate], strength, radius));
    }
}

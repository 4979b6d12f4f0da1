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
    [InlineData(-0.1f, 1f)]
    [InlineData(1.1f, 1f)]
    [InlineData(0.5f, 0f)]
    public void Strength_and_radius_out_of_range_are_refused(float strength, float radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AmbientOcclusion([Crate], strength, radius));
    }
}

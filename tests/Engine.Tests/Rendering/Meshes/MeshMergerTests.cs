using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class MeshMergerTests
{
    private static readonly MeshData Box = PrimitiveMeshes.Create(PrimitiveMesh.Box);

    [Theory]
    [InlineData(PrimitiveMesh.Box, 400, new[] { 9600 })]
    [InlineData(PrimitiveMesh.Box, 2730, new[] { 65520 })]
    [InlineData(PrimitiveMesh.Box, 2731, new[] { 65520, 24 })]
    [InlineData(PrimitiveMesh.Sphere, 154, new[] { 65450 })]
    [InlineData(PrimitiveMesh.Sphere, 400, new[] { 65450, 65450, 39100 })]
    public void A_new_chunk_starts_before_one_would_pass_the_16_bit_limit(PrimitiveMesh kind, int copies, int[] chunkVertices)
    {
        var mesh = PrimitiveMeshes.Create(kind);
        var merger = new MeshMerger();
        for (var i = 0; i < copies; i++)
        {
            merger.Append(mesh, Matrix4x4.CreateTranslation(i, 0f, 0f), Color.White);
        }

        var chunks = merger.Build();

        Assert.Equal(chunkVertices, chunks.Select(c => c.VertexCount));
        Assert.Equal(copies * mesh.TriangleCount, chunks.Sum(c => c.TriangleCount));
    }

    [Fact]
    public void A_merged_chunk_draws_its_copies_where_they_were_placed()
    {
        var merger = new MeshMerger();
        merger.Append(Box, Matrix4x4.CreateTranslation(-10f, 0f, 0f), Color.White);
        merger.Append(Box, Matrix4x4.CreateScale(2f, 1f, 4f) * Matrix4x4.CreateTranslation(10f, 3f, 0f), Color.White);

        var chunk = Assert.Single(merger.Build());

        Assert.Equal(new MeshBounds(new Vector3(-10.5f, -0.5f, -2f), new Vector3(11f, 3.5f, 2f)), chunk.Bounds);
        Assert.Equal(Box.Indices.ToArray(), chunk.Indices[..36].ToArray());
        Assert.Equal(Box.Indices.ToArray().Select(i => (ushort)(i + 24)), chunk.Indices[36..].ToArray());
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(3f, 1f, 1f)]
    [InlineData(0.5f, 2f, 4f)]
    public void Normals_stay_perpendicular_to_a_stretched_surface(float x, float y, float z)
    {
        var scale = new Vector3(x, y, z);
        var merger = new MeshMerger();
        merger.Append(PrimitiveMeshes.Create(PrimitiveMesh.Sphere), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.7f), Color.White);

        var chunk = Assert.Single(merger.Build());

        var unrotate = Matrix4x4.CreateRotationY(-0.7f);
        for (var i = 0; i < chunk.VertexCount; i++)
        {
            // An ellipsoid's normal at p is along p divided by the squared radii.
            var local = Vector3.Transform(chunk.Positions[i], unrotate);
            var expected = Vector3.TransformNormal(Vector3.Normalize(local / (scale * scale)), Matrix4x4.CreateRotationY(0.7f));
            Assert.Equal(1f, chunk.Normals[i].Length(), 1e-5f);
            Assert.True(Vector3.Distance(expected, chunk.Normals[i]) < 1e-4f, $"vertex {i}: expected {expected}, got {chunk.Normals[i]}");
        }
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    public void A_mirrored_copy_still_faces_outwards(float x, float y, float z)
    {
        var merger = new MeshMerger();
        merger.Append(PrimitiveMeshes.Create(PrimitiveMesh.Capsule), Matrix4x4.CreateScale(x, y, z), Color.White);

        var chunk = Assert.Single(merger.Build());

        Assert.Equal(0, MeshGeometry.CountBackwardTriangles(chunk));
    }

    [Theory]
    [InlineData(255, 255, 255, 255, 200, 100, 50, 255, 200, 100, 50, 255)]
    [InlineData(128, 255, 0, 255, 255, 128, 255, 128, 128, 128, 0, 128)]
    [InlineData(10, 20, 30, 40, 0, 0, 0, 0, 0, 0, 0, 0)]
    public void Vertex_colours_are_multiplied_by_the_tint(
        byte r, byte g, byte b, byte a, byte tintR, byte tintG, byte tintB, byte tintA, byte outR, byte outG, byte outB, byte outA)
    {
        var triangle = new MeshData(
            [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            [r, g, b, a, r, g, b, a, r, g, b, a],
            [0, 1, 2]);
        var merger = new MeshMerger();
        merger.Append(triangle, Matrix4x4.Identity, Color.FromBytes(tintR, tintG, tintB, tintA));

        var chunk = Assert.Single(merger.Build());

        Assert.Equal(new[] { outR, outG, outB, outA, outR, outG, outB, outA, outR, outG, outB, outA }, chunk.Colors.ToArray());
    }

    [Fact]
    public void Meshes_keep_their_own_tints_in_one_chunk()
    {
        var merger = new MeshMerger();
        merger.Append(Box, Matrix4x4.Identity, Color.Red);
        merger.Append(Box, Matrix4x4.CreateTranslation(2f, 0f, 0f), Color.Blue);

        var colors = Assert.Single(merger.Build()).Colors;

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, colors[..4].ToArray());
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, colors[((24 * 4) - 4)..(24 * 4)].ToArray());
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, colors[(24 * 4)..((24 * 4) + 4)].ToArray());
    }

    [Fact]
    public void Building_empties_the_merger()
    {
        var merger = new MeshMerger();
        merger.Append(Box, Matrix4x4.Identity, Color.White);

        Assert.Single(merger.Build());
        Assert.Empty(merger.Build());
        Assert.Equal(0, merger.PendingVertexCount);
    }
}

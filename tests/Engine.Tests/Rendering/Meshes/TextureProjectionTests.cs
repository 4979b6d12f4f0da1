using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class TextureProjectionTests
{
    private static readonly MeshData Box = PrimitiveMeshes.Create(PrimitiveMesh.Box);

    [Theory]
    [InlineData(TextureProjection.World, 2f)]
    [InlineData(TextureProjection.World, 0.5f)]
    [InlineData(TextureProjection.Object, 2f)]
    [InlineData(TextureProjection.Object, 1f)]
    public void Every_face_of_a_merged_ten_metre_wall_repeats_its_texture_once_per_tile(TextureProjection projection, float tileSize)
    {
        var size = new Vector3(10f, 3f, 0.5f);
        var chunk = Merge(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(3.3f, 1.5f, -7.1f), projection, tileSize);

        foreach (var face in Faces(chunk))
        {
            var (width, height) = FaceSize(size, face.Normal);
            Assert.Equal(width / tileSize, face.USpan, 3);
            Assert.Equal(height / tileSize, face.VSpan, 3);
        }
    }

    [Fact]
    public void A_one_metre_crate_and_a_ten_metre_wall_show_texels_of_the_same_size()
    {
        var crate = Merge(Matrix4x4.CreateTranslation(0f, 0.5f, 0f), TextureProjection.Object, 1f);
        var wall = Merge(Matrix4x4.CreateScale(10f, 3f, 0.5f), TextureProjection.Object, 1f);

        var crateFront = Faces(crate).Single(f => f.Normal == Vector3.UnitZ);
        var wallFront = Faces(wall).Single(f => f.Normal == Vector3.UnitZ);
        Assert.Equal(crateFront.USpan / 1f, wallFront.USpan / 10f, 3);
        Assert.Equal(crateFront.VSpan / 1f, wallFront.VSpan / 3f, 3);
    }

    [Fact]
    public void World_projection_carries_the_pattern_from_one_wall_segment_into_the_next()
    {
        var merger = new MeshMerger();
        merger.Append(Box, Matrix4x4.CreateScale(2f, 2f, 0.5f) * Matrix4x4.CreateTranslation(1f, 1f, 0f), Color.White, TextureProjection.World, 1.5f);
        merger.Append(Box, Matrix4x4.CreateScale(2f, 2f, 0.5f) * Matrix4x4.CreateTranslation(3f, 1f, 0f), Color.White, TextureProjection.World, 1.5f);
        var chunk = Assert.Single(merger.Build());

        // Where the fronts meet at x = 2, both give the same texture coordinate.
        var meeting = Enumerable.Range(0, chunk.VertexCount)
            .Where(i => chunk.Normals[i] == Vector3.UnitZ && MathF.Abs(chunk.Positions[i].X - 2f) < 1e-4f)
            .Select(i => chunk.TextureCoordinates[i])
            .ToArray();
        Assert.Equal(4, meeting.Length);
        Assert.Equal(2, meeting.Distinct().Count());
    }

    [Fact]
    public void A_turned_crate_keeps_its_pattern_square_on_its_faces()
    {
        var turned = Merge(Matrix4x4.CreateRotationY(0.6f), TextureProjection.Object, 1f);

        Assert.All(Faces(turned), face =>
        {
            Assert.Equal(1f, face.USpan, 3);
            Assert.Equal(1f, face.VSpan, 3);
        });
    }

    [Fact]
    public void Without_a_projection_the_mesh_keeps_its_own_coordinates()
    {
        var chunk = Merge(Matrix4x4.CreateScale(10f, 3f, 0.5f), TextureProjection.Mesh, 2f);

        Assert.Equal(Box.TextureCoordinates.ToArray(), chunk.TextureCoordinates.ToArray());
    }

    [Fact]
    public void A_projection_needs_a_positive_tile_size()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshMerger().Append(Box, Matrix4x4.Identity, Color.White, TextureProjection.World, 0f));
    }

    private static MeshData Merge(Matrix4x4 transform, TextureProjection projection, float tileSize)
    {
        var merger = new MeshMerger();
        merger.Append(Box, transform, Color.White, projection, tileSize);
        return Assert.Single(merger.Build());
    }

    // The box's faces, each with its world normal rounded to an axis and how far its coordinates run across and down.
    private static IEnumerable<(Vector3 Normal, float USpan, float VSpan)> Faces(MeshData chunk)
    {
        for (var first = 0; first < chunk.VertexCount; first += 4)
        {
            var uvs = chunk.TextureCoordinates.Slice(first, 4).ToArray();
            var normal = chunk.Normals[first];
            yield return (Round(normal), uvs.Max(t => t.X) - uvs.Min(t => t.X), uvs.Max(t => t.Y) - uvs.Min(t => t.Y));
        }
    }

    private static Vector3 Round(Vector3 normal) => new(MathF.Round(normal.X, 3), MathF.Round(normal.Y, 3), MathF.Round(normal.Z, 3));

    private static (float Width, float Height) FaceSize(Vector3 size, Vector3 normal) =>
        MathF.Abs(normal.Y) > 0.5f ? (size.X, size.Z) : MathF.Abs(normal.X) > 0.5f ? (size.Z, size.Y) : (size.X, size.Y);
}

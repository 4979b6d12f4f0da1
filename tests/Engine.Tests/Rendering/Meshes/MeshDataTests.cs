using System.Numerics;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class MeshDataTests
{
    [Theory]
    [InlineData(3, 2, 3, 12, 3)]
    [InlineData(3, 3, 4, 12, 3)]
    [InlineData(3, 3, 3, 9, 3)]
    [InlineData(3, 3, 3, 12, 4)]
    public void Streams_that_disagree_are_refused(int positions, int normals, int textureCoordinates, int colorBytes, int indices)
    {
        Assert.Throws<ArgumentException>(() => new MeshData(
            new Vector3[positions], new Vector3[normals], new Vector2[textureCoordinates], new byte[colorBytes], new ushort[indices]));
    }

    [Fact]
    public void An_index_past_the_last_vertex_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new MeshData(
            new Vector3[3], new Vector3[3], new Vector2[3], new byte[12], [0, 1, 3]));

        Assert.Contains("index 3", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mesh_keeps_its_own_copy_of_the_streams()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        var mesh = new MeshData(positions, new Vector3[3], new Vector2[3], new byte[12], [0, 1, 2]);

        positions[1] = new Vector3(100f, 0f, 0f);

        Assert.Equal(Vector3.UnitX, mesh.Positions[1]);
        Assert.Equal(new MeshBounds(Vector3.Zero, new Vector3(1f, 1f, 0f)), mesh.Bounds);
    }
}

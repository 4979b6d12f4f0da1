using System.Numerics;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

public sealed class PrimitiveMeshesTests
{
    public static TheoryData<PrimitiveMesh> Closed => [PrimitiveMesh.Box, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Capsule];

    public static TheoryData<PrimitiveMesh> All => [.. Enum.GetValues<PrimitiveMesh>()];

    [Theory]
    [InlineData(PrimitiveMesh.Box, 24, 12)]
    [InlineData(PrimitiveMesh.Sphere, 425, 720)]
    [InlineData(PrimitiveMesh.Cylinder, 100, 96)]
    [InlineData(PrimitiveMesh.Capsule, 450, 768)]
    [InlineData(PrimitiveMesh.Plane, 121, 200)]
    public void Each_primitive_has_its_tessellation(PrimitiveMesh kind, int vertices, int triangles)
    {
        var mesh = PrimitiveMeshes.Create(kind);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(triangles * 3, mesh.Indices.Length);
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveMesh.Plane, 5f, 0f)]
    public void Each_primitive_is_centred_and_sized_like_unitys(PrimitiveMesh kind, float halfWidth, float halfHeight)
    {
        var bounds = PrimitiveMeshes.Create(kind).Bounds;
        var expected = new Vector3(halfWidth, halfHeight, halfWidth);

        AssertClose(-expected, bounds.Min);
        AssertClose(expected, bounds.Max);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Normals_are_unit_length(PrimitiveMesh kind)
    {
        foreach (var normal in PrimitiveMeshes.Create(kind).Normals)
        {
            Assert.Equal(1f, normal.Length(), 1e-5f);
        }
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Normals_of_closed_shapes_point_away_from_the_centre(PrimitiveMesh kind)
    {
        var mesh = PrimitiveMeshes.Create(kind);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"vertex {i} at {mesh.Positions[i]} has normal {mesh.Normals[i]}");
        }
    }

    [Fact]
    public void The_plane_faces_up()
    {
        var mesh = PrimitiveMeshes.Create(PrimitiveMesh.Plane);

        Assert.All(mesh.Normals.ToArray(), normal => Assert.Equal(Vector3.UnitY, normal));
        Assert.All(mesh.Positions.ToArray(), position => Assert.Equal(0f, position.Y));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_triangle_runs_counter_clockwise_seen_from_outside(PrimitiveMesh kind)
    {
        Assert.Equal(0, MeshGeometry.CountBackwardTriangles(PrimitiveMeshes.Create(kind)));
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Every_triangle_of_a_closed_shape_faces_away_from_the_centre(PrimitiveMesh kind)
    {
        var mesh = PrimitiveMeshes.Create(kind);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Primitives_are_white_and_shared(PrimitiveMesh kind)
    {
        var mesh = PrimitiveMeshes.Create(kind);

        Assert.Same(mesh, PrimitiveMeshes.Create(kind));
        Assert.All(mesh.Colors.ToArray(), channel => Assert.Equal(byte.MaxValue, channel));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}

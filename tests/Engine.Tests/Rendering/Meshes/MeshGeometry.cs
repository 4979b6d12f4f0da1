using System.Numerics;
using Engine.Rendering.Meshes;

namespace Engine.Tests.Rendering.Meshes;

/// <summary>Geometric facts about a mesh that several tests check.</summary>
internal static class MeshGeometry
{
    /// <summary>
    /// Triangles whose corners, seen from the side their vertex normals face, do not run counter-clockwise
    /// (or that have no area).
    /// </summary>
    public static int CountBackwardTriangles(MeshData mesh)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        var backward = 0;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var vertexNormals = normals[a] + normals[b] + normals[c];
            if (face.LengthSquared() < 1e-12f || Vector3.Dot(face, vertexNormals) <= 0f)
            {
                backward++;
            }
        }

        return backward;
    }
}

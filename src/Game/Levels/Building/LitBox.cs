using System.Numerics;
using Engine.Rendering.Meshes;

namespace TargetDown.Levels.Building;

/// <summary>
/// A unit box, or some of its faces, whose vertices carry the lamp light falling on them where the box will stand.
/// Each face is cut into a grid with a vertex at least every <see cref="VertexSpacing"/> metres of the placed box:
/// the lamp light and the corner shade baked at batching exist only at vertices, and a 3 m wall face with four
/// corners would spread a wall foot's shade up to its top. Faces no one can see are left out, which keeps a level's
/// merged meshes few.
/// </summary>
internal static class LitBox
{
    /// <summary>The most metres between neighbouring vertices of a placed face.</summary>
    public const float VertexSpacing = 1f;

    private static readonly (BoxFaces Face, Vector3 Normal, Vector3 Across)[] Faces =
    [
        (BoxFaces.PositiveX, Vector3.UnitX, -Vector3.UnitZ),
        (BoxFaces.NegativeX, -Vector3.UnitX, Vector3.UnitZ),
        (BoxFaces.Top, Vector3.UnitY, Vector3.UnitX),
        (BoxFaces.Bottom, -Vector3.UnitY, Vector3.UnitX),
        (BoxFaces.PositiveZ, Vector3.UnitZ, Vector3.UnitX),
        (BoxFaces.NegativeZ, -Vector3.UnitZ, -Vector3.UnitX),
    ];

    /// <summary>The <paramref name="faces"/> of a unit box that <paramref name="world"/> places, lit by <paramref name="light"/>.</summary>
    public static MeshData Create(Matrix4x4 world, LampLight light, BoxFaces faces = BoxFaces.All)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var coordinates = new List<Vector2>();
        var colors = new List<byte>();
        var indices = new List<ushort>();
        var normalWorld = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        foreach (var (face, normal, across) in Faces)
        {
            if ((faces & face) == 0)
            {
                continue;
            }

            // across x up = normal, so the corners run counter-clockwise seen from outside.
            var up = Vector3.Cross(normal, across);
            var columns = Segments(Vector3.TransformNormal(across, world).Length());
            var rows = Segments(Vector3.TransformNormal(up, world).Length());
            var worldNormal = Vector3.Normalize(Vector3.TransformNormal(normal, normalWorld));
            var first = positions.Count;
            for (var row = 0; row <= rows; row++)
            {
                for (var column = 0; column <= columns; column++)
                {
                    var (u, v) = (column / (float)columns, row / (float)rows);
                    var local = (normal * 0.5f) + (across * (u - 0.5f)) + (up * (v - 0.5f));
                    positions.Add(local);
                    normals.Add(normal);
                    coordinates.Add(new Vector2(u, 1f - v));
                    var color = light.At(Vector3.Transform(local, world), worldNormal);
                    colors.AddRange([color.RByte, color.GByte, color.BByte, byte.MaxValue]);
                }
            }

            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var corner = first + (row * (columns + 1)) + column;
                    var above = corner + columns + 1;
                    indices.AddRange([(ushort)corner, (ushort)(corner + 1), (ushort)(above + 1), (ushort)corner, (ushort)(above + 1), (ushort)above]);
                }
            }
        }

        return new MeshData([.. positions], [.. normals], [.. coordinates], [.. colors], [.. indices]);
    }

    private static int Segments(float length) => Math.Max(1, (int)MathF.Ceiling((length / VertexSpacing) - 1e-3f));
}

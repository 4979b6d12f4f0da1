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

    // The streams of the box being made, kept from one box to the next: a level makes well over a thousand, on the main
    // thread, and each mesh copies out only the part it uses.
    private static Vector3[] _positions = new Vector3[256];
    private static Vector3[] _normals = new Vector3[256];
    private static Vector2[] _coordinates = new Vector2[256];
    private static byte[] _colors = new byte[1024];
    private static ushort[] _indices = new ushort[1536];

    /// <summary>The <paramref name="faces"/> of a unit box that <paramref name="world"/> places, lit by <paramref name="light"/>.</summary>
    public static MeshData Create(Matrix4x4 world, LampLight light, BoxFaces faces = BoxFaces.All)
    {
        var normalWorld = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        Reserve(world, faces);
        var vertices = 0;
        var indices = 0;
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
            var first = vertices;
            for (var row = 0; row <= rows; row++)
            {
                for (var column = 0; column <= columns; column++)
                {
                    var (u, v) = (column / (float)columns, row / (float)rows);
                    var local = (normal * 0.5f) + (across * (u - 0.5f)) + (up * (v - 0.5f));
                    _positions[vertices] = local;
                    _normals[vertices] = normal;
                    _coordinates[vertices] = new Vector2(u, 1f - v);
                    var color = light.At(Vector3.Transform(local, world), worldNormal);
                    var at = vertices * 4;
                    _colors[at] = color.RByte;
                    _colors[at + 1] = color.GByte;
                    _colors[at + 2] = color.BByte;
                    _colors[at + 3] = byte.MaxValue;
                    vertices++;
                }
            }

            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var corner = first + (row * (columns + 1)) + column;
                    var above = corner + columns + 1;
                    _indices[indices++] = (ushort)corner;
                    _indices[indices++] = (ushort)(corner + 1);
                    _indices[indices++] = (ushort)(above + 1);
                    _indices[indices++] = (ushort)corner;
                    _indices[indices++] = (ushort)(above + 1);
                    _indices[indices++] = (ushort)above;
                }
            }
        }

        return new MeshData(_positions.AsSpan(0, vertices), _normals.AsSpan(0, vertices), _coordinates.AsSpan(0, vertices), _colors.AsSpan(0, vertices * 4), _indices.AsSpan(0, indices));
    }

    /// <summary>Makes the streams long enough for the faces of a box placed by <paramref name="world"/>.</summary>
    private static void Reserve(Matrix4x4 world, BoxFaces faces)
    {
        var vertices = 0;
        var indices = 0;
        foreach (var (face, normal, across) in Faces)
        {
            if ((faces & face) != 0)
            {
                var columns = Segments(Vector3.TransformNormal(across, world).Length());
                var rows = Segments(Vector3.TransformNormal(Vector3.Cross(normal, across), world).Length());
                vertices += (columns + 1) * (rows + 1);
                indices += columns * rows * 6;
            }
        }

        if (vertices > _positions.Length)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            _positions = new Vector3[size];
            _normals = new Vector3[size];
            _coordinates = new Vector2[size];
            _colors = new byte[size * 4];
        }

        if (indices > _indices.Length)
        {
            _indices = new ushort[Math.Max(indices, _indices.Length * 2)];
        }
    }

    private static int Segments(float length) => Math.Max(1, (int)MathF.Ceiling((length / VertexSpacing) - 1e-3f));
}

using System.Numerics;
using Engine.Core;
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

    // The streams of the box being made, kept from one box to the next: a level makes well over a thousand, on the
    // world's main thread, and each mesh copies out only the part it uses.
    private static readonly WorldValue<Streams> Scratch = new(static () => new Streams());

    /// <summary>The <paramref name="faces"/> of a unit box that <paramref name="world"/> places, lit by <paramref name="light"/>.</summary>
    public static MeshData Create(Matrix4x4 world, LampLight light, BoxFaces faces = BoxFaces.All)
    {
        var normalWorld = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var streams = Scratch.Value;
        streams.Reserve(world, faces);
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
                    streams.Positions[vertices] = local;
                    streams.Normals[vertices] = normal;
                    streams.Coordinates[vertices] = new Vector2(u, 1f - v);
                    var color = light.At(Vector3.Transform(local, world), worldNormal);
                    var at = vertices * 4;
                    streams.Colors[at] = color.RByte;
                    streams.Colors[at + 1] = color.GByte;
                    streams.Colors[at + 2] = color.BByte;
                    streams.Colors[at + 3] = byte.MaxValue;
                    vertices++;
                }
            }

            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var corner = first + (row * (columns + 1)) + column;
                    var above = corner + columns + 1;
                    streams.Indices[indices++] = (ushort)corner;
                    streams.Indices[indices++] = (ushort)(corner + 1);
                    streams.Indices[indices++] = (ushort)(above + 1);
                    streams.Indices[indices++] = (ushort)corner;
                    streams.Indices[indices++] = (ushort)(above + 1);
                    streams.Indices[indices++] = (ushort)above;
                }
            }
        }

        return new MeshData(streams.Positions.AsSpan(0, vertices), streams.Normals.AsSpan(0, vertices), streams.Coordinates.AsSpan(0, vertices), streams.Colors.AsSpan(0, vertices * 4), streams.Indices.AsSpan(0, indices));
    }

    private static int Segments(float length) => Math.Max(1, (int)MathF.Ceiling((length / VertexSpacing) - 1e-3f));

    private sealed class Streams
    {
        public Vector3[] Positions { get; private set; } = new Vector3[256];

        public Vector3[] Normals { get; private set; } = new Vector3[256];

        public Vector2[] Coordinates { get; private set; } = new Vector2[256];

        public byte[] Colors { get; private set; } = new byte[1024];

        public ushort[] Indices { get; private set; } = new ushort[1536];

        /// <summary>Makes the streams long enough for the faces of a box placed by <paramref name="world"/>.</summary>
        public void Reserve(Matrix4x4 world, BoxFaces faces)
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

            if (vertices > Positions.Length)
            {
                var size = Math.Max(vertices, Positions.Length * 2);
                Positions = new Vector3[size];
                Normals = new Vector3[size];
                Coordinates = new Vector2[size];
                Colors = new byte[size * 4];
            }

            if (indices > Indices.Length)
            {
                Indices = new ushort[Math.Max(indices, Indices.Length * 2)];
            }
        }
    }
}

using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>The unit meshes of <see cref="PrimitiveMesh"/>, built once and shared.</summary>
/// <remarks>
/// Every shape has outward unit normals and counter-clockwise front faces in a right-handed frame with +Y up,
/// which is what raylib's default back-face culling keeps.
/// </remarks>
public static class PrimitiveMeshes
{
    // Enough segments that a sphere filling a fifth of a 720-pixel screen reads as round.
    private const int RoundSegments = 24;
    private const int SphereRings = 16;
    private const int CapsuleCapRings = 8;
    private const int PlaneCells = 10;

    private static readonly Lazy<MeshData>[] Cache =
    [
        new(CreateBox),
        new(CreateSphere),
        new(CreateCylinder),
        new(CreateCapsule),
        new(CreatePlane),
    ];

    /// <summary>
    /// The shared mesh of <paramref name="kind"/>: the same instance on every call, which is safe because
    /// <see cref="MeshData"/> cannot be changed.
    /// </summary>
    public static MeshData Create(PrimitiveMesh kind)
    {
        var index = (int)kind;
        if ((uint)index >= (uint)Cache.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a primitive mesh");
        }

        return Cache[index].Value;
    }

    private static MeshData CreateBox()
    {
        var builder = new MeshBuilder();
        ReadOnlySpan<(Vector3 Normal, Vector3 Across)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX),
            (Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitZ, -Vector3.UnitX),
        ];
        foreach (var (normal, across) in faces)
        {
            // across x up = normal, so the corners below run counter-clockwise seen from outside.
            var up = Vector3.Cross(normal, across);
            var centre = normal * 0.5f;
            var first = builder.AddVertex(centre - (across * 0.5f) - (up * 0.5f), normal, new Vector2(0f, 1f));
            builder.AddVertex(centre + (across * 0.5f) - (up * 0.5f), normal, new Vector2(1f, 1f));
            builder.AddVertex(centre + (across * 0.5f) + (up * 0.5f), normal, new Vector2(1f, 0f));
            builder.AddVertex(centre - (across * 0.5f) + (up * 0.5f), normal, new Vector2(0f, 0f));
            builder.AddTriangle(first, first + 1, first + 2);
            builder.AddTriangle(first, first + 2, first + 3);
        }

        return builder.Build();
    }

    private static MeshData CreateSphere()
    {
        var builder = new MeshBuilder();
        for (var ring = 0; ring <= SphereRings; ring++)
        {
            var polar = MathF.PI * ring / SphereRings;
            AddRing(builder, polar, 0f, 0.5f, ring / (float)SphereRings);
        }

        AddBands(builder, SphereRings + 1);
        return builder.Build();
    }

    private static MeshData CreateCapsule()
    {
        const float radius = 0.5f;
        const float halfStraight = 0.5f;
        var builder = new MeshBuilder();
        for (var ring = 0; ring <= CapsuleCapRings; ring++)
        {
            var polar = MathF.PI * 0.5f * ring / CapsuleCapRings;
            var y = halfStraight + (MathF.Cos(polar) * radius);
            AddRing(builder, polar, halfStraight, radius, (1f - y) / 2f);
        }

        // The top cap's last ring and the bottom cap's first ring bound the straight part.
        for (var ring = 0; ring <= CapsuleCapRings; ring++)
        {
            var polar = MathF.PI * 0.5f * (1f + (ring / (float)CapsuleCapRings));
            var y = -halfStraight + (MathF.Cos(polar) * radius);
            AddRing(builder, polar, -halfStraight, radius, (1f - y) / 2f);
        }

        AddBands(builder, (CapsuleCapRings + 1) * 2);
        return builder.Build();
    }

    // One ring of a surface of revolution: RoundSegments + 1 vertices (the seam doubled for texture
    // coordinates) at the given polar angle from +Y, on a sphere of the given radius centred at height centreY.
    private static void AddRing(MeshBuilder builder, float polar, float centreY, float radius, float v)
    {
        var sinPolar = MathF.Sin(polar);
        var cosPolar = MathF.Cos(polar);
        for (var segment = 0; segment <= RoundSegments; segment++)
        {
            var azimuth = MathF.Tau * segment / RoundSegments;
            var normal = new Vector3(sinPolar * MathF.Cos(azimuth), cosPolar, sinPolar * MathF.Sin(azimuth));
            var position = (normal * radius) + new Vector3(0f, centreY, 0f);
            builder.AddVertex(position, normal, new Vector2(segment / (float)RoundSegments, v));
        }
    }

    // Joins consecutive rings (top to bottom); the triangle that would collapse onto a pole is left out.
    private static void AddBands(MeshBuilder builder, int ringCount)
    {
        const int stride = RoundSegments + 1;
        for (var ring = 0; ring < ringCount - 1; ring++)
        {
            for (var segment = 0; segment < RoundSegments; segment++)
            {
                var upperLeft = (ring * stride) + segment;
                var lowerLeft = upperLeft + stride;
                if (ring > 0)
                {
                    builder.AddTriangle(upperLeft, upperLeft + 1, lowerLeft + 1);
                }

                if (ring < ringCount - 2)
                {
                    builder.AddTriangle(upperLeft, lowerLeft + 1, lowerLeft);
                }
            }
        }
    }

    private static MeshData CreateCylinder()
    {
        const float radius = 0.5f;
        const float halfHeight = 1f;
        var builder = new MeshBuilder();

        for (var end = 0; end < 2; end++)
        {
            var y = end == 0 ? halfHeight : -halfHeight;
            for (var segment = 0; segment <= RoundSegments; segment++)
            {
                var azimuth = MathF.Tau * segment / RoundSegments;
                var normal = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
                builder.AddVertex((normal * radius) + new Vector3(0f, y, 0f), normal, new Vector2(segment / (float)RoundSegments, end));
            }
        }

        const int stride = RoundSegments + 1;
        for (var segment = 0; segment < RoundSegments; segment++)
        {
            builder.AddTriangle(segment, segment + 1, stride + segment + 1);
            builder.AddTriangle(segment, stride + segment + 1, stride + segment);
        }

        AddCap(builder, halfHeight, radius, Vector3.UnitY);
        AddCap(builder, -halfHeight, radius, -Vector3.UnitY);
        return builder.Build();
    }

    private static void AddCap(MeshBuilder builder, float y, float radius, Vector3 normal)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var segment = 0; segment < RoundSegments; segment++)
        {
            var azimuth = MathF.Tau * segment / RoundSegments;
            var (sin, cos) = MathF.SinCos(azimuth);
            builder.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        // Azimuth turns from +X towards +Z, which is clockwise seen from above.
        var facesUp = normal.Y > 0f;
        for (var segment = 0; segment < RoundSegments; segment++)
        {
            var current = centre + 1 + segment;
            var next = centre + 1 + ((segment + 1) % RoundSegments);
            if (facesUp)
            {
                builder.AddTriangle(centre, next, current);
            }
            else
            {
                builder.AddTriangle(centre, current, next);
            }
        }
    }

    private static MeshData CreatePlane()
    {
        const float halfSize = 5f;
        var builder = new MeshBuilder();
        for (var row = 0; row <= PlaneCells; row++)
        {
            for (var column = 0; column <= PlaneCells; column++)
            {
                var u = column / (float)PlaneCells;
                var v = row / (float)PlaneCells;
                var position = new Vector3(-halfSize + (u * 2f * halfSize), 0f, -halfSize + (v * 2f * halfSize));
                builder.AddVertex(position, Vector3.UnitY, new Vector2(u, v));
            }
        }

        const int stride = PlaneCells + 1;
        for (var row = 0; row < PlaneCells; row++)
        {
            for (var column = 0; column < PlaneCells; column++)
            {
                var corner = (row * stride) + column;
                builder.AddTriangle(corner, corner + stride, corner + stride + 1);
                builder.AddTriangle(corner, corner + stride + 1, corner + 1);
            }
        }

        return builder.Build();
    }
}

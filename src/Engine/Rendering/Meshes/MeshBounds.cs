using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>An axis-aligned box around a mesh's vertices.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>The smallest box holding every point; an empty set gives a zero box at the origin.</summary>
    public static MeshBounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points[1..])
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return new MeshBounds(min, max);
    }
}

/*
 * Gathers a shape's vertices in parallel lists, whose shared position is the index that triangles
 * refer to, then copies them into an immutable mesh that checks the streams agree.
 */
using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>Collects white vertices and triangles for the primitive shapes.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _textureCoordinates = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 textureCoordinate)
    {
        // The count before adding is the new vertex's index; checked throws on overflow instead of
        // wrapping round to vertex 0.
        var index = checked((ushort)_positions.Count);
        _positions.Add(position);
        _normals.Add(normal);
        _textureCoordinates.Add(textureCoordinate);
        return index;
    }

    /// <summary>Adds a triangle whose corners run counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public MeshData Build()
    {
        // Four bytes a vertex, all 255, so a merger's tint comes through exactly: (255 * 100 +
        // 127) / 255 = 100.
        var colors = new byte[_positions.Count * 4];
        colors.AsSpan().Fill(byte.MaxValue);
        // Wrap keeps the arrays it is given, so the spreads make fresh ones that later additions
        // here cannot change.
        return MeshData.Wrap([.. _positions], [.. _normals], [.. _textureCoordinates], colors, [.. _indices]);
    }
}

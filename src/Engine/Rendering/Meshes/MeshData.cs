using System.Numerics;

namespace Engine.Rendering.Meshes;

/// <summary>
/// Triangles held in memory, ready for a backend to upload: one position, normal, texture coordinate and
/// RGBA colour per vertex, and 16-bit indices, three a triangle, counter-clockwise seen from the front.
/// Immutable, so one instance can be shared by every object that draws it.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices 16-bit indices can address in one mesh.</summary>
    public const int MaxVertexCount = ushort.MaxValue;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _textureCoordinates;
    private readonly byte[] _colors;
    private readonly ushort[] _indices;

    /// <summary>Copies the given vertex streams and indices, after checking that they agree.</summary>
    /// <param name="positions">One position a vertex.</param>
    /// <param name="normals">One unit normal a vertex.</param>
    /// <param name="textureCoordinates">One texture coordinate a vertex.</param>
    /// <param name="colors">Four bytes (red, green, blue, alpha) a vertex.</param>
    /// <param name="indices">Three vertex indices a triangle.</param>
    public MeshData(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> textureCoordinates,
        ReadOnlySpan<byte> colors,
        ReadOnlySpan<ushort> indices)
        : this(positions.ToArray(), normals.ToArray(), textureCoordinates.ToArray(), colors.ToArray(), indices.ToArray())
    {
    }

    private MeshData(Vector3[] positions, Vector3[] normals, Vector2[] textureCoordinates, byte[] colors, ushort[] indices)
    {
        var vertexCount = positions.Length;
        if (vertexCount > MaxVertexCount)
        {
            throw new ArgumentException($"{vertexCount} vertices are more than 16-bit indices can address ({MaxVertexCount})", nameof(positions));
        }

        if (normals.Length != vertexCount)
        {
            throw new ArgumentException($"{normals.Length} normals for {vertexCount} vertices", nameof(normals));
        }

        if (textureCoordinates.Length != vertexCount)
        {
            throw new ArgumentException($"{textureCoordinates.Length} texture coordinates for {vertexCount} vertices", nameof(textureCoordinates));
        }

        if (colors.Length != vertexCount * 4)
        {
            throw new ArgumentException($"{colors.Length} colour bytes for {vertexCount} vertices (4 a vertex)", nameof(colors));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles", nameof(indices));
        }

        foreach (var index in indices)
        {
            if (index >= vertexCount)
            {
                throw new ArgumentException($"index {index} is past the last of {vertexCount} vertices", nameof(indices));
            }
        }

        _positions = positions;
        _normals = normals;
        _textureCoordinates = textureCoordinates;
        _colors = colors;
        _indices = indices;
        Bounds = MeshBounds.FromPoints(positions);
    }

    // Keeps the arrays without copying: the engine's builders hand over arrays that nothing else holds.
    internal static MeshData Wrap(Vector3[] positions, Vector3[] normals, Vector2[] textureCoordinates, byte[] colors, ushort[] indices) =>
        new(positions, normals, textureCoordinates, colors, indices);

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> TextureCoordinates => _textureCoordinates;

    /// <summary>Four bytes a vertex: red, green, blue, alpha.</summary>
    public ReadOnlySpan<byte> Colors => _colors;

    /// <summary>Three a triangle, counter-clockwise seen from the side the normals face.</summary>
    public ReadOnlySpan<ushort> Indices => _indices;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public MeshBounds Bounds { get; }
}

using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering.Meshes;

/// <summary>
/// Bakes many placed meshes into a few: each appended mesh is transformed into world space and tinted, and
/// a new chunk starts whenever the next mesh would take the current one past
/// <see cref="MeshData.MaxVertexCount"/>. Static level geometry goes through this once at load, so a room of
/// hundreds of boxes costs one or two draw calls.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<MeshData> _finished = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _textureCoordinates = [];
    private readonly List<byte> _colors = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Vertices in the chunk being filled.</summary>
    public int PendingVertexCount => _positions.Count;

    /// <summary>Chunks completed so far, not counting the one being filled.</summary>
    public int FinishedChunkCount => _finished.Count;

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="transform"/> (System.Numerics order: row vectors,
    /// translation in the last row), its vertex colours multiplied by <paramref name="tint"/>.
    /// </summary>
    public void Append(MeshData mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.VertexCount == 0)
        {
            return;
        }

        if (_positions.Count + mesh.VertexCount > MeshData.MaxVertexCount)
        {
            FinishChunk();
        }

        // Normals follow the inverse transpose so that non-uniform scale keeps them perpendicular to faces.
        // A transform that flattens the mesh has no inverse; its normals are kept as they were.
        var normalTransform = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;

        var baseVertex = _positions.Count;
        foreach (var position in mesh.Positions)
        {
            _positions.Add(Vector3.Transform(position, transform));
        }

        foreach (var normal in mesh.Normals)
        {
            var turned = Vector3.TransformNormal(normal, normalTransform);
            var length = turned.Length();
            _normals.Add(length > 0f ? turned / length : normal);
        }

        foreach (var textureCoordinate in mesh.TextureCoordinates)
        {
            _textureCoordinates.Add(textureCoordinate);
        }

        Span<byte> tintBytes = [tint.RByte, tint.GByte, tint.BByte, tint.AByte];
        var colors = mesh.Colors;
        for (var i = 0; i < colors.Length; i++)
        {
            _colors.Add((byte)(((colors[i] * tintBytes[i & 3]) + 127) / 255));
        }

        // A mirroring transform turns counter-clockwise triangles clockwise; swapping two corners keeps them
        // facing out, or back-face culling would show the mesh inside out.
        var mirrored = transform.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            _indices.Add((ushort)(baseVertex + indices[i]));
            _indices.Add((ushort)(baseVertex + indices[mirrored ? i + 2 : i + 1]));
            _indices.Add((ushort)(baseVertex + indices[mirrored ? i + 1 : i + 2]));
        }
    }

    /// <summary>Returns every merged chunk, in the order the meshes were appended, and starts empty again.</summary>
    public IReadOnlyList<MeshData> Build()
    {
        FinishChunk();
        var chunks = _finished.ToArray();
        _finished.Clear();
        return chunks;
    }

    private void FinishChunk()
    {
        if (_positions.Count == 0)
        {
            return;
        }

        _finished.Add(MeshData.Wrap([.. _positions], [.. _normals], [.. _textureCoordinates], [.. _colors], [.. _indices]));
        _positions.Clear();
        _normals.Clear();
        _textureCoordinates.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}

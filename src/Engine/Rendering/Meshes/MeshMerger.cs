using System.Numerics;
using System.Runtime.CompilerServices;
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
    private readonly List<ShadedMesh> _shaded = [];
    private float[] _light = [];

    /// <summary>Vertices in the chunk being filled.</summary>
    public int PendingVertexCount => _positions.Count;

    /// <summary>Chunks completed so far, not counting the one being filled.</summary>
    public int FinishedChunkCount => _finished.Count;

    /// <summary>
    /// Darkens every vertex appended from now on by how closed in it is; none leaves the colours as they are.
    /// </summary>
    public AmbientOcclusion? Occlusion { get; set; }

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="transform"/> (System.Numerics order: row vectors,
    /// translation in the last row), its vertex colours multiplied by <paramref name="tint"/>, its texture
    /// coordinates taken as <paramref name="projection"/> says with <paramref name="tileSize"/> metres a repeat.
    /// </summary>
    public void Append(MeshData mesh, Matrix4x4 transform, Color tint, TextureProjection projection = TextureProjection.Mesh, float tileSize = 1f)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (projection != TextureProjection.Mesh && !(tileSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(tileSize), tileSize, "a texture repeat needs a positive size");
        }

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

        AppendTextureCoordinates(mesh, transform, baseVertex, projection, tileSize);

        Span<byte> tintBytes = [tint.RByte, tint.GByte, tint.BByte, tint.AByte];
        var colors = mesh.Colors;
        for (var i = 0; i < colors.Length; i++)
        {
            _colors.Add((byte)(((colors[i] * tintBytes[i & 3]) + 127) / 255));
        }

        if (Occlusion is { } occlusion)
        {
            _shaded.Add(new ShadedMesh(baseVertex, mesh.VertexCount, occlusion));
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

    private void AppendTextureCoordinates(MeshData mesh, Matrix4x4 transform, int baseVertex, TextureProjection projection, float tileSize)
    {
        if (projection == TextureProjection.Mesh)
        {
            foreach (var textureCoordinate in mesh.TextureCoordinates)
            {
                _textureCoordinates.Add(textureCoordinate);
            }

            return;
        }

        if (projection == TextureProjection.World)
        {
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                _textureCoordinates.Add(Project(_positions[baseVertex + i], _normals[baseVertex + i], Vector3.Zero) / tileSize);
            }

            return;
        }

        // The object's own axes, stretched by its scale, so that a face's pattern starts at its corner
        // however the box is turned or placed.
        var scale = new Vector3(
            new Vector3(transform.M11, transform.M12, transform.M13).Length(),
            new Vector3(transform.M21, transform.M22, transform.M23).Length(),
            new Vector3(transform.M31, transform.M32, transform.M33).Length());
        var min = mesh.Bounds.Min;
        var extent = mesh.Bounds.Size * scale;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _textureCoordinates.Add(Project((positions[i] - min) * scale, normals[i], extent) / tileSize);
        }
    }

    // Lays a point on the plane across its normal's main axis, with the texture upright on walls and not
    // mirrored seen from outside. With an extent, coordinates that would run backwards start from the far
    // side of the box instead, so every face begins its pattern at a corner.
    private static Vector2 Project(Vector3 point, Vector3 normal, Vector3 extent)
    {
        var size = Vector3.Abs(normal);
        if (size.Y >= size.X && size.Y >= size.Z)
        {
            return new Vector2(point.X, normal.Y > 0f ? point.Z : extent.Z - point.Z);
        }

        var down = extent.Y - point.Y;
        if (size.X >= size.Z)
        {
            return new Vector2(normal.X > 0f ? extent.Z - point.Z : point.Z, down);
        }

        return new Vector2(normal.Z > 0f ? point.X : extent.X - point.X, down);
    }

    private void FinishChunk()
    {
        if (_positions.Count == 0)
        {
            return;
        }

        Vector3[] positions = [.. _positions];
        Vector3[] normals = [.. _normals];
        byte[] colors = [.. _colors];
        foreach (var shaded in _shaded)
        {
            Shade(shaded, positions, normals, colors);
        }

        _finished.Add(MeshData.Wrap(positions, normals, [.. _textureCoordinates], colors, [.. _indices]));
        _shaded.Clear();
        _positions.Clear();
        _normals.Clear();
        _textureCoordinates.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    // Shading waits for the finished chunk's arrays, which a tight loop gets through faster than the growing
    // lists; each placed mesh's vertices are looked up together, as they lie close together.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shade(ShadedMesh shaded, Vector3[] positions, Vector3[] normals, byte[] colors)
    {
        if (_light.Length < shaded.Count)
        {
            _light = new float[shaded.Count];
        }

        var light = _light.AsSpan(0, shaded.Count);
        shaded.Occlusion.At(positions.AsSpan(shaded.Start, shaded.Count), normals.AsSpan(shaded.Start, shaded.Count), light);
        for (var i = 0; i < light.Length; i++)
        {
            var first = (shaded.Start + i) * 4;
            for (var channel = 0; channel < 3; channel++)
            {
                colors[first + channel] = (byte)MathF.Round(colors[first + channel] * light[i]);
            }
        }
    }

    /// <summary>The vertices of one appended mesh in the pending chunk, to be darkened by an occlusion.</summary>
    private readonly record struct ShadedMesh(int Start, int Count, AmbientOcclusion Occlusion);
}

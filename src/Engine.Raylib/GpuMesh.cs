using System.Numerics;
using Engine.Rendering.Meshes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Mathematics.Color;

namespace Engine.Raylib;

/// <summary>
/// A <see cref="MeshData"/> uploaded once to the GPU as a static raylib mesh. Create it while the window is
/// open, on the thread that opened it; disposing it after the window closed is safe and does nothing more.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _disposed;

    /// <summary>Copies <paramref name="data"/> into raylib's memory and uploads it.</summary>
    public GpuMesh(MeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.VertexCount == 0 || data.TriangleCount == 0)
        {
            throw new ArgumentException("an empty mesh cannot be uploaded", nameof(data));
        }

        _mesh = new Mesh(data.VertexCount, data.TriangleCount);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        data.Positions.CopyTo(_mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(_mesh.NormalsAs<Vector3>());
        data.TextureCoordinates.CopyTo(_mesh.TexCoordsAs<Vector2>());
        data.Colors.CopyTo(_mesh.ColorsAs<byte>());
        data.Indices.CopyTo(_mesh.IndicesAs<ushort>());
        UploadMesh(ref _mesh, false);
        Bounds = data.Bounds;
    }

    /// <summary>The uploaded raylib mesh, for calls this class does not wrap.</summary>
    public Mesh Mesh => _mesh;

    public int VertexCount => _mesh.VertexCount;

    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public MeshBounds Bounds { get; }

    /// <summary>
    /// Draws the mesh placed by <paramref name="transform"/>, given in System.Numerics order (row vectors,
    /// translation in the last row); it is transposed here into raylib's order.
    /// </summary>
    public void Draw(Material material, Matrix4x4 transform)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        DrawMesh(_mesh, material, Matrix4x4.Transpose(transform));
    }

    /// <summary>
    /// Draws the mesh tinted: the material's diffuse colour is set to <paramref name="tint"/> first and stays so.
    /// </summary>
    public void Draw(Material material, Matrix4x4 transform, Color tint)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(tint.RByte, tint.GByte, tint.BByte, tint.AByte);
        DrawMesh(_mesh, material, Matrix4x4.Transpose(transform));
    }

    /// <summary>Frees the GPU buffers and raylib's copy of the vertices.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        if (GlContext.IsAlive)
        {
            UnloadMesh(_mesh);
        }

        _mesh = default;
    }
}

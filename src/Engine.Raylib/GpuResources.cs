using Engine.Rendering;
using Engine.Rendering.Meshes;
using Raylib_cs;
using EngineTexture = Engine.Media.Texture;

namespace Engine.Raylib;

/// <summary>
/// What the renderer has uploaded: a GPU mesh per static batch (kept a while once the batch is released, for a batch
/// of the same mesh), per mesh a moving renderer draws, and a GPU texture per engine texture and use (picture or
/// surface). Meshes and textures left unused for a while are freed, so a game that makes meshes on the fly does not
/// fill the GPU.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>Frames a mesh or texture may go undrawn before it is freed.</summary>
    private const int IdleFrames = 600;

    private readonly Dictionary<StaticBatch, GpuMesh> _batches = [];
    private readonly Dictionary<MeshData, Entry<GpuMesh>> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Entry<TextureUpload>> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Entry<TextureUpload>> _surfaces = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _idle = [];
    private readonly RenderWorld _scene;
    private int _frame;

    /// <summary>Uploads for the batches and renderers of <paramref name="scene"/>.</summary>
    public GpuResources(RenderWorld scene)
    {
        _scene = scene;
        _scene.BatchReleased += Release;
    }

    /// <summary>Marks the start of a frame; every so often frees what has gone unused.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % IdleFrames == 0)
        {
            Sweep(_meshes);
            Sweep(_textures);
            Sweep(_surfaces);
        }
    }

    public GpuMesh For(StaticBatch batch)
    {
        if (!_batches.TryGetValue(batch, out var mesh))
        {
            mesh = _meshes.Remove(batch.Mesh, out var kept) ? kept.Resource : new GpuMesh(batch.Mesh);
            _batches.Add(batch, mesh);
        }

        return mesh;
    }

    public GpuMesh For(MeshData data)
    {
        if (!_meshes.TryGetValue(data, out var entry))
        {
            entry = new Entry<GpuMesh>(new GpuMesh(data));
            _meshes.Add(data, entry);
        }

        entry.LastUsed = _frame;
        return entry.Resource;
    }

    /// <summary>The GPU copy of <paramref name="texture"/> for pictures, sent again first if its pixels changed.</summary>
    public Texture2D For(EngineTexture texture) => Upload(_textures, texture, surface: false);

    /// <summary>
    /// The GPU copy of <paramref name="texture"/> for the 3D world: repeating, so box projections can tile it,
    /// and, when it is opaque, mipmapped, so it does not shimmer in the distance. A texture drawn both as a
    /// picture and on a surface is uploaded once for each.
    /// </summary>
    public Texture2D ForSurface(EngineTexture texture) => Upload(_surfaces, texture, surface: true);

    public void Dispose()
    {
        _scene.BatchReleased -= Release;
        foreach (var mesh in _batches.Values)
        {
            mesh.Dispose();
        }

        foreach (var entry in _meshes.Values)
        {
            entry.Resource.Dispose();
        }

        foreach (var entry in _textures.Values)
        {
            entry.Resource.Dispose();
        }

        foreach (var entry in _surfaces.Values)
        {
            entry.Resource.Dispose();
        }

        _batches.Clear();
        _meshes.Clear();
        _textures.Clear();
        _surfaces.Clear();
    }

    private Texture2D Upload(Dictionary<EngineTexture, Entry<TextureUpload>> uploads, EngineTexture texture, bool surface)
    {
        if (!uploads.TryGetValue(texture, out var entry))
        {
            entry = new Entry<TextureUpload>(new TextureUpload(texture, repeat: surface, mipmaps: surface && IsOpaque(texture)));
            uploads.Add(texture, entry);
        }

        entry.LastUsed = _frame;
        entry.Resource.Refresh();
        return entry.Resource.Texture;
    }

    // A texture with clear texels is a decal or a sprite: soft-edged and small on screen, it gains nothing from
    // mipmaps, and on llvmpipe the generated levels of the blob shadow's falloff drew all but clear.
    private static bool IsOpaque(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != byte.MaxValue)
            {
                return false;
            }
        }

        return true;
    }

    // A released batch's upload is kept as an undrawn mesh is, for a while: a level loaded again merges into the very
    // same meshes (see StaticBatching), and sending them to the GPU again would be much of a restart's frame.
    private void Release(StaticBatch batch)
    {
        if (!_batches.Remove(batch, out var mesh))
        {
            return;
        }

        if (_meshes.ContainsKey(batch.Mesh))
        {
            mesh.Dispose();
            return;
        }

        _meshes.Add(batch.Mesh, new Entry<GpuMesh>(mesh) { LastUsed = _frame });
    }

    private void Sweep<TKey, TResource>(Dictionary<TKey, Entry<TResource>> entries)
        where TKey : notnull
        where TResource : IDisposable
    {
        foreach (var (key, entry) in entries)
        {
            if (_frame - entry.LastUsed >= IdleFrames)
            {
                _idle.Add(key);
            }
        }

        foreach (var key in _idle)
        {
            if (entries.Remove((TKey)key, out var entry))
            {
                entry.Resource.Dispose();
            }
        }

        _idle.Clear();
    }

    private sealed class Entry<TResource>(TResource resource)
    {
        public TResource Resource { get; } = resource;

        public int LastUsed { get; set; }
    }
}

/*
 * Copies an engine level's render state once into GPU meshes, textures, a light and a camera, then
 * redraws that frozen picture on demand. The constructor reads the source's RenderWorld, and
 * DrawFrame afterwards works only from the copies. Upload and TextureOf record what they create in
 * two lists; Dispose releases through those lists, so the draw arrays merely borrow. One material
 * serves all the draws, its albedo texture swapped before each mesh.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Mathematics.Color;
using EngineTexture = Engine.Media.Texture;

namespace Benchmarks;

/// <summary>
/// The same level drawn with raylib alone: the merged meshes and their textures taken from the engine's scene
/// after its first frame and uploaded once, every other renderer (figures, the weapon in hand) as a
/// <c>DrawMesh</c> at the pose it had then, the player's eye as the camera, lit and fogged by <see cref="LitShader"/>.
/// </summary>
public sealed unsafe class BareLevelScene : IDisposable
{
    private readonly LitShader _shader;
    private readonly Material _material;
    private readonly Texture2D _white;
    private readonly (GpuMesh Mesh, Texture2D Texture)[] _batches;
    private readonly (GpuMesh Mesh, Matrix4x4 Transform, EngineColor Color, Texture2D Texture)[] _renderers;
    private readonly List<GpuMesh> _meshes = [];
    private readonly List<TextureUpload> _textures = [];
    private readonly Camera3D _camera;
    private readonly Raylib_cs.Color _sky;
    private readonly float _near;
    private readonly float _far;
    private bool _disposed;

    public BareLevelScene(EngineLevelScene source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.World.MakeCurrent();
        var render = source.World.GetState<RenderWorld>();
        _shader = new LitShader();
        var sun = render.Sun;
        // Intensity is folded into the colour before it reaches the shader: red 0.8 at intensity
        // 0.5 goes in as 0.4. Without a sun, SetLight is not called at all.
        if (sun is not null)
        {
            _shader.SetLight(sun.Transform.Forward, new EngineColor(sun.Color.R * sun.Intensity, sun.Color.G * sun.Intensity, sun.Color.B * sun.Intensity));
        }

        _shader.SetAmbient(render.AmbientLight);
        _shader.SetLinearFog(render.FogColor, render.FogStartDistance, render.FogEndDistance);
        _material = _shader.CreateMaterial(EngineColor.White);
        // Has to be read before the batches are built, because TextureOf returns it for a null
        // texture, and before DrawFrame overwrites the slot.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;

        // Shared by both queries below, so a texture used by several batches and renderers is
        // uploaded once.
        var textures = new Dictionary<EngineTexture, Texture2D>();
        _batches = [.. render.StaticBatches.Select(b => (Upload(b.Mesh), TextureOf(b.Texture, textures)))];
        // Batched renderers are left out because the merged meshes already hold their geometry and
        // it would be drawn twice. The matrix is copied here, so later movement in the source does
        // not show.
        _renderers = [.. render.Renderers
            .Where(r => !r.IsBatched && r.Mesh.VertexCount > 0)
            .Select(r => (Upload(r.Mesh), r.Transform.LocalToWorldMatrix, r.Color, TextureOf(r.Texture, textures)))];

        var eye = render.Cameras[0];
        var position = eye.Transform.Position;
        _shader.SetCameraPosition(position);
        // Raylib wants a point to look at, not a direction, hence position plus forward. An empty
        // camera list would already have thrown at the index above.
        _camera = new Camera3D(position, position + eye.Transform.Forward, eye.Transform.Up, eye.FieldOfView, CameraProjection.Perspective);
        _sky = eye.ClearColor.ToRaylib();
        _near = eye.NearClipPlane;
        _far = eye.FarClipPlane;
    }

    /// <summary>Meshes the level's static geometry was merged into.</summary>
    public int RoomMeshCount => _batches.Length;

    /// <summary>Draws one frame; pass <paramref name="screenshotPath"/> to save it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        BeginDrawing();
        ClearBackground(_sky);
        // Set before BeginMode3D, which builds its projection from the current clip planes.
        Rlgl.SetClipPlanes(_near, _far);
        BeginMode3D(_camera);
        foreach (var (mesh, texture) in _batches)
        {
            // Maps is a native pointer, so this write changes the shared material even though the
            // field is readonly.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            mesh.Draw(_material, Matrix4x4.Identity, EngineColor.White);
        }

        foreach (var (mesh, transform, color, texture) in _renderers)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            mesh.Draw(_material, transform, color);
        }

        // Puts the material's own texture back, so that between frames it does not point at an
        // upload owned by _textures.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        EndMode3D();
        if (screenshotPath is not null)
        {
            // Taken before EndDrawing, which swaps the buffers.
            ScreenCapture.SavePng(screenshotPath);
        }

        EndDrawing();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var mesh in _meshes)
        {
            mesh.Dispose();
        }

        foreach (var texture in _textures)
        {
            texture.Dispose();
        }

        LitShader.ReleaseMaterial(_material);
        _shader.Dispose();
    }

    private GpuMesh Upload(MeshData data)
    {
        var mesh = new GpuMesh(data);
        _meshes.Add(mesh);
        return mesh;
    }

    private Texture2D TextureOf(EngineTexture? texture, Dictionary<EngineTexture, Texture2D> uploaded)
    {
        if (texture is null)
        {
            return _white;
        }

        if (!uploaded.TryGetValue(texture, out var gpu))
        {
            var upload = new TextureUpload(texture);
            _textures.Add(upload);
            gpu = upload.Texture;
            uploaded.Add(texture, gpu);
        }

        return gpu;
    }
}

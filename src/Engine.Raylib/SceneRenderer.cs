using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Raylib;

/// <summary>
/// The <see cref="FramePhase.Render"/> system that starts the frame and draws the 3D world: every enabled
/// camera in depth order, the first clearing the screen and the later ones drawing into the same picture
/// and depth buffer, lit by the first light and fogged as
/// <see cref="RenderSettings"/> say, static batches first and then each moving renderer.
/// Steady frames allocate nothing: lists are walked by index and uploads are cached.
/// </summary>
public sealed unsafe class SceneRenderer : IFrameSystem, IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));

    private readonly GpuResources _resources;
    private readonly LitShader _shader = new();
    private readonly Material _material;
    private readonly Texture2D _white;
    private bool _disposed;

    /// <summary>Needs the window open.</summary>
    internal SceneRenderer(GpuResources resources)
    {
        _resources = resources;
        _material = _shader.CreateMaterial(EngineColor.White);
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Run(World world)
    {
        _resources.BeginFrame();
        BeginDrawing();
        var cameras = EngineCamera.AllEnabled;
        if (cameras.Count == 0)
        {
            ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        ApplyLighting();
        ClearBackground(cameras[0].ClearColor.ToRaylib());
        for (var i = 0; i < cameras.Count; i++)
        {
            DrawWorld(cameras[i]);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        LitShader.ReleaseMaterial(_material);
        _shader.Dispose();
    }

    private void ApplyLighting()
    {
        var sun = Light.Sun;
        if (sun is null)
        {
            _shader.SetLight(DefaultLightDirection, EngineColor.Black);
        }
        else
        {
            var c = sun.Color;
            var intensity = sun.Intensity;
            _shader.SetLight(sun.Transform.Forward, new EngineColor(c.R * intensity, c.G * intensity, c.B * intensity));
        }

        _shader.SetAmbient(RenderSettings.AmbientLight);
        if (RenderSettings.Fog && RenderSettings.FogEndDistance > RenderSettings.FogStartDistance)
        {
            _shader.SetLinearFog(RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
        }
        else
        {
            _shader.DisableFog();
        }
    }

    private void DrawWorld(EngineCamera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var view = new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        _shader.SetCameraPosition(position);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(view);

        var batches = StaticBatching.All;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!batch.Scene.IsLoaded)
            {
                continue;
            }

            SetTexture(batch.Texture);
            _resources.For(batch).Draw(_material, Matrix4x4.Identity, EngineColor.White);
        }

        var renderers = MeshRenderer.AllEnabled;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsBatched || renderer.Mesh.VertexCount == 0)
            {
                continue;
            }

            SetTexture(renderer.Texture);
            _resources.For(renderer.Mesh).Draw(_material, renderer.Transform.LocalToWorldMatrix, renderer.Color);
        }

        SetTexture(null);
        EndMode3D();
    }

    private void SetTexture(Media.Texture? texture) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? _white : _resources.For(texture);
}

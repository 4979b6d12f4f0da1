using System.Numerics;
using Engine.Raylib;
using Engine.Rendering.Meshes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Mathematics.Color;

namespace Benchmarks;

/// <summary>
/// The benchmark scene drawn the way a program with raylib alone would draw it: the room merged once into
/// uploaded meshes, each figure part a <c>DrawMesh</c> of one unit box with its own transform, everything lit
/// and fogged by <see cref="LitShader"/>, then the HUD in 2D. Create it once the window is open.
/// </summary>
public sealed class BareRaylibScene : IDisposable
{
    private readonly LitShader _shader;
    private readonly Material _material;
    private readonly GpuMesh[] _room;
    private readonly GpuMesh _box;
    private readonly EngineColor[] _partColors;
    private readonly (int X, int Y, int Width, int Height, Raylib_cs.Color Color)[] _panels;
    private readonly (string Text, int X, int Y, int Size)[] _lines;
    private readonly Camera3D _camera;
    private bool _disposed;

    public BareRaylibScene()
    {
        _shader = new LitShader();
        _shader.SetLight(BenchmarkLayout.LightDirection, BenchmarkLayout.LightColor);
        _shader.SetAmbient(BenchmarkLayout.AmbientColor);
        _shader.SetLinearFog(BenchmarkLayout.SkyColor, BenchmarkLayout.FogStart, BenchmarkLayout.FogEnd);
        _shader.SetCameraPosition(BenchmarkLayout.CameraPosition);
        _material = _shader.CreateMaterial(EngineColor.White);

        var boxData = PrimitiveMeshes.Create(PrimitiveMesh.Box);
        var merger = new MeshMerger();
        foreach (var box in BenchmarkLayout.Boxes)
        {
            merger.Append(boxData, box.Transform, box.Color);
        }

        _room = [.. merger.Build().Select(chunk => new GpuMesh(chunk))];
        _box = new GpuMesh(boxData);

        _partColors = new EngineColor[BenchmarkLayout.FigureCount * BenchmarkLayout.FigureParts.Count];
        for (var figure = 0; figure < BenchmarkLayout.FigureCount; figure++)
        {
            for (var part = 0; part < BenchmarkLayout.FigureParts.Count; part++)
            {
                _partColors[(figure * BenchmarkLayout.FigureParts.Count) + part] = BenchmarkLayout.PartColor(figure, part);
            }
        }

        // Arrays, not the layout's lists: a foreach over an interface would allocate an enumerator each frame.
        _panels = [.. BenchmarkLayout.HudPanels.Select(p => (p.X, p.Y, p.Width, p.Height, p.Color.ToRaylib()))];
        _lines = [.. BenchmarkLayout.HudLines];
        _camera = new Camera3D(BenchmarkLayout.CameraPosition, BenchmarkLayout.CameraTarget, Vector3.UnitY, BenchmarkLayout.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Meshes the 400 room boxes were merged into.</summary>
    public int RoomMeshCount => _room.Length;

    /// <summary>Draws the frame with the given number; pass <paramref name="screenshotPath"/> to save it as a PNG.</summary>
    public void DrawFrame(int frame, string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        BeginDrawing();
        ClearBackground(BenchmarkLayout.SkyColor.ToRaylib());

        BeginMode3D(_camera);
        foreach (var mesh in _room)
        {
            mesh.Draw(_material, Matrix4x4.Identity, EngineColor.White);
        }

        var parts = BenchmarkLayout.FigureParts.Count;
        for (var figure = 0; figure < BenchmarkLayout.FigureCount; figure++)
        {
            for (var part = 0; part < parts; part++)
            {
                _box.Draw(_material, BenchmarkLayout.PartTransform(figure, part, frame), _partColors[(figure * parts) + part]);
            }
        }

        EndMode3D();

        foreach (var (x, y, width, height, color) in _panels)
        {
            DrawRectangle(x, y, width, height, color);
        }

        foreach (var (text, x, y, size) in _lines)
        {
            DrawText(text, x, y, size, Raylib_cs.Color.White);
        }

        if (screenshotPath is not null)
        {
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
        foreach (var mesh in _room)
        {
            mesh.Dispose();
        }

        _box.Dispose();
        LitShader.ReleaseMaterial(_material);
        _shader.Dispose();
    }
}

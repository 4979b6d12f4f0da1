/*
 * Builds the benchmark layout as engine objects and runs it one fixed step at a time. The
 * constructor sets up the world, backend, services and static batching, then asks the SceneManager
 * to load a scene whose contents come from Build. Build creates the camera, sun, fog, room and
 * figures, and ends with BuildHud, which positions its elements through Place. DrawFrame advances
 * a manual clock and runs one world frame, so progress depends on the number of calls, not on real
 * time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using EngineCamera = Engine.Rendering.Camera;

namespace Benchmarks;

/// <summary>
/// The benchmark scene as the game would make it: 400 static box renderers batched at load, twenty figures
/// of six renderers moved by a behaviour, a camera, a sun, fog, and the HUD as a canvas, all drawn by the
/// engine's frame loop and its raylib backend. Create it once the window is open.
/// </summary>
public sealed class EngineBenchmarkScene : IDisposable
{
    private const string SceneName = "Benchmark";

    /// <summary>
    /// Moves only when DrawFrame advances it, by 1/60 s a call, however long a frame really takes.
    /// </summary>
    private readonly ManualClock _clock = new();
    private readonly World _world;
    private readonly RaylibBackend _backend;
    private readonly PlatformServices _services;
    private bool _disposed;

    public EngineBenchmarkScene(RaylibWindow window)
    {
        _world = new World(_clock);
        // Comes before the static calls below and in Build, such as SceneManager and
        // RenderSettings, which take no world argument.
        _world.MakeCurrent();
        _backend = RaylibBackend.Open(_world, window, new BackendSettings { ScreenshotFolder = Path.Combine(Path.GetTempPath(), "targetdown-bench") });
        // Needs the backend opened first, because the services are given its fonts.
        _services = PlatformServices.Install(_backend.Fonts, new LoggingUrlOpener());
        // Turned on before the load is requested, so that the room is covered by it.
        StaticBatching.BatchEveryLoadedScene();
        SceneManager.SetBuildList([new SceneDefinition(SceneName, Build)]);
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>Meshes the 400 room boxes were merged into.</summary>
    public int RoomMeshCount => StaticBatching.All.Count;

    /// <summary>Runs one engine frame; pass <paramref name="screenshotPath"/> to save it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (screenshotPath is not null)
        {
            // Requested before the world runs, so the capture applies to the frame drawn by this
            // call.
            _backend.Presenter.CaptureNextFrame(screenshotPath);
        }

        _clock.Advance(BenchmarkLayout.SecondsPerFrame);
        _world.Frame();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set first, so a second call returns early and DrawFrame throws from here on. The
        // services go before the backend whose fonts they were given.
        _disposed = true;
        _services.Dispose();
        _backend.Dispose();
    }

    private static void Build(Scene scene)
    {
        var eye = new SceneObject("Camera") { Tag = EngineCamera.MainCameraTag };
        eye.Transform.Position = BenchmarkLayout.CameraPosition;
        // The target is a point, so the position has to be set first for the view direction to
        // come out right.
        eye.Transform.LookAt(BenchmarkLayout.CameraTarget);
        var camera = eye.AddComponent<EngineCamera>();
        camera.ClearColor = BenchmarkLayout.SkyColor;
        camera.FieldOfView = BenchmarkLayout.FieldOfView;

        var sun = new SceneObject("Sun");
        // The sun is left at its default position, so looking at the direction vector as if it
        // were a point turns it along that direction.
        sun.Transform.LookAt(BenchmarkLayout.LightDirection);
        sun.AddComponent<Light>().Color = BenchmarkLayout.LightColor;
        RenderSettings.AmbientLight = BenchmarkLayout.AmbientColor;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = BenchmarkLayout.SkyColor;
        RenderSettings.FogStartDistance = BenchmarkLayout.FogStart;
        RenderSettings.FogEndDistance = BenchmarkLayout.FogEnd;

        var room = new SceneObject("Room");
        foreach (var box in BenchmarkLayout.Boxes)
        {
            // The parent is never moved or scaled, so the layout's centres and sizes can be used
            // unchanged. Static marking is what separates these blocks from the figure parts,
            // which must stay movable.
            var block = new SceneObject("Box", room.Transform);
            block.Transform.Position = box.Center;
            block.Transform.LocalScale = box.Size;
            block.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Box, box.Color).IsStatic = true;
        }

        var partCount = BenchmarkLayout.FigureParts.Count;
        for (var figure = 0; figure < BenchmarkLayout.FigureCount; figure++)
        {
            var parts = new Transform[partCount];
            for (var part = 0; part < partCount; part++)
            {
                // Parts get no parent, because BenchmarkFigure writes a complete world pose to
                // each; a scaled parent would distort the LocalScale it sets.
                var body = new SceneObject(BenchmarkLayout.FigureParts[part].Name);
                body.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Box, BenchmarkLayout.PartColor(figure, part));
                parts[part] = body.Transform;
            }

            // The behaviour sits on an object of its own and reaches the parts through the array.
            // Attaching at frame 0 poses them immediately, so the first Update moves on to frame
            // 1.
            new SceneObject($"Figure {figure}").AddComponent<BenchmarkFigure>().Attach(figure, parts, 0);
        }

        BuildHud();
    }

    /// <summary>The HUD's panels and lines, at the same pixels as the bare side's: the canvas is at its reference size.</summary>
    private static void BuildHud()
    {
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        foreach (var (x, y, width, height, color) in BenchmarkLayout.HudPanels)
        {
            Place("Panel", canvas, x, y, width, height).SceneObject.AddComponent<Image>().Color = color;
        }

        foreach (var (text, x, y, size) in BenchmarkLayout.HudLines)
        {
            // The box is only generous room for the text: size 32 gets 600 by 64. With wrapping
            // off, a line is not broken at that width.
            var line = Place(text, canvas, x, y, 600, size * 2).SceneObject.AddComponent<Text>();
            line.Value = text;
            line.FontSize = size;
            line.Wrap = false;
        }
    }

    /// <summary>
    /// Converts layout pixels, measured down from the top left, to canvas coordinates, where y
    /// grows upwards. Anchors and pivot all sit at the top left corner, so only y changes sign: the
    /// panel at (24, 590) sized 300 by 106 is anchored at (24, -590) and ends 696 pixels below the
    /// top. Equal anchors also make SizeDelta the actual size rather than an addition to a
    /// stretched one.
    /// </summary>
    private static RectTransform Place(string name, Canvas canvas, int x, int y, int width, int height)
    {
        var rect = new SceneObject(name, canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }
}

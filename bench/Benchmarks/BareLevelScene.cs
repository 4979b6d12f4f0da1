/*
 * Replays an engine world's frame through direct raylib calls, from its own copy of that frame.
 * Snapshot reads the world's RenderWorld and the two UI draw lists into _views, _renderers and
 * _hud, converting values and uploading meshes, textures and fonts it has not met before.
 * DrawFrame then only walks those lists: the world once per camera, the HUD on top, and an
 * optional screenshot. Between snapshots the drawn picture stays the same, however often DrawFrame
 * runs. GPU resources are cached by source object until Dispose, so the window must be open from
 * construction through Dispose.
 */
using System.Numerics;
using System.Text;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.UI;
using Image = Raylib_cs.Image;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Mathematics.Color;
using EngineTexture = Engine.Media.Texture;
using World = Engine.Core.World;

namespace Benchmarks;

/// <summary>
/// What the game's level frame draws, drawn by a loop of raylib calls and nothing of the engine's frame: the merged
/// meshes uploaded once, with the same textures loaded through raylib with the same samplers (repeating, and
/// trilinear over mipmaps where opaque, on surfaces; clamped and bilinear on pictures); every other renderer (the
/// figures, the weapon in hand in its own share of the depth buffer) as a <c>DrawMesh</c>; every camera; lit and
/// fogged by <see cref="LitShader"/>; then the HUD's rectangles, pictures and text, the text in the same font at the
/// same sizes. It draws into the engine's window, so the anti-aliasing is the game's. The poses, the HUD and the
/// camera are copied from the engine's scene by <see cref="Snapshot"/>, outside the timed frames, so that both sides
/// keep drawing the same picture while the level plays on.
/// </summary>
public sealed unsafe class BareLevelScene : IDisposable
{
    /// <summary>
    /// Steps per quarter-circle corner, 90 / 8 = 11.25 degrees each.
    /// </summary>
    private const int CornerSegments = 8;

    /// <summary>
    /// The glyphs LoadFontEx rasterises into a font's atlas. A character outside this set has no
    /// glyph of its own in a loaded font.
    /// </summary>
    private static readonly int[] Latin1 = [.. FontLoader.Codepoints];

    private readonly World _source;
    private readonly LitShader _shader;
    private readonly Material _material;
    /// <summary>
    /// The material's own albedo texture, which stands in for renderers without one. It is not in
    /// _surfaces or _pictures, so the texture loop in Dispose leaves it alone.
    /// </summary>
    private readonly Texture2D _white;
    private readonly FoundFont? _fontFiles;
    private readonly (GpuMesh Mesh, Texture2D Texture)[] _batches;
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents are uploaded separately, and a
    /// mesh edited in place keeps its first upload.
    /// </summary>
    private readonly Dictionary<MeshData, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Texture2D> _surfaces = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Kept apart from _surfaces because filter and wrap belong to the uploaded texture: an image
    /// used both on a wall and in the HUD needs two uploads with different samplers.
    /// </summary>
    private readonly Dictionary<EngineTexture, Texture2D> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Pixels, bool Bold), Font> _fonts = [];
    private readonly List<View> _views = [];
    private readonly List<Drawn> _renderers = [];
    private readonly List<HudCommand> _hud = [];
    private EngineColor _sky;
    private bool _disposed;

    /// <summary>Draws what <paramref name="source"/>, a world with a level loaded, draws.</summary>
    public BareLevelScene(World source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
        source.MakeCurrent();
        _shader = new LitShader();
        _material = _shader.CreateMaterial(EngineColor.White);
        // Must be read before drawing puts other textures in this map, and before the batches
        // below, because Surface returns it for a null texture.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _fontFiles = new FontFinder().Find();
        var render = source.GetState<RenderWorld>();
        // The static batches are taken once, here. Snapshot does not look at them again, so a
        // change to the level's merged geometry needs a new scene.
        _batches = [.. render.StaticBatches.Select(b => (new GpuMesh(b.Mesh), Surface(b.Texture)))];
        Snapshot();
    }

    /// <summary>Meshes the level's static geometry was merged into.</summary>
    public int RoomMeshCount => _batches.Length;

    /// <summary>Copies the engine scene's cameras, lighting, renderers' poses and HUD as they are now; uploads what is new.</summary>
    public void Snapshot()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _source.MakeCurrent();
        var render = _source.GetState<RenderWorld>();
        var sun = render.Sun;
        // Without a sun the light is black, so its direction has no effect and the ambient light
        // remains.
        _shader.SetLight(
            sun?.Transform.Forward ?? -Vector3.UnitY,
            sun is null ? EngineColor.Black : new EngineColor(sun.Color.R * sun.Intensity, sun.Color.G * sun.Intensity, sun.Color.B * sun.Intensity));
        _shader.SetAmbient(render.AmbientLight);
        // Linear fog divides the distance by end minus start, so an empty or reversed range is
        // treated as no fog.
        if (render.Fog && render.FogEndDistance > render.FogStartDistance)
        {
            _shader.SetLinearFog(render.FogColor, render.FogStartDistance, render.FogEndDistance);
        }
        else
        {
            _shader.DisableFog();
        }

        _views.Clear();
        foreach (var camera in render.Cameras)
        {
            _views.Add(ViewOf(camera));
        }

        // The background is cleared once per frame, with the first camera's colour. Later cameras
        // draw over what is there.
        _sky = render.Cameras.Count > 0 ? render.Cameras[0].ClearColor : EngineColor.Black;
        _renderers.Clear();
        foreach (var renderer in render.Renderers)
        {
            // Batched renderers are already part of the meshes in _batches and would be drawn
            // twice. Empty meshes have nothing to upload.
            if (!renderer.IsBatched && renderer.Mesh.VertexCount > 0)
            {
                _renderers.Add(new Drawn(MeshOf(renderer.Mesh), renderer.Transform.LocalToWorldMatrix, renderer.Color, Surface(renderer.Texture), renderer.Layer));
            }
        }

        _hud.Clear();
        // Order matters: commands are replayed as they were added, so the Gui list lands on top of
        // the UIRenderer list.
        CopyHud(UIRenderer.DrawList);
        CopyHud(Gui.DrawList);
    }

    /// <summary>Draws one frame; pass <paramref name="screenshotPath"/> to save it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        BeginDrawing();
        ClearBackground(_sky.ToRaylib());
        for (var v = 0; v < _views.Count; v++)
        {
            DrawWorld(_views[v]);
        }

        DrawHud();
        // Saved before EndDrawing, which swaps the buffers; after the swap the back buffer need
        // not hold this frame any more.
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
        // Only the meshes go here. The batches' textures came from Surface, so they are the white
        // one or are unloaded with _surfaces below.
        foreach (var (mesh, _) in _batches)
        {
            mesh.Dispose();
        }

        foreach (var mesh in _meshes.Values)
        {
            mesh.Dispose();
        }

        foreach (var texture in _surfaces.Values.Concat(_pictures.Values))
        {
            UnloadTexture(texture);
        }

        // FontAt may have cached raylib's default font, even under several keys. UnloadFont skips
        // that font, which raylib itself owns.
        foreach (var font in _fonts.Values)
        {
            UnloadFont(font);
        }

        LitShader.ReleaseMaterial(_material);
        _shader.Dispose();
    }

    private static View ViewOf(EngineCamera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        // Camera3D wants a point to look at, not a direction, hence position plus forward. The
        // projections are stored separately because DrawWorld replaces the one BeginMode3D derives
        // from the field of view.
        return new View(
            new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective),
            GlProjection.From(camera.ProjectionMatrix),
            GlProjection.From(camera.ForegroundProjectionMatrix),
            camera.ForegroundLayers);
    }

    private static Texture2D Load(EngineTexture texture, bool surface)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            // The copy moves the pixels into raylib's own memory. ImageMipmaps reallocates that
            // memory and UnloadImage frees it, neither of which may happen to the pinned managed
            // array.
            var image = ImageCopy(new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            if (surface && IsOpaque(texture))
            {
                ImageMipmaps(&image);
            }

            var loaded = LoadTextureFromImage(image);
            UnloadImage(image);
            // Goes by the levels actually loaded: a texture with transparent pixels, a HUD picture
            // or a 1 x 1 image has just one level, so it gets bilinear.
            SetTextureFilter(loaded, loaded.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            SetTextureWrap(loaded, surface ? TextureWrap.Repeat : TextureWrap.Clamp);
            return loaded;
        }
    }

    /// <summary>
    /// Reads the alpha byte of each RGBA pixel, at offsets 3, 7, 11 and so on, and stops at the
    /// first that is not 255. An empty array counts as opaque.
    /// </summary>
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

    /// <summary>
    /// New arrays are zeroed, so the extra last byte is the terminator that DrawTextEx needs. "é"
    /// takes two UTF-8 bytes and gives an array of three.
    /// </summary>
    private static byte[] NullTerminated(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private void DrawWorld(in View view)
    {
        _shader.SetCameraPosition(view.Camera.Position);
        BeginMode3D(view.Camera);
        // Has to follow BeginMode3D, which sets a projection of its own that would overwrite this
        // one.
        Rlgl.SetMatrixProjection(view.Projection);
        for (var i = 0; i < _batches.Length; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _batches[i].Texture;
            _batches[i].Mesh.Draw(_material, Matrix4x4.Identity, EngineColor.White);
        }

        DrawRenderers(view.ForegroundLayers, foreground: false);
        if (view.ForegroundLayers != 0)
        {
            Rlgl.SetMatrixProjection(view.ForegroundProjection);
            DrawRenderers(view.ForegroundLayers, foreground: true);
        }

        // Leaves the material on its own texture between frames instead of one that _surfaces owns
        // and Dispose unloads.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        EndMode3D();
    }

    private void DrawRenderers(int foregroundLayers, bool foreground)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            var drawn = _renderers[i];
            // Keeps a renderer only in the pass its layer belongs to. With mask 4, layer 2 gives 4
            // & (1 << 2) = 4, so it is skipped in the main pass and drawn in the foreground one.
            // With mask 0 the main pass draws them all.
            if (((foregroundLayers & (1 << drawn.Layer)) != 0) != foreground)
            {
                continue;
            }

            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = drawn.Texture;
            drawn.Mesh.Draw(_material, drawn.Transform, drawn.Color);
        }
    }

    private void DrawHud()
    {
        for (var i = 0; i < _hud.Count; i++)
        {
            var command = _hud[i];
            switch (command.Kind)
            {
                case UIDrawKind.FillRect when command.Roundness > 0f:
                    DrawRectangleRounded(command.Bounds, command.Roundness, CornerSegments, command.Color);
                    break;
                case UIDrawKind.FillRect:
                    DrawRectangleRec(command.Bounds, command.Color);
                    break;
                case UIDrawKind.Sprite:
                    DrawTexturePro(command.Texture, command.Source, command.Bounds, Vector2.Zero, 0f, command.Color);
                    break;
                case UIDrawKind.Text:
                    fixed (byte* text = command.Text)
                    {
                        DrawTextEx(command.Font, (sbyte*)text, command.Bounds.Position, command.FontSize, 0f, command.Color);
                        if (command.Embolden > 0f)
                        {
                            // Imitates bold by drawing the same text again, shifted right by
                            // Embolden pixels.
                            DrawTextEx(command.Font, (sbyte*)text, command.Bounds.Position with { X = command.Bounds.X + command.Embolden }, command.FontSize, 0f, command.Color);
                        }
                    }

                    break;
                case UIDrawKind.PushClip:
                    BeginScissorMode((int)command.Bounds.X, (int)command.Bounds.Y, (int)command.Bounds.Width, (int)command.Bounds.Height);
                    break;
                case UIDrawKind.PopClip:
                    EndScissorMode();
                    break;
            }
        }

        // Turns off a clip the commands may have left open, so it cannot cut off the next frame.
        EndScissorMode();
    }

    private void CopyHud(CanvasDrawList list)
    {
        foreach (var command in list.Commands)
        {
            var bounds = command.Bounds;
            var rectangle = new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height);
            var color = command.Color.ToRaylib();
            switch (command.Kind)
            {
                case UIDrawKind.FillRect:
                    var shorter = MathF.Min(bounds.Width, bounds.Height);
                    // Raylib takes roundness as a share of half the shorter side, not as a radius.
                    // A 100 x 40 box with radius 10 gives 2 * 10 / 40 = 0.5. The cap at 1 covers
                    // radii beyond half the side, and the test on shorter avoids dividing by zero.
                    var roundness = command.CornerRadius > 0.5f && shorter > 0f ? Math.Min(1f, 2f * command.CornerRadius / shorter) : 0f;
                    _hud.Add(new HudCommand { Kind = command.Kind, Bounds = rectangle, Color = color, Roundness = roundness });
                    break;
                case UIDrawKind.Sprite:
                    var source = command.Source;
                    _hud.Add(new HudCommand { Kind = command.Kind, Bounds = rectangle, Color = color, Texture = Picture(command.Texture!), Source = new Rectangle(source.X, source.Y, source.Width, source.Height) });
                    break;
                // Text below size 1 matches no case and is dropped.
                case UIDrawKind.Text when command.FontSize >= 1f:
                    // Also true when no font files were found at all. The shift grows with size: 1
                    // pixel up to size 24, 2 pixels at 48.
                    var fauxBold = command.Bold && _fontFiles?.BoldPath is null;
                    _hud.Add(new HudCommand
                    {
                        Kind = command.Kind,
                        Bounds = rectangle with { Y = MathF.Round(bounds.Y) },
                        Color = color,
                        Text = NullTerminated(command.Text!),
                        Font = FontAt(command.FontSize, command.Bold),
                        FontSize = command.FontSize,
                        Embolden = fauxBold ? MathF.Max(1f, command.FontSize / 24f) : 0f,
                    });
                    break;
                case UIDrawKind.PushClip:
                    // Rounds outwards to whole pixels, because scissor rectangles are integers and
                    // truncating would shave the edges. X 10.4 with width 20.3 ends at 30.7, so
                    // the clip runs from 10 to 31, width 21.
                    var left = MathF.Floor(bounds.X);
                    var top = MathF.Floor(bounds.Y);
                    _hud.Add(new HudCommand { Kind = command.Kind, Bounds = new Rectangle(left, top, MathF.Ceiling(bounds.X + bounds.Width) - left, MathF.Ceiling(bounds.Y + bounds.Height) - top) });
                    break;
                case UIDrawKind.PopClip:
                    _hud.Add(new HudCommand { Kind = command.Kind });
                    // Raylib has a single scissor rectangle, not a stack, so ending one clip ends
                    // clipping altogether. If the command still carries a clip, that rectangle is
                    // set again.
                    if (command.HasClip)
                    {
                        _hud.Add(new HudCommand { Kind = UIDrawKind.PushClip, Bounds = rectangle });
                    }

                    break;
            }
        }
    }

    private GpuMesh MeshOf(MeshData data)
    {
        if (!_meshes.TryGetValue(data, out var mesh))
        {
            mesh = new GpuMesh(data);
            _meshes.Add(data, mesh);
        }

        return mesh;
    }

    private Texture2D Surface(EngineTexture? texture)
    {
        if (texture is null)
        {
            return _white;
        }

        if (!_surfaces.TryGetValue(texture, out var loaded))
        {
            loaded = Load(texture, surface: true);
            _surfaces.Add(texture, loaded);
        }

        return loaded;
    }

    private Texture2D Picture(EngineTexture texture)
    {
        if (!_pictures.TryGetValue(texture, out var loaded))
        {
            loaded = Load(texture, surface: false);
            _pictures.Add(texture, loaded);
        }

        return loaded;
    }

    private Font FontAt(float fontSize, bool bold)
    {
        // Rounding before the lookup lets nearby sizes share an atlas: 15.8 and 16.2 both use 16.
        // Sizes under 10 use the 10 pixel atlas, and DrawTextEx scales it down to the requested
        // size.
        var pixels = Math.Max(10, (int)MathF.Round(fontSize));
        if (!_fonts.TryGetValue((pixels, bold), out var font))
        {
            // Bold falls back to the regular file, and CopyHud then adds the second draw. With
            // neither file, raylib's built-in font is used.
            var path = bold ? _fontFiles?.BoldPath ?? _fontFiles?.RegularPath : _fontFiles?.RegularPath;
            font = path is null ? GetFontDefault() : LoadFontEx(path, pixels, Latin1, Latin1.Length);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts.Add((pixels, bold), font);
        }

        return font;
    }

    private readonly record struct View(Camera3D Camera, Matrix4x4 Projection, Matrix4x4 ForegroundProjection, int ForegroundLayers);

    private readonly record struct Drawn(GpuMesh Mesh, Matrix4x4 Transform, EngineColor Color, Texture2D Texture, int Layer);

    /// <summary>
    /// One shape for all the kinds of command: CopyHud fills what a kind needs and the rest stays
    /// at its default, so Text is null except on text commands.
    /// </summary>
    private readonly record struct HudCommand
    {
        public UIDrawKind Kind { get; init; }

        public Rectangle Bounds { get; init; }

        public Raylib_cs.Color Color { get; init; }

        public float Roundness { get; init; }

        public Texture2D Texture { get; init; }

        public Rectangle Source { get; init; }

        public byte[]? Text { get; init; }

        public Font Font { get; init; }

        public float FontSize { get; init; }

        public float Embolden { get; init; }
    }
}

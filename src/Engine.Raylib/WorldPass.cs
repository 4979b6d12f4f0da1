using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The <see cref="FramePhase.Render"/> system that puts the 3D world on the screen as <see cref="Screen"/> asks: straight
/// into the frame at full size, smoothed by the window's samples when it has them; or, at a render scale below 1 or when
/// smoothing is wanted and the driver gave no samples, into a picture of its own at the scaled size, which is then
/// stretched over the window (through the FXAA pass when smoothing is on). The interface is drawn after, at the window's
/// full size, so it stays sharp whatever the scale. It says what smoothing is in use in <see cref="Screen.AntialiasingInUse"/>.
/// </summary>
internal sealed class WorldPass : IFrameSystem, IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly bool _multisampled;
    private FxaaShader? _fxaa;
    private RenderTexture2D _picture;
    private bool _hasPicture;
    private bool _fxaaFailed;
    private bool _drawnOnce;
    private bool _disposed;

    /// <param name="renderer">Draws the world's cameras into whatever is bound.</param>
    /// <param name="multisampled">Whether the window's own picture has the driver's samples.</param>
    public WorldPass(SceneRenderer renderer, bool multisampled)
    {
        _renderer = renderer;
        _multisampled = multisampled;
    }

    /// <summary>
    /// How the world is smoothed for these wishes: the window's samples when the world is drawn straight into it and it
    /// has them, else the FXAA pass over the world's own picture.
    /// </summary>
    public static AntialiasingMethod MethodFor(bool antialiasing, float renderScale, bool multisampled) =>
        !antialiasing ? AntialiasingMethod.None
        : multisampled && renderScale >= 1f ? AntialiasingMethod.Msaa
        : AntialiasingMethod.Fxaa;

    public void Run(World world)
    {
        var scale = Screen.RenderScale;
        var method = MethodFor(Screen.Antialiasing, scale, _multisampled);

        // The run's first frame shows as soon as it can: when there is nothing in it to smooth (the logo is a clear
        // colour under a canvas), it is drawn straight, and the FXAA shader and the world's own picture are made in
        // the next frame, which looks the same.
        var straight = !_drawnOnce && !HasGeometry(world);
        _drawnOnce = true;
        if (method == AntialiasingMethod.Fxaa && !straight && Fxaa() is null)
        {
            method = AntialiasingMethod.None;
        }

        Screen.AntialiasingInUse = method;
        if (straight || (scale >= 1f && method != AntialiasingMethod.Fxaa))
        {
            Release();
            _renderer.Run(world);
            return;
        }

        var width = Math.Max(1, (int)MathF.Round(Screen.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(Screen.Height * scale));
        var picture = Picture(width, height);
        BeginTextureMode(picture);
        try
        {
            _renderer.Run(world);
        }
        finally
        {
            EndTextureMode();
        }

        var fxaa = method == AntialiasingMethod.Fxaa ? _fxaa : null;
        if (fxaa is not null)
        {
            fxaa.SetTexelSize(width, height);
            BeginShaderMode(fxaa.Shader);
        }

        // A render texture's rows run bottom up, hence the source's negative height.
        DrawTexturePro(
            picture.Texture,
            new Rectangle(0f, 0f, width, -height),
            new Rectangle(0f, 0f, Screen.Width, Screen.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        if (fxaa is not null)
        {
            EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Release();
        _fxaa?.Dispose();
    }

    private static bool HasGeometry(World world)
    {
        var scene = world.GetState<RenderWorld>();
        return scene.Renderers.Count > 0 || scene.StaticBatches.Count > 0;
    }

    private FxaaShader? Fxaa()
    {
        if (_fxaa is null && !_fxaaFailed)
        {
            try
            {
                _fxaa = new FxaaShader();
            }
            catch (InvalidOperationException error)
            {
                _fxaaFailed = true;
                Diagnostics.Log.Warning($"{error.Message}; the world is drawn without anti-aliasing");
            }
        }

        return _fxaa;
    }

    private RenderTexture2D Picture(int width, int height)
    {
        if (_hasPicture && _picture.Texture.Width == width && _picture.Texture.Height == height)
        {
            return _picture;
        }

        Release();
        _picture = LoadRenderTexture(width, height);
        SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
        _hasPicture = true;
        return _picture;
    }

    private void Release()
    {
        if (!_hasPicture)
        {
            return;
        }

        _hasPicture = false;
        if (GlContext.IsAlive)
        {
            UnloadRenderTexture(_picture);
        }
    }
}

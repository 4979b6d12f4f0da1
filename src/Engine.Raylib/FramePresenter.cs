using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one owner of the frame's drawing bracket. <see cref="FrameOpening"/>, the first <see cref="FramePhase.Render"/>
/// system (<see cref="SystemOrder.OpenFrame"/>), begins the frame's drawing; the presenter itself, the last
/// <see cref="FramePhase.Present"/> system (<see cref="SystemOrder.ShowFrame"/>), draws the overlays it is given, saves
/// a screenshot when F12 is pressed (<see cref="ScreenshotShortcut"/>) or one was asked for, and ends the drawing, which shows the frame. Every frame
/// gets exactly one begin and one end, whatever ran in between: a frame whose opening did not run is opened before
/// it is shown, and a frame left open by a render phase that failed is not opened a second time.
/// While a scene is built in steps nothing of the world is drawn: the presenter keeps the last picture of the scene
/// before (taken as it is shown, in the frame before the steps begin) and <see cref="KeptPicture"/>, a
/// <see cref="FramePhase.Loading"/> system (<see cref="SystemOrder.ShowKeptPicture"/>), shows it again in each of their
/// frames, so the window goes on showing frames.
/// </summary>
public sealed class FramePresenter : IFrameSystem, IDisposable
{
    private readonly List<IOverlayPainter> _overlays = [];
    private readonly ScreenshotShortcut _shortcut;
    private string? _requested;
    private bool _drawing;
    private Texture2D? _kept;

    public FramePresenter(string screenshotFolder)
    {
        _shortcut = new ScreenshotShortcut(screenshotFolder, Save);
        FrameOpening = new Opening(this);
        KeptPicture = new Keeping(this);
    }

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder => _shortcut.Folder;

    /// <summary>The render system that begins the frame's drawing; add it at <see cref="SystemOrder.OpenFrame"/>.</summary>
    public IFrameSystem FrameOpening { get; }

    /// <summary>The loading system that shows the kept picture in a frame of a scene built in steps; add it at <see cref="SystemOrder.ShowKeptPicture"/>.</summary>
    public IFrameSystem KeptPicture { get; }

    /// <summary>Painters run in the order added, over the world and the canvases, just before the frame is shown.</summary>
    public void AddOverlay(IOverlayPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        _overlays.Add(painter);
    }

    /// <summary>Saves the next frame shown as a PNG at <paramref name="path"/>.</summary>
    public void CaptureNextFrame(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requested = path;
    }

    public void Run(World world)
    {
        Open();
        try
        {
            for (var i = 0; i < _overlays.Count; i++)
            {
                _overlays[i].Paint();
            }

            _shortcut.Run();
            if (_requested is { } path)
            {
                _requested = null;
                Save(path);
            }

            if (SceneManager.BuildsInStepsNextFrame)
            {
                Keep();
            }
            else
            {
                Release();
            }
        }
        finally
        {
            Show();
        }
    }

    public void Dispose() => Release();

    private void Show()
    {
        // A failing overlay still shows the frame, or the window would stop swapping and freeze.
        _drawing = false;
        EndDrawing();
    }

    private void Keep()
    {
        // What is drawn waits in raylib's batch until something flushes it.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            Release();
            _kept = LoadTextureFromImage(image);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void Release()
    {
        if (_kept is { } kept)
        {
            _kept = null;
            UnloadTexture(kept);
        }
    }

    private void ShowKept()
    {
        Open();
        try
        {
            ClearBackground(Color.Black);
            if (_kept is { } kept)
            {
                // Stretched over the window as it is now, should it have changed size meanwhile.
                DrawTexturePro(kept, new Rectangle(0, 0, kept.Width, kept.Height), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0f, Color.White);
            }
        }
        finally
        {
            Show();
        }
    }

    private void Open()
    {
        if (!_drawing)
        {
            _drawing = true;
            BeginDrawing();
        }
    }

    private static bool Save(string path)
    {
        try
        {
            ScreenCapture.SavePng(path);
            Log.Info($"screenshot saved to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"screenshot {path} could not be saved: {error.Message}");
            return false;
        }
    }

    private sealed class Opening(FramePresenter presenter) : IFrameSystem
    {
        public void Run(World world) => presenter.Open();
    }

    private sealed class Keeping(FramePresenter presenter) : IFrameSystem
    {
        public void Run(World world) => presenter.ShowKept();
    }
}

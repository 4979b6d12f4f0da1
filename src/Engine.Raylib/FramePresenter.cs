using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The last <see cref="FramePhase.Present"/> system: draws the overlays it is given, saves a screenshot when
/// F12 is pressed or one was asked for, and shows the frame. Add it after every other present system.
/// </summary>
public sealed class FramePresenter(string screenshotFolder) : IFrameSystem
{
    private readonly List<IOverlayPainter> _overlays = [];
    private string? _requested;

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; } = screenshotFolder;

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
        for (var i = 0; i < _overlays.Count; i++)
        {
            _overlays[i].Paint();
        }

        if (Input.Input.GetKeyDown(KeyCode.F12))
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            Save(Path.Combine(ScreenshotFolder, $"{Application.Settings.ScreenshotFilePrefix}-{stamp}.png"));
        }

        if (_requested is { } path)
        {
            _requested = null;
            Save(path);
        }

        EndDrawing();
    }

    private static void Save(string path)
    {
        try
        {
            ScreenCapture.SavePng(path);
            Log.Info($"screenshot saved to {Path.GetFullPath(path)}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"screenshot {path} could not be saved: {error.Message}");
        }
    }
}

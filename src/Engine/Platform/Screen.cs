using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The window and how frames reach it: its drawable size in pixels, kept up to date by the backend (1280 x 720 without
/// a window), the monitor it is on, and what the game asks of it: fullscreen, a windowed size, vsync, a frame-rate cap,
/// the render scale and anti-aliasing. The backend applies a change at the start of the next frame; without a window
/// the requests are only kept.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest <see cref="RenderScale"/>: below half, the world is too blurred to aim in.</summary>
    public const float MinimumRenderScale = 0.5f;

    /// <summary>Window sizes a player may pick, narrowest first; <see cref="WindowSizesFitting"/> keeps those a monitor holds.</summary>
    private static readonly Resolution[] CommonSizes =
    [
        new(1024, 576), new(1024, 768), new(1280, 720), new(1280, 800), new(1280, 1024), new(1366, 768), new(1440, 900),
        new(1600, 900), new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1080), new(2560, 1440),
        new(3440, 1440), new(3840, 2160),
    ];

    // One of each for the process, as there is one window.
    private static readonly ProcessValue<int> DrawableWidth = new(static () => DefaultWidth);
    private static readonly ProcessValue<int> DrawableHeight = new(static () => DefaultHeight);
    private static readonly ProcessValue<bool> Fullscreen = new(static () => false);
    private static readonly ProcessValue<Resolution> MonitorSize = new(static () => default);
    private static readonly ProcessValue<Resolution?> RequestedSize = new(static () => null);
    private static readonly ProcessValue<bool> WaitForRefresh = new(static () => true);
    private static readonly ProcessValue<int> Cap = new(static () => 0);
    private static readonly ProcessValue<float> Scale = new(static () => 1f);
    private static readonly ProcessValue<bool> Smoothing = new(static () => true);
    private static readonly ProcessValue<AntialiasingMethod> SmoothingInUse = new(static () => AntialiasingMethod.None);

    public static int Width
    {
        get => DrawableWidth.Value;
        set => DrawableWidth.Value = value;
    }

    public static int Height
    {
        get => DrawableHeight.Value;
        set => DrawableHeight.Value = value;
    }

    public static bool FullScreen
    {
        get => Fullscreen.Value;
        set => Fullscreen.Value = value;
    }

    /// <summary>The size of the monitor the window is on, set by the backend; 0 x 0 when no monitor is known.</summary>
    public static Resolution Monitor
    {
        get => MonitorSize.Value;
        set => MonitorSize.Value = value;
    }

    /// <summary>The windowed size asked for and not yet applied; the backend takes it while the window is not fullscreen.</summary>
    public static Resolution? RequestedWindowSize
    {
        get => RequestedSize.Value;
        set => RequestedSize.Value = value;
    }

    /// <summary>The sizes a player may pick for the window on <see cref="Monitor"/>.</summary>
    public static IReadOnlyList<Resolution> WindowSizes => WindowSizesFitting(Monitor);

    /// <summary>Wait for the display's refresh between frames.</summary>
    public static bool VSync
    {
        get => WaitForRefresh.Value;
        set => WaitForRefresh.Value = value;
    }

    /// <summary>The most frames a second the game draws; 0 for no cap (vsync, when on, still holds the pace).</summary>
    public static int FrameRateCap
    {
        get => Cap.Value;
        set => Cap.Value = Math.Max(0, value);
    }

    /// <summary>
    /// The share of the window's pixels the 3D world is drawn at, from <see cref="MinimumRenderScale"/> to 1, each way; the
    /// world is stretched to the window and the interface stays sharp. Lower is faster on a slow machine.
    /// </summary>
    public static float RenderScale
    {
        get => Scale.Value;
        set => Scale.Value = float.IsNaN(value) ? 1f : Math.Clamp(value, MinimumRenderScale, 1f);
    }

    /// <summary>Whether the edges of the 3D world are smoothed; the backend picks the way (<see cref="AntialiasingInUse"/>).</summary>
    public static bool Antialiasing
    {
        get => Smoothing.Value;
        set => Smoothing.Value = value;
    }

    /// <summary>How the backend smooths the world's edges now; set by the backend, <see cref="AntialiasingMethod.None"/> without one.</summary>
    public static AntialiasingMethod AntialiasingInUse
    {
        get => SmoothingInUse.Value;
        set => SmoothingInUse.Value = value;
    }

    /// <summary>
    /// The common window sizes no larger than <paramref name="monitor"/> each way, narrowest first; every one of them when
    /// the monitor's size is not known (0), and at least the smallest when none fits.
    /// </summary>
    public static IReadOnlyList<Resolution> WindowSizesFitting(Resolution monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return CommonSizes;
        }

        var fitting = Array.FindAll(CommonSizes, size => size.Width <= monitor.Width && size.Height <= monitor.Height);
        return fitting.Length > 0 ? fitting : [CommonSizes[0]];
    }
}

using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game's one window. As a <see cref="FramePhase.Input"/> system, added before the input system, it
/// keeps <see cref="Screen"/> in step with the window, toggles borderless fullscreen on F11 and Alt+Enter
/// (and whenever the game sets <see cref="Screen.FullScreen"/>), applies what the game asks of it through
/// <see cref="Screen"/> (a windowed size, vsync, a frame-rate cap, multisampling on or off), captures the mouse while
/// <see cref="Cursor.LockState"/> asks for it, reports whether it has the focus (<see cref="Application.IsFocused"/>) and
/// turns a close request into <see cref="Application.Quit"/>.
/// </summary>
public sealed class RaylibWindow : IFrameSystem, IDisposable
{
    /// <summary>The smallest window the game opens or lets itself be resized to.</summary>
    public const int MinimumWidth = 320;

    /// <inheritdoc cref="MinimumWidth"/>
    public const int MinimumHeight = 180;

    // Beyond this the size is not believed even when no screen size is known: X takes at most 32767.
    private const int LargestBelievable = 8192;

    private bool _fullscreen;
    private bool _vsync;
    private int _targetFrameRate;
    private int _refreshRate;
    private bool _multisampling;
    private bool _disposed;

    /// <summary>Opens the window; throws when there is no display to open it on.</summary>
    /// <exception cref="WindowUnavailableException">raylib could not open a window.</exception>
    public RaylibWindow(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);

        // raylib's GLFW speaks X11 here, and without a display to talk to it crashes the process inside
        // InitWindow instead of failing, so the absence is caught first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new WindowUnavailableException("no window could be opened: DISPLAY is not set");
        }

        RaylibTraceLog.Install();

        // Hidden until it has its size and its samples have been tried, so that nothing half set up is ever shown.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (settings.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // A window larger than the X server takes ends the process inside its error handler, and raylib tells the
        // monitor's size only once a window is open; so the server is asked first and the window opens at the size
        // asked for, fitted to that screen. A window resized once open draws its first frames at the old size until
        // the server's answer comes back, and the player would see the first frame in a corner.
        int openWidth, openHeight;
        using (var screen = OperatingSystem.IsLinux() ? X11Screen.Connect() : null)
        {
            (openWidth, openHeight) = FitToScreen(settings.Width, settings.Height, screen?.Width ?? 0, screen?.Height ?? 0);
            SetConfigFlags(flags);
            InitWindow(openWidth, openHeight, settings.Title);
        }

        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("no window could be opened: it needs a display (DISPLAY) with OpenGL 3.3");
        }

        // The monitor the window is on may be smaller than the whole screen (one of several): then it is fitted to
        // the monitor, which only a window already open can tell.
        var monitor = GetCurrentMonitor();
        var (width, height) = FitToScreen(settings.Width, settings.Height, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if ((width, height) != (settings.Width, settings.Height))
        {
            Log.Warning($"a {settings.Width} x {settings.Height} window does not fit the {GetMonitorWidth(monitor)} x {GetMonitorHeight(monitor)} screen; it opens at {width} x {height}");
        }

        if ((width, height) != (openWidth, openHeight))
        {
            Resize(width, height);
        }

        ClearWindowState(ConfigFlags.HiddenWindow);
        Multisampled = settings.Antialiasing && SmoothsEdges();
        _multisampling = Multisampled;
        if (settings.Antialiasing && !Multisampled)
        {
            // Samples that smooth nothing still cost their share of every frame.
            GlFunctions.SetMultisampling(false);
        }

        // Escape belongs to the game (pause menus, back buttons), not to raylib's quit shortcut.
        SetExitKey(KeyboardKey.Null);
        GamepadMappings.Load(GamepadMappings.DefaultPath);
        SetWindowMinSize(MinimumWidth, MinimumHeight);

        _vsync = settings.VSync;
        _refreshRate = GetMonitorRefreshRate(monitor);
        Screen.VSync = settings.VSync;
        Screen.Antialiasing = settings.Antialiasing;
        Screen.Monitor = new Resolution(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        Pace();
        Screen.FullScreen = settings.Fullscreen;
        SyncScreen();
        var position = GetWindowPosition();
        var samples = !settings.Antialiasing ? "no multisampling asked for" : Multisampled ? "multisampled" : "no multisampling from the driver";
        Log.Info($"window {Screen.Width} x {Screen.Height} open at ({(int)position.X}, {(int)position.Y}) on a {GetMonitorWidth(monitor)} x {GetMonitorHeight(monitor)} screen, {samples}");
    }

    /// <summary>Whether the driver's samples smooth the window's picture, as tried when it opened; only then can multisampling smooth the world.</summary>
    public bool Multisampled { get; }

    public void Run(World world)
    {
        if (WindowShouldClose())
        {
            Application.Quit();
        }

        Application.IsFocused = IsWindowFocused() && !IsWindowMinimized();

        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter)))
        {
            Screen.FullScreen = !Screen.FullScreen;
        }

        if (Screen.FullScreen != _fullscreen)
        {
            // Borderless rather than exclusive: no mode switch, and alt-tab behaves.
            ToggleBorderlessWindowed();
            _fullscreen = Screen.FullScreen;
        }

        if (Screen.RequestedWindowSize is { } asked && !_fullscreen)
        {
            Screen.RequestedWindowSize = null;
            var (width, height) = FitToScreen(asked.Width, asked.Height, Screen.Monitor.Width, Screen.Monitor.Height);
            Resize(width, height);
        }

        if (Screen.VSync != _vsync)
        {
            _vsync = Screen.VSync;
            if (_vsync)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        Pace();
        if (Multisampled && Screen.Antialiasing != _multisampling)
        {
            _multisampling = Screen.Antialiasing;
            GlFunctions.SetMultisampling(_multisampling);
        }

        var locked = Cursor.LockState == CursorLockMode.Locked;
        if (locked != IsCursorHidden())
        {
            if (locked)
            {
                DisableCursor();
            }
            else
            {
                EnableCursor();
            }
        }

        SyncScreen();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (IsWindowReady())
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// The window size to open for a requested one: no larger than the screen (when its size is known, that is
    /// above 0) and no smaller than <see cref="MinimumWidth"/> x <see cref="MinimumHeight"/>.
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        var maxWidth = screenWidth > 0 ? Math.Max(screenWidth, MinimumWidth) : LargestBelievable;
        var maxHeight = screenHeight > 0 ? Math.Max(screenHeight, MinimumHeight) : LargestBelievable;
        return (Math.Clamp(width, MinimumWidth, maxWidth), Math.Clamp(height, MinimumHeight, maxHeight));
    }

    /// <summary>
    /// The top-left corner that centres a window of <paramref name="width"/> x <paramref name="height"/> on the monitor
    /// whose top-left corner is (<paramref name="monitorX"/>, <paramref name="monitorY"/>), never above or left of that
    /// corner; none when the monitor's size is not known (0).
    /// </summary>
    public static (int X, int Y)? CentreOn(int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return null;
        }

        return (monitorX + Math.Max(0, (monitorWidth - width) / 2), monitorY + Math.Max(0, (monitorHeight - height) / 2));
    }

    /// <summary>
    /// The frames a second raylib holds the loop to: the cap when one is set (no faster than the display with vsync),
    /// else the display's rate with vsync, since a driver that ignores vsync (a virtual display does) would otherwise
    /// spin a core in a menu; none without vsync, so benchmarks and scripted runs go flat out.
    /// </summary>
    public static int TargetFrameRate(bool vsync, int cap, int refreshRate)
    {
        var display = Math.Max(60, refreshRate);
        return cap > 0 ? (vsync ? Math.Min(cap, display) : cap) : (vsync ? display : 0);
    }

    /// <summary>
    /// Whether the window's samples really smooth an edge: a driver may grant the samples and draw as if it had none (a
    /// virtual display's software renderer does). A slanted edge drawn white on black in one corner must leave some
    /// pixel part covered, between black and white. Tried once, at the start, before anything else is drawn.
    /// </summary>
    private static bool SmoothsEdges()
    {
        const int Block = 16;
        if (GlFunctions.Samples() is null or 0)
        {
            return false;
        }

        // Drawn into the back buffer and never shown: a whole frame (BeginDrawing to EndDrawing) would also poll the
        // input and swap, and an input poll before the game's first frame makes its first mouse movement a jump.
        ClearBackground(Color.Black);

        // Both windings, so whichever way the batch culls, one of them is drawn.
        DrawTriangle(new(0f, 0f), new(0f, Block), new(Block, 0f), Color.White);
        DrawTriangle(new(0f, 0f), new(Block, 0f), new(0f, Block), Color.White);
        Rlgl.DrawRenderBatchActive();
        var pixels = GlFunctions.ReadPixels(0, GetRenderHeight() - Block, Block, Block);
        ClearBackground(Color.Black);
        if (pixels is null)
        {
            // Nothing to look with: believe the driver.
            return true;
        }

        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i] is > 16 and < 240)
            {
                return true;
            }
        }

        return false;
    }

    private void Pace()
    {
        var target = TargetFrameRate(Screen.VSync, Screen.FrameRateCap, _refreshRate);
        if (target != _targetFrameRate)
        {
            _targetFrameRate = target;
            SetTargetFPS(target);
        }
    }

    private static void Resize(int width, int height)
    {
        SetWindowSize(width, height);

        // raylib centred the window for the size it opened at, and a resize keeps the top-left corner; with no window
        // manager to place it again, a larger window would hang off the bottom right of the screen.
        var monitor = GetCurrentMonitor();
        var corner = GetMonitorPosition(monitor);
        if (CentreOn(width, height, (int)corner.X, (int)corner.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor)) is var (x, y))
        {
            SetWindowPosition(x, y);
        }
    }

    private static void SyncScreen()
    {
        Screen.Width = Math.Max(1, GetScreenWidth());
        Screen.Height = Math.Max(1, GetScreenHeight());
    }
}

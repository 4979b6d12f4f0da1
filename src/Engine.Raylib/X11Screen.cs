using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// A connection of its own to the X server, for the size of its screen before raylib opens its window: raylib can only
/// tell the monitor's size once a window is open, and a window larger than the server takes ends the process inside
/// its error handler. Keep it until the window is open: a server with no other client (Xvfb) resets when its last
/// client leaves, and a reset while GLFW connects leaves the window without an OpenGL context.
/// </summary>
internal sealed unsafe class X11Screen : IDisposable
{
    private const string Library = "libxcb.so.1";

    // xcb_screen_t: five 32-bit fields, then the width and the height in pixels as 16-bit ones.
    private const int WidthOffset = 20;
    private const int HeightOffset = 22;

    private nint _connection;

    private X11Screen(nint connection, int width, int height)
    {
        _connection = connection;
        Width = width;
        Height = height;
    }

    /// <summary>The default screen's width in pixels, every monitor of it together.</summary>
    public int Width { get; }

    /// <inheritdoc cref="Width"/>
    public int Height { get; }

    /// <summary>Connects to the display DISPLAY names; none when XCB or the display cannot be reached.</summary>
    public static X11Screen? Connect()
    {
        nint connection;
        int wanted;
        try
        {
            connection = XcbConnect(0, &wanted);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (connection != 0 && XcbConnectionHasError(connection) == 0)
        {
            var screens = XcbSetupRootsIterator(XcbGetSetup(connection));
            for (var index = 0; screens.Remaining > 0; index++, XcbScreenNext(&screens))
            {
                if (index == wanted)
                {
                    var screen = (byte*)screens.Data;
                    return new X11Screen(connection, *(ushort*)(screen + WidthOffset), *(ushort*)(screen + HeightOffset));
                }
            }
        }

        // A connection that failed is still XCB's to free.
        if (connection != 0)
        {
            XcbDisconnect(connection);
        }

        return null;
    }

    public void Dispose()
    {
        if (_connection != 0)
        {
            XcbDisconnect(_connection);
            _connection = 0;
        }
    }

    [DllImport(Library, EntryPoint = "xcb_connect")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint XcbConnect(nint displayName, int* screen);

    [DllImport(Library, EntryPoint = "xcb_connection_has_error")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int XcbConnectionHasError(nint connection);

    [DllImport(Library, EntryPoint = "xcb_get_setup")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint XcbGetSetup(nint connection);

    [DllImport(Library, EntryPoint = "xcb_setup_roots_iterator")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern ScreenIterator XcbSetupRootsIterator(nint setup);

    [DllImport(Library, EntryPoint = "xcb_screen_next")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void XcbScreenNext(ScreenIterator* iterator);

    [DllImport(Library, EntryPoint = "xcb_disconnect")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void XcbDisconnect(nint connection);

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenIterator
    {
        public nint Data;
        public int Remaining;
        public int Index;
    }
}

using Engine.Core;

namespace Engine.Platform;

/// <summary>The window's drawable size in pixels, kept up to date by the backend; 1280 x 720 without a window.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;

    public static bool FullScreen { get; set; }

    [ResetsProcessState]
    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        FullScreen = false;
    }
}

using Engine.Platform;

namespace Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = Application.ProductName;

    /// <summary>Width asked for; the window fits it to the screen.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Height asked for; the window fits it to the screen.</summary>
    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh between frames; off for benchmarks and scripted runs.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Four samples per pixel on the edges of 3D geometry.</summary>
    public bool Antialiasing { get; init; } = true;
}

using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Saves what the window shows.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Reads the frame being drawn back from the GPU and writes it as a PNG at <paramref name="path"/>,
    /// creating its folders. Call it once the frame is drawn and before <c>EndDrawing</c>, which swaps the
    /// buffer this reads. The PNG encoding costs tens of milliseconds: not for every frame.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void SavePng(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            // raylib picks the encoder from the extension and fails on any other.
            throw new ArgumentException($"screenshot path {path} does not end in .png", nameof(path));
        }

        // raylib's TakeScreenshot keeps only the file name and writes into the working directory.
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Shapes, text and textures wait in raylib's batch until something flushes it; without this the
        // capture misses whatever was drawn since the last 3D or shader-mode change.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, fullPath))
            {
                throw new IOException($"could not write the screenshot {fullPath}");
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}

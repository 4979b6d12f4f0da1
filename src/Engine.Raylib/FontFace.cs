using Engine.Diagnostics;
using Engine.Media;

namespace Engine.Raylib;

/// <summary>
/// A TrueType or OpenType file read into memory once: its bytes, so that any number of sizes can be rasterised
/// without going back to the disk, and the advances its tables give. Reading one touches neither raylib nor the
/// GPU, so it may be done on any thread while the window opens.
/// </summary>
public sealed class FontFace
{
    private FontFace(string path, byte[] data, float[]? advances)
    {
        Path = path;
        Data = data;
        Advances = advances;
    }

    /// <summary>The file the face was read from.</summary>
    public string Path { get; }

    /// <summary>The file's contents.</summary>
    public byte[] Data { get; }

    /// <summary>
    /// Advance of each codepoint below <see cref="RaylibFontSet.CodepointLimit"/> in ems, as its tables give them;
    /// null when they cannot be read, and the face must be measured from a rasterised size instead.
    /// </summary>
    public float[]? Advances { get; }

    /// <summary>
    /// Reads the file at <paramref name="path"/>; when it is missing, unreadable or not a font, logs one warning
    /// and answers null, text then being drawn with raylib's default font.
    /// </summary>
    public static FontFace? Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            Log.Warning($"font {path} not found; using raylib's default font");
            return null;
        }

        // stb_truetype, given bytes that are not a font, can crash the process.
        if (!FontFile.HasFontSignature(path))
        {
            Log.Warning($"font {path} is not a TrueType or OpenType file; using raylib's default font");
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font {path} could not be read ({error.Message}); using raylib's default font");
            return null;
        }

        return new FontFace(path, data, TrueTypeMetrics.ParseAdvances(data, RaylibFontSet.CodepointLimit));
    }
}

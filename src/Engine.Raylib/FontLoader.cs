using Engine.Diagnostics;
using Engine.Media;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Loads TrueType fonts for raylib's text drawing, falling back to raylib's own font.</summary>
public static class FontLoader
{
    // Printable ASCII and the printable half of Latin-1, which covers the accents of Western European text.
    private static readonly int[] Latin1 = [.. Enumerable.Range(0x20, 0x7F - 0x20), .. Enumerable.Range(0xA0, 0x100 - 0xA0)];

    /// <summary>The characters a loaded font holds: U+0020 to U+007E and U+00A0 to U+00FF.</summary>
    public static ReadOnlySpan<int> Codepoints => Latin1;

    /// <summary>
    /// Rasterises the font at <paramref name="path"/> at <paramref name="pixelSize"/> with the Latin-1
    /// characters and bilinear filtering. When <paramref name="path"/> is null, or the font cannot be read,
    /// returns raylib's default font (logging one warning for a failure). Needs the window open.
    /// </summary>
    /// <remarks>
    /// <c>UnloadFont</c> is safe on the result: raylib ignores its default font there. The glyphs' own bitmaps
    /// are freed at once (only the atlas texture draws), so the result is for drawing, not for image text.
    /// </remarks>
    public static unsafe Font Load(string? path, int pixelSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelSize);
        if (path is null)
        {
            return GetFontDefault();
        }

        if (!File.Exists(path))
        {
            Log.Warning($"font {path} not found; using raylib's default font");
            return GetFontDefault();
        }

        if (!FontFile.HasFontSignature(path))
        {
            Log.Warning($"font {path} is not a TrueType or OpenType file; using raylib's default font");
            return GetFontDefault();
        }

        var font = LoadFontEx(path, pixelSize, Latin1, Latin1.Length);

        // raylib hands back its default font when the file is not a font it can read.
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            Log.Warning($"font {path} could not be loaded; using raylib's default font");
            return GetFontDefault();
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        // raylib keeps every glyph's bitmap beside the atlas that now holds them all, and drawing reads only
        // the atlas: the copies would be a second font's worth of memory at every size.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            MemFree(font.Glyphs[i].Image.Data);
            font.Glyphs[i].Image.Data = null;
        }

        return font;
    }
}

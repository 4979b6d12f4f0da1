using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Loads TrueType fonts for raylib's text drawing, falling back to raylib's own font.</summary>
public static unsafe class FontLoader
{
    // The padding raylib's own loader leaves around each glyph in the atlas, so that bilinear filtering never
    // reads a neighbour.
    private const int GlyphPadding = 4;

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
    public static Font Load(string? path, int pixelSize) => Load([(path is null ? null : FontFace.Read(path), pixelSize)])[0];

    /// <summary>
    /// Loads each face and size asked for, as <see cref="Load(string?, int)"/> loads one, in the order asked; a
    /// null face gives raylib's default font. The glyphs of every size are rasterised at once on the thread pool,
    /// and only the atlases are uploaded on the calling thread, which must be the window's: ten sizes cost about
    /// what the largest of them does alone. A face that does not rasterise is warned about once.
    /// </summary>
    public static Font[] Load(IReadOnlyList<(FontFace? Face, int PixelSize)> wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        var rasters = new Raster[wanted.Count];
        var jobs = new Task[wanted.Count];
        for (var i = 0; i < jobs.Length; i++)
        {
            var (face, pixelSize) = wanted[i];
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelSize, nameof(wanted));
            var at = i;

            // One task each rather than a parallel loop: every idle worker starts at once instead of one after another.
            jobs[i] = face is null ? Task.CompletedTask : Task.Run(() => rasters[at] = Rasterise(face.Data, pixelSize));
        }

        Task.WaitAll(jobs);
        var fonts = new Font[wanted.Count];
        var warned = new HashSet<FontFace>();
        for (var i = 0; i < fonts.Length; i++)
        {
            fonts[i] = rasters[i].Glyphs == null ? GetFontDefault() : Upload(rasters[i]);
            if (wanted[i].Face is { } face && fonts[i].Texture.Id == GetFontDefault().Texture.Id && warned.Add(face))
            {
                Log.Warning($"font {face.Path} could not be loaded; using raylib's default font");
            }
        }

        return fonts;
    }

    // What raylib's LoadFontFromMemory does before it touches the GPU, and safe on any thread: nothing here
    // shares state between calls.
    private static Raster Rasterise(byte[] data, int pixelSize)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codepoints = Latin1)
        {
            glyphs = LoadFontData(bytes, data.Length, pixelSize, codepoints, Latin1.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, Latin1.Length, pixelSize, GlyphPadding, 0);

        // raylib keeps every glyph's bitmap beside the atlas that now holds them all, and drawing reads only
        // the atlas: the copies would be a second font's worth of memory at every size.
        for (var i = 0; i < Latin1.Length; i++)
        {
            MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }

        if (atlas.Data == null || recs == null)
        {
            UnloadImage(atlas);
            UnloadFontData(glyphs, Latin1.Length);
            MemFree(recs);
            return default;
        }

        return new Raster(glyphs, recs, atlas, pixelSize);
    }

    private static Font Upload(Raster raster)
    {
        var font = new Font
        {
            BaseSize = raster.PixelSize,
            GlyphCount = Latin1.Length,
            GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(raster.Atlas),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        UnloadImage(raster.Atlas);
        if (font.Texture.Id == 0)
        {
            UnloadFontData(font.Glyphs, font.GlyphCount);
            MemFree(font.Recs);
            return GetFontDefault();
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private readonly struct Raster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int pixelSize)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        public int PixelSize { get; } = pixelSize;
    }
}

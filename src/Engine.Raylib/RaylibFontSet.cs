using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The UI's fonts: a regular and an optional bold TrueType file, rasterised at each pixel size the UI draws,
/// when it is first drawn, so that text is sharp at any window size; raylib's own font when there is no file.
/// It is also the UI's <see cref="IFontMetrics"/>: advances are read from the font's tables (or, for a font
/// whose tables cannot be read, from one large reference rasterisation) and scale linearly, and every glyph
/// is drawn at the position those advances give, so what is drawn is what was measured.
/// </summary>
public sealed unsafe class RaylibFontSet : IFontMetrics, IDisposable
{
    /// <summary>Line height in ems: the glyph box (ascender to descender) plus a little leading.</summary>
    public const float LineHeightEms = 1.2f;

    /// <summary>The fonts hold Latin-1: codepoints from here up are drawn as a question mark.</summary>
    public const int CodepointLimit = 0x100;

    private const int ReferenceSize = 96;

    // Below about seven pixels the glyph boxes, rounded outwards to whole pixels, outgrow the size, and raylib
    // warns once for every such glyph at every such size: a tiny window would flood the log. Text that small
    // cannot be read anyway, so it is drawn from this size, scaled down.
    private const int SmallestRasterSize = 10;

    // Past this many rasterised sizes (an animated font size would make a new one every frame) text is drawn
    // from the nearest size at hand, scaled.
    private const int MaximumSizes = 32;

    private readonly Style _regular;
    private readonly Style _bold;
    private readonly List<(Style Style, int Pixels)> _missing = [];
    private bool _disposed;

    /// <summary>
    /// Reads the fonts and their metrics; needs the window open. Nothing is rasterised until text is drawn. A null
    /// or unreadable path falls back to raylib's font, and so does a file that turns out not to rasterise.
    /// </summary>
    public RaylibFontSet(string? regularPath, string? boldPath)
        : this(FontFaces.Read(regularPath, boldPath))
    {
    }

    /// <summary>The fonts of faces read beforehand (<see cref="FontFaces.Read"/>, on any thread); needs the window open.</summary>
    public RaylibFontSet(FontFaces faces)
    {
        ArgumentNullException.ThrowIfNull(faces);
        _regular = new Style(faces.Regular, fauxBold: false);
        _bold = faces.Bold is null || _regular.IsDefault ? new Style(faces.Regular, fauxBold: true) : new Style(faces.Bold, fauxBold: false);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var advances = (bold ? _bold : _regular).Advances;
        var ems = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            ems += advances[Codepoint(text[i])];
        }

        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightEms;

    /// <summary>Draws one line with the top-left corner of its glyph box at (<paramref name="x"/>, <paramref name="y"/>), screen pixels, Y down.</summary>
    public void Draw(string text, float x, float y, float fontSize, bool bold, Raylib_cs.Color tint)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!(fontSize >= 1f))
        {
            return;
        }

        var style = bold ? _bold : _regular;
        var font = style.At(fontSize);
        var advances = style.Advances;
        var embolden = style.FauxBold ? MathF.Max(1f, fontSize / 24f) : 0f;
        var top = MathF.Round(y);
        var pen = x;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = Codepoint(text[i]);
            if (codepoint != ' ')
            {
                // Whole pixels keep each glyph's texels on screen pixels; the pen itself stays exact.
                var at = new System.Numerics.Vector2(MathF.Round(pen), top);
                DrawTextCodepoint(font, codepoint, at, fontSize, tint);
                if (embolden > 0f)
                {
                    DrawTextCodepoint(font, codepoint, at with { X = at.X + embolden }, fontSize, tint);
                }
            }

            pen += advances[codepoint] * fontSize;
        }
    }

    /// <summary>
    /// Rasterises, all at once on the thread pool, the sizes that the text of <paramref name="commands"/> is drawn
    /// at and that are not at hand yet, so that a frame needing many new sizes (the first one needs about ten)
    /// does not make them one after another. Allocates nothing when every size is at hand.
    /// </summary>
    internal void Prepare(ReadOnlySpan<UIDrawCommand> commands)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _missing.Clear();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.Kind != UIDrawKind.Text)
            {
                continue;
            }

            var style = command.Bold ? _bold : _regular;
            if (style.Lacks(command.FontSize, _missing.Count, out var pixels) && !_missing.Contains((style, pixels)))
            {
                _missing.Add((style, pixels));
            }
        }

        // A single size is made where it is drawn, as any later size is.
        if (_missing.Count > 1)
        {
            var fonts = FontLoader.Load([.. _missing.Select(missing => (missing.Style.Face, missing.Pixels))]);
            for (var i = 0; i < fonts.Length; i++)
            {
                _missing[i].Style.Adopt(_missing[i].Pixels, fonts[i]);
            }
        }

        _missing.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _regular.Dispose();
        _bold.Dispose();
    }

    // The fonts hold Latin-1; anything else is drawn as the question mark raylib would draw. A tab has no glyph
    // and is spaced as a space, so text that parts its columns with tabs does not show question marks.
    private static int Codepoint(char c) => c == '\t' ? ' ' : c < CodepointLimit ? c : '?';

    private sealed class Style : IDisposable
    {
        private readonly Dictionary<int, Font> _sizes = [];

        public Style(FontFace? face, bool fauxBold)
        {
            FauxBold = fauxBold;
            if (face?.Advances is { } advances)
            {
                Face = face;
                Advances = WithGapsFilled(OnlyLoaded(advances), spacing: 0f);
                return;
            }

            var reference = FontLoader.Load([(face, ReferenceSize)])[0];
            IsDefault = IsDefaultFont(reference);
            if (IsDefault)
            {
                Advances = DefaultAdvances();
                _sizes.Add(0, reference);
                return;
            }

            Face = face;
            _sizes.Add(ReferenceSize, reference);
            Advances = WithGapsFilled(ReadAdvances(reference), spacing: 0f);
        }

        public bool FauxBold { get; }

        /// <summary>Whether raylib's built-in font stands in, there being no usable file.</summary>
        public bool IsDefault { get; private set; }

        /// <summary>Advance of each Latin-1 codepoint in ems.</summary>
        public float[] Advances { get; private set; }

        /// <summary>The face rasterised, while there is one.</summary>
        public FontFace? Face { get; private set; }

        public Font At(float fontSize)
        {
            if (IsDefault)
            {
                return _sizes[0];
            }

            var pixels = RasterSize(fontSize);
            if (_sizes.TryGetValue(pixels, out var font))
            {
                return font;
            }

            if (_sizes.Count >= MaximumSizes)
            {
                return Nearest(pixels);
            }

            Adopt(pixels, FontLoader.Load([(Face, pixels)])[0]);
            return IsDefault ? _sizes[0] : _sizes[pixels];
        }

        /// <summary>Whether drawing at <paramref name="fontSize"/> would rasterise a new size, with <paramref name="pending"/> sizes already on their way.</summary>
        public bool Lacks(float fontSize, int pending, out int pixels)
        {
            pixels = RasterSize(fontSize);
            return !IsDefault && fontSize >= 1f && !_sizes.ContainsKey(pixels) && _sizes.Count + pending < MaximumSizes;
        }

        /// <summary>Keeps a size rasterised for this style, or falls back to raylib's font when the file did not rasterise.</summary>
        public void Adopt(int pixels, Font font)
        {
            if (IsDefault || _sizes.ContainsKey(pixels))
            {
                UnloadFont(font);
                return;
            }

            if (IsDefaultFont(font))
            {
                // The loader has said why; one warning, not one per size the UI goes on to ask for.
                BecomeDefault();
                return;
            }

            _sizes.Add(pixels, font);
        }

        public void Dispose()
        {
            foreach (var font in _sizes.Values)
            {
                if (GlContext.IsAlive)
                {
                    UnloadFont(font);
                }
            }

            _sizes.Clear();
        }

        private static int RasterSize(float fontSize) => Math.Max(SmallestRasterSize, (int)MathF.Round(fontSize));

        private static bool IsDefaultFont(Font font) => font.Texture.Id == GetFontDefault().Texture.Id;

        // raylib's own font spaces glyphs by a tenth of the size on top of their advances.
        private static float[] DefaultAdvances() => WithGapsFilled(ReadAdvances(GetFontDefault()), spacing: 0.1f);

        // raylib only rasterises the codepoints the loader asks for and draws any other as a question mark.
        private static float[] OnlyLoaded(float[] advances)
        {
            var loaded = new float[CodepointLimit];
            foreach (var codepoint in FontLoader.Codepoints)
            {
                loaded[codepoint] = advances[codepoint];
            }

            return loaded;
        }

        private static float[] ReadAdvances(Font font)
        {
            var advances = new float[CodepointLimit];
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                if (glyph.Value >= CodepointLimit)
                {
                    continue;
                }

                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                advances[glyph.Value] = advance / font.BaseSize;
            }

            return advances;
        }

        private static float[] WithGapsFilled(float[] advances, float spacing)
        {
            var question = advances['?'];
            for (var c = 0; c < CodepointLimit; c++)
            {
                advances[c] = (advances[c] == 0f ? question : advances[c]) + spacing;
            }

            return advances;
        }

        private void BecomeDefault()
        {
            Dispose();
            Face = null;
            IsDefault = true;
            Advances = DefaultAdvances();
            _sizes.Add(0, GetFontDefault());
        }

        private Font Nearest(int pixels)
        {
            var best = 0;
            var font = default(Font);
            foreach (var (size, loaded) in _sizes)
            {
                if (best == 0 || Math.Abs(size - pixels) < Math.Abs(best - pixels))
                {
                    best = size;
                    font = loaded;
                }
            }

            return font;
        }
    }
}

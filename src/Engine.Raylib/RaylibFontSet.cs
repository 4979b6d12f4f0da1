using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The UI's fonts: a regular and an optional bold TrueType file, rasterised at every pixel size the UI draws
/// so that text is sharp at any window size, with raylib's own font when there is no file. It is also the
/// UI's <see cref="IFontMetrics"/>: advances come from one large reference rasterisation and scale linearly,
/// and every glyph is drawn at the position those advances give, so what is drawn is what was measured.
/// </summary>
public sealed unsafe class RaylibFontSet : IFontMetrics, IDisposable
{
    /// <summary>Line height in ems: the glyph box (ascender to descender) plus a little leading.</summary>
    public const float LineHeightEms = 1.2f;

    private const int ReferenceSize = 96;
    private const int CodepointLimit = 0x100;

    // Past this many rasterised sizes (an animated font size would make a new one every frame) text is drawn
    // from the nearest size at hand, scaled.
    private const int MaximumSizes = 32;

    private readonly Style _regular;
    private readonly Style _bold;
    private bool _disposed;

    /// <summary>Loads the fonts; needs the window open. A null or unreadable path falls back to raylib's font.</summary>
    public RaylibFontSet(string? regularPath, string? boldPath)
    {
        _regular = new Style(regularPath, fauxBold: false);
        _bold = boldPath is null || _regular.IsDefault ? new Style(regularPath, fauxBold: true) : new Style(boldPath, fauxBold: false);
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

    // The fonts hold Latin-1; anything else is drawn as the question mark raylib would draw.
    private static int Codepoint(char c) => c < CodepointLimit ? c : '?';

    private sealed class Style : IDisposable
    {
        private readonly string? _path;
        private readonly Dictionary<int, Font> _sizes = [];

        public Style(string? path, bool fauxBold)
        {
            _path = path;
            FauxBold = fauxBold;
            var reference = FontLoader.Load(path, ReferenceSize);
            IsDefault = reference.Texture.Id == GetFontDefault().Texture.Id;
            _sizes.Add(IsDefault ? 0 : ReferenceSize, reference);
            Advances = ReadAdvances(reference);
        }

        public bool FauxBold { get; }

        /// <summary>Whether raylib's built-in font stands in, there being no usable file.</summary>
        public bool IsDefault { get; }

        /// <summary>Advance of each Latin-1 codepoint in ems.</summary>
        public float[] Advances { get; }

        public Font At(float fontSize)
        {
            if (IsDefault)
            {
                return _sizes[0];
            }

            var pixels = (int)MathF.Round(fontSize);
            if (_sizes.TryGetValue(pixels, out var font))
            {
                return font;
            }

            if (_sizes.Count >= MaximumSizes)
            {
                return Nearest(pixels);
            }

            font = FontLoader.Load(_path, pixels);
            _sizes.Add(pixels, font);
            return font;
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

        private static float[] ReadAdvances(Font font)
        {
            var advances = new float[CodepointLimit];
            var question = 0f;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                if (glyph.Value >= CodepointLimit)
                {
                    continue;
                }

                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                advances[glyph.Value] = advance / font.BaseSize;
                if (glyph.Value == '?')
                {
                    question = advances[glyph.Value];
                }
            }

            // raylib's own font spaces glyphs by a tenth of the size on top of their advances.
            var spacing = font.Texture.Id == GetFontDefault().Texture.Id ? 0.1f : 0f;
            for (var c = 0; c < CodepointLimit; c++)
            {
                advances[c] = (advances[c] == 0f ? question : advances[c]) + spacing;
            }

            return advances;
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

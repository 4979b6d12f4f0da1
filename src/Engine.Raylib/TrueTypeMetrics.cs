using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// The horizontal advances of a TrueType or OpenType font, read from its tables without rasterising a glyph.
/// They are scaled the way raylib (through stb_truetype) scales a font: a font size is the height from the
/// ascender to the descender, so an advance of 0.5 moves the pen half the size it is drawn at. Unlike the
/// advances of a rasterised font they are not rounded to whole pixels of some reference size.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly byte[] _data;
    private readonly int _cmap;
    private readonly int _hmtx;
    private readonly int _longMetrics;
    private readonly float _scale;

    private TrueTypeMetrics(byte[] data, int cmap, int hmtx, int longMetrics, float scale)
    {
        _data = data;
        _cmap = cmap;
        _hmtx = hmtx;
        _longMetrics = longMetrics;
        _scale = scale;
    }

    /// <summary>
    /// Reads the advances of codepoints 0 to <paramref name="codepointLimit"/> - 1 from the font file at
    /// <paramref name="path"/>, 0 for each the font has no glyph for; or returns null when the file cannot be
    /// read or lacks a table this needs (the caller then measures a rasterised font instead). Never throws for
    /// a damaged file: every offset is checked against its length.
    /// </summary>
    public static float[]? ReadAdvances(string path, int codepointLimit)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return ParseAdvances(data, codepointLimit);
    }

    /// <summary>Reads advances from font file contents as <see cref="ReadAdvances"/> does.</summary>
    public static float[]? ParseAdvances(byte[] data, int codepointLimit)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(codepointLimit);
        var hhea = FindTable(data, "hhea"u8, minimumLength: 36);
        var hmtx = FindTable(data, "hmtx"u8, minimumLength: 4);
        var cmapTable = FindTable(data, "cmap"u8, minimumLength: 4);
        if (hhea < 0 || hmtx < 0 || cmapTable < 0)
        {
            return null;
        }

        var height = I16(data, hhea + 4) - I16(data, hhea + 6);
        var longMetrics = U16(data, hhea + 34);
        var cmap = FindUnicodeSubtable(data, cmapTable);
        if (height <= 0 || longMetrics == 0 || cmap < 0 || !Fits(data, hmtx, longMetrics * 4))
        {
            return null;
        }

        var metrics = new TrueTypeMetrics(data, cmap, hmtx, longMetrics, 1f / height);
        var advances = new float[codepointLimit];
        for (var codepoint = 0; codepoint < codepointLimit; codepoint++)
        {
            advances[codepoint] = metrics.Advance(codepoint);
        }

        return advances;
    }

    private float Advance(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        if (glyph <= 0)
        {
            return 0f;
        }

        // Glyphs past the long metrics share the last advance: monospaced tails are stored once.
        var metric = Math.Min(glyph, _longMetrics - 1);
        return U16(_data, _hmtx + (metric * 4)) * _scale;
    }

    // The same choice stb_truetype makes, so that these advances belong to the glyphs raylib draws: the last
    // Unicode or Windows-Unicode subtable listed.
    private static int FindUnicodeSubtable(byte[] data, int cmap)
    {
        var count = U16(data, cmap + 2);
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            if (!Fits(data, record, 8))
            {
                return -1;
            }

            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                var offset = U32(data, record + 4);
                chosen = offset < data.Length - cmap ? cmap + (int)offset : -1;
            }
        }

        return chosen >= 0 && Fits(data, chosen, 8) ? chosen : -1;
    }

    private int GlyphIndex(int codepoint) => U16(_data, _cmap) switch
    {
        0 => codepoint < 256 && Fits(_data, _cmap + 6, 256) ? _data[_cmap + 6 + codepoint] : 0,
        4 => SegmentedGlyph(codepoint),
        6 => TrimmedGlyph(codepoint),
        12 => GroupedGlyph(codepoint),
        _ => 0,
    };

    private int SegmentedGlyph(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        var segments = U16(_data, _cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        if (!Fits(_data, ends, (segments * 8) + 2))
        {
            return 0;
        }

        for (var segment = 0; segment < segments; segment++)
        {
            if (U16(_data, ends + (segment * 2)) < codepoint)
            {
                continue;
            }

            var start = U16(_data, starts + (segment * 2));
            if (start > codepoint)
            {
                return 0;
            }

            var delta = U16(_data, deltas + (segment * 2));
            var rangeOffsetAt = rangeOffsets + (segment * 2);
            var rangeOffset = U16(_data, rangeOffsetAt);
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            var glyphAt = rangeOffsetAt + rangeOffset + ((codepoint - start) * 2);
            var glyph = Fits(_data, glyphAt, 2) ? U16(_data, glyphAt) : 0;
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int TrimmedGlyph(int codepoint)
    {
        var first = U16(_data, _cmap + 6);
        var count = U16(_data, _cmap + 8);
        var at = _cmap + 10 + ((codepoint - first) * 2);
        return codepoint >= first && codepoint < first + count && Fits(_data, at, 2) ? U16(_data, at) : 0;
    }

    private int GroupedGlyph(int codepoint)
    {
        if (!Fits(_data, _cmap, 16))
        {
            return 0;
        }

        var groups = U32(_data, _cmap + 12);
        for (var group = 0L; group < groups; group++)
        {
            var at = _cmap + 16 + (group * 12);
            if (at > int.MaxValue || !Fits(_data, (int)at, 12))
            {
                return 0;
            }

            var start = U32(_data, (int)at);
            var end = U32(_data, (int)at + 4);
            if (codepoint >= start && codepoint <= end)
            {
                var glyph = U32(_data, (int)at + 8) + (codepoint - start);
                return glyph <= 0xFFFF ? (int)glyph : 0;
            }
        }

        return 0;
    }

    private static int FindTable(byte[] data, ReadOnlySpan<byte> tag, int minimumLength)
    {
        if (!Fits(data, 0, 12))
        {
            return -1;
        }

        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            if (!Fits(data, record, 16))
            {
                return -1;
            }

            if (data.AsSpan(record, 4).SequenceEqual(tag))
            {
                var offset = U32(data, record + 8);
                var length = U32(data, record + 12);
                return length >= minimumLength && offset <= int.MaxValue && Fits(data, (int)offset, (int)Math.Min(length, int.MaxValue))
                    ? (int)offset
                    : -1;
            }
        }

        return -1;
    }

    private static bool Fits(byte[] data, int offset, int length) =>
        offset >= 0 && length >= 0 && (long)offset + length <= data.Length;

    // Readers past the end give 0, which every caller treats as "no such glyph" or "no such table".
    private static int U16(byte[] data, int offset) =>
        Fits(data, offset, 2) ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset)) : 0;

    private static int I16(byte[] data, int offset) =>
        Fits(data, offset, 2) ? BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset)) : 0;

    private static long U32(byte[] data, int offset) =>
        Fits(data, offset, 4) ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset)) : 0;
}

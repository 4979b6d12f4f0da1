using System.Buffers.Binary;

namespace Engine.Raylib.Tests;

public sealed class TrueTypeMetricsTests
{
    // Ascender 800 and descender -200: one font size is 1000 units, so an advance of 600 is 0.6.
    private const short Ascender = 800;
    private const short Descender = -200;
    private static readonly ushort[] LongAdvances = [500, 600, 700];

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void Advances_are_the_glyph_widths_over_the_height_from_ascender_to_descender(int cmapFormat)
    {
        var advances = TrueTypeMetrics.ParseAdvances(Font(cmapFormat), 0x100);

        Assert.NotNull(advances);
        Assert.Equal(0.6f, advances['A'], 5);
        Assert.Equal(0.7f, advances['B'], 5);
    }

    [Fact]
    public void A_glyph_past_the_long_metrics_shares_the_last_advance()
    {
        var advances = TrueTypeMetrics.ParseAdvances(Font(4), 0x100);

        Assert.Equal(0.7f, advances![' '], 5);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void A_codepoint_the_font_has_no_glyph_for_has_no_advance(int cmapFormat)
    {
        var advances = TrueTypeMetrics.ParseAdvances(Font(cmapFormat), 0x100);

        Assert.All(new[] { 'C', 'z', '\u00e9', '\0' }, c => Assert.Equal(0f, advances![c]));
    }

    [Fact]
    public void A_font_cut_short_anywhere_or_scrambled_gives_no_metrics_or_harmless_ones_and_never_throws()
    {
        var font = Font(4);
        for (var length = 0; length < font.Length; length++)
        {
            var advances = TrueTypeMetrics.ParseAdvances(font[..length], 0x100);
            Assert.True(advances is null || advances.All(float.IsFinite));
        }

        var random = new Random(7);
        for (var round = 0; round < 200; round++)
        {
            var scrambled = (byte[])font.Clone();
            scrambled[random.Next(scrambled.Length)] = (byte)random.Next(256);
            scrambled[random.Next(scrambled.Length)] = (byte)random.Next(256);
            var advances = TrueTypeMetrics.ParseAdvances(scrambled, 0x100);
            Assert.True(advances is null || advances.All(float.IsFinite));
        }
    }

    [Theory]
    [InlineData("no such file")]
    [InlineData("not a font")]
    [InlineData("no horizontal header")]
    public void A_file_without_usable_tables_gives_no_metrics(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), $"metrics-{Guid.NewGuid():N}.ttf");
        try
        {
            switch (kind)
            {
                case "not a font":
                    File.WriteAllText(path, "plain text that happens to end in .ttf");
                    break;
                case "no horizontal header":
                    File.WriteAllBytes(path, Font(4, withHorizontalHeader: false));
                    break;
            }

            Assert.Null(TrueTypeMetrics.ReadAdvances(path, 0x100));
        }
        finally
        {
            File.Delete(path);
        }
    }

    // A minimal font: 'A' and 'B' map to glyphs 1 and 2 and ' ' to glyph 3, which has no long metric of its own.
    private static byte[] Font(int cmapFormat, bool withHorizontalHeader = true)
    {
        var hhea = new byte[36];
        Write16(hhea, 0, 1);
        Write16(hhea, 4, (ushort)Ascender);
        Write16(hhea, 6, unchecked((ushort)Descender));
        Write16(hhea, 34, (ushort)LongAdvances.Length);

        var hmtx = new byte[LongAdvances.Length * 4];
        for (var i = 0; i < LongAdvances.Length; i++)
        {
            Write16(hmtx, i * 4, LongAdvances[i]);
        }

        var subtable = cmapFormat == 4 ? SegmentedMap() : GroupedMap();
        var cmap = new byte[12 + subtable.Length];
        Write16(cmap, 2, 1);
        Write16(cmap, 4, 3);
        Write16(cmap, 6, cmapFormat == 4 ? (ushort)1 : (ushort)10);
        Write32(cmap, 8, 12);
        subtable.CopyTo(cmap, 12);

        (string Tag, byte[] Data)[] tables = withHorizontalHeader
            ? [("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx)]
            : [("cmap", cmap), ("hmtx", hmtx)];
        var font = new List<byte>(new byte[12 + (tables.Length * 16)]);
        var header = new byte[12 + (tables.Length * 16)];
        Write32(header, 0, 0x00010000);
        Write16(header, 4, (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = 12 + (i * 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(header, record);
            Write32(header, record + 8, (uint)font.Count);
            Write32(header, record + 12, (uint)tables[i].Data.Length);
            font.AddRange(tables[i].Data);
        }

        var bytes = font.ToArray();
        header.CopyTo(bytes, 0);
        return bytes;
    }

    private static byte[] SegmentedMap()
    {
        // Segments: ' ' through the glyph array, 'A'..'B' by delta, and the closing 0xFFFF.
        const int Segments = 3;
        var map = new byte[14 + (Segments * 8) + 2 + 2];
        Write16(map, 0, 4);
        Write16(map, 2, (ushort)map.Length);
        Write16(map, 6, Segments * 2);
        ushort[] ends = [0x20, 0x42, 0xFFFF];
        ushort[] starts = [0x20, 0x41, 0xFFFF];
        ushort[] deltas = [0, unchecked((ushort)(1 - 0x41)), 1];
        ushort[] rangeOffsets = [Segments * 2, 0, 0];
        for (var i = 0; i < Segments; i++)
        {
            Write16(map, 14 + (i * 2), ends[i]);
            Write16(map, 14 + (Segments * 2) + 2 + (i * 2), starts[i]);
            Write16(map, 14 + (Segments * 4) + 2 + (i * 2), deltas[i]);
            Write16(map, 14 + (Segments * 6) + 2 + (i * 2), rangeOffsets[i]);
        }

        Write16(map, 14 + (Segments * 8) + 2, 3);
        return map;
    }

    private static byte[] GroupedMap()
    {
        var map = new byte[16 + 24];
        Write16(map, 0, 12);
        Write32(map, 4, (uint)map.Length);
        Write32(map, 12, 2);
        Write32(map, 16, 0x20);
        Write32(map, 20, 0x20);
        Write32(map, 24, 3);
        Write32(map, 28, 0x41);
        Write32(map, 32, 0x42);
        Write32(map, 36, 1);
        return map;
    }

    private static void Write16(byte[] data, int offset, ushort value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(offset), value);

    private static void Write32(byte[] data, int offset, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(offset), value);
}

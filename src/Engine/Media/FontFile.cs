namespace Engine.Media;

/// <summary>Recognises scalable font files by their contents.</summary>
public static class FontFile
{
    /// <summary>
    /// Whether the file starts with a TrueType or OpenType signature. A renderer's font loader must only be given
    /// such a file: raylib hands whatever it gets to stb_truetype, which crashes the process on bytes that are not
    /// a font. An unreadable file is not a font.
    /// </summary>
    public static bool HasFontSignature(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Span<byte> header = stackalloc byte[4];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return false;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return header.SequenceEqual((ReadOnlySpan<byte>)[0x00, 0x01, 0x00, 0x00])
            || header.SequenceEqual("true"u8)
            || header.SequenceEqual("OTTO"u8);
    }
}

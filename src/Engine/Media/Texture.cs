namespace Engine.Media;

/// <summary>
/// A picture held in memory as 8-bit RGBA rows from the top. The backend uploads it to the GPU the first
/// time it is drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"texture {name}: {pixels.Length} bytes do not make {width} x {height} RGBA pixels", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="MarkChanged"/>; the backend re-uploads a texture whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Call after writing into <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;
}

using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// The smaller copies of an RGBA picture that a GPU samples for distant and slanted surfaces, made on the CPU:
/// each level half the last in each direction (never under one texel), down to a single texel. A texel is the
/// two by two below it averaged across, rounding halves up, then the two averages averaged the same way: what
/// Mesa's GPU-side generation gives, so a surface looks the same texel for texel whichever made its levels. The levels lie end to end after the picture itself, the layout
/// an upload of all levels at once takes.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels, the picture included, a <paramref name="width"/> by <paramref name="height"/> picture has.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>
    /// The picture followed by every smaller level. <paramref name="pixels"/> is 8-bit RGBA rows from the top; it
    /// is copied, not changed.
    /// </summary>
    /// <exception cref="ArgumentException">The pixels do not make a picture of that size.</exception>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var levels = LevelCount(width, height);
        if (pixels.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes do not make {width} x {height} RGBA pixels", nameof(pixels));
        }

        var total = 0L;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }

        var chain = new byte[total];
        pixels.CopyTo(chain);
        var from = 0;
        for (var level = 1; level < levels; level++)
        {
            var to = from + (width * height * 4);
            var smallerWidth = Math.Max(1, width / 2);
            var smallerHeight = Math.Max(1, height / 2);
            Halve(chain.AsSpan(from, width * height * 4), width, height, chain.AsSpan(to, smallerWidth * smallerHeight * 4), smallerWidth, smallerHeight);
            from = to;
            width = smallerWidth;
            height = smallerHeight;
        }

        return chain;
    }

    // A side of one texel is taken twice: the level below a 1 x 8 picture is 1 x 4.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight)
    {
        var stepX = width > 1 ? 4 : 0;
        var stepY = height > 1 ? width * 4 : 0;
        for (var y = 0; y < targetHeight; y++)
        {
            var top = y * 2 * width * 4;
            var row = y * targetWidth * 4;
            for (var x = 0; x < targetWidth; x++)
            {
                var corner = top + (x * 2 * 4);
                for (var channel = 0; channel < 4; channel++)
                {
                    var at = corner + channel;
                    var upper = (source[at] + source[at + stepX] + 1) >> 1;
                    var lower = (source[at + stepY] + source[at + stepX + stepY] + 1) >> 1;
                    target[row + (x * 4) + channel] = (byte)((upper + lower + 1) >> 1);
                }
            }
        }
    }
}

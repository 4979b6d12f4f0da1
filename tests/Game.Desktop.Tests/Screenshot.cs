using static Raylib_cs.Raylib;

namespace Game.Desktop.Tests;

/// <summary>A PNG the game saved, decoded for checking pixels; (0, 0) is the top-left corner.</summary>
internal sealed class Screenshot
{
    private readonly Raylib_cs.Color[] _pixels;

    private Screenshot(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} could not be decoded");
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = GetImageColor(image, x, y);
                }
            }

            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public Raylib_cs.Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>Whether the pixel is within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public bool IsNear(int x, int y, byte r, byte g, byte b, int tolerance = 6)
    {
        var pixel = this[x, y];
        return Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;
    }

    /// <summary>How many pixels in the rectangle differ from the colour by more than the tolerance.</summary>
    public int CountUnlike(int left, int top, int width, int height, byte r, byte g, byte b, int tolerance = 12)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (!IsNear(x, y, r, g, b, tolerance))
                {
                    count++;
                }
            }
        }

        return count;
    }
}

using System.Numerics;
using Engine.Media;

namespace TargetDown.Synthesis.Icons;

/// <summary>
/// A square coverage mask that icons are painted into with signed distance shapes. Design units run from
/// -1 to 1 across the canvas, X right and Y down, so an icon reads the same at any pixel size.
/// </summary>
/// <remarks>
/// Coverage is the distance at a pixel centre mapped through a one-pixel ramp. Because the ramp is
/// monotonic, taking the larger coverage of two shapes is exactly the coverage of their union, and taking
/// the smaller against one minus a shape's coverage is exactly the cut: painting shape by shape loses
/// nothing against combining the distance functions first.
/// </remarks>
internal sealed class IconCanvas
{
    // Most of a canvas is far from any one shape's edge. A distance function changes by at most one unit
    // per unit moved, so a tile whose centre is further from the edge than its corners are from its centre
    // is wholly inside or outside and needs one evaluation, not one per pixel. The margin is widened by half
    // because the ellipse's distance is only close to true, not exact, away from its edge.
    private const int Tile = 8;
    private const float TileMargin = (1.5f * Tile * 0.70711f) + 1f;

    private readonly float[] _coverage;
    private readonly float _pixelsPerUnit;

    public IconCanvas(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
        _coverage = new float[size * size];
        _pixelsPerUnit = size * 0.5f;
    }

    public int Size { get; }

    /// <summary>Adds the shape to what is painted.</summary>
    public void Fill(Func<Vector2, float> shape) => Paint(shape, cut: false);

    /// <summary>Removes the shape from what is painted, leaving a transparent hole.</summary>
    public void Cut(Func<Vector2, float> shape) => Paint(shape, cut: true);

    /// <summary>White where painted, alpha from coverage, as straight (not premultiplied) RGBA.</summary>
    /// <remarks>
    /// Transparent pixels stay white too: bilinear filtering blends colour from the transparent neighbours
    /// of an edge, and black there would draw a dark fringe round every icon.
    /// </remarks>
    public Texture ToTexture(string name)
    {
        var pixels = new byte[_coverage.Length * 4];
        for (var i = 0; i < _coverage.Length; i++)
        {
            pixels[(i * 4) + 0] = byte.MaxValue;
            pixels[(i * 4) + 1] = byte.MaxValue;
            pixels[(i * 4) + 2] = byte.MaxValue;
            pixels[(i * 4) + 3] = (byte)MathF.Round(_coverage[i] * byte.MaxValue);
        }

        return new Texture(name, Size, Size, pixels);
    }

    private void Paint(Func<Vector2, float> shape, bool cut)
    {
        for (var tileY = 0; tileY < Size; tileY += Tile)
        {
            for (var tileX = 0; tileX < Size; tileX += Tile)
            {
                var width = Math.Min(Tile, Size - tileX);
                var height = Math.Min(Tile, Size - tileY);
                var centre = ToUnits(tileX + (width * 0.5f), tileY + (height * 0.5f));
                var distance = shape(centre) * _pixelsPerUnit;
                if (distance > TileMargin)
                {
                    continue;
                }

                for (var y = tileY; y < tileY + height; y++)
                {
                    for (var x = tileX; x < tileX + width; x++)
                    {
                        var covered = distance < -TileMargin
                            ? 1f
                            : Math.Clamp(0.5f - (shape(ToUnits(x + 0.5f, y + 0.5f)) * _pixelsPerUnit), 0f, 1f);
                        ref var pixel = ref _coverage[(y * Size) + x];
                        pixel = cut ? MathF.Min(pixel, 1f - covered) : MathF.Max(pixel, covered);
                    }
                }
            }
        }
    }

    private Vector2 ToUnits(float x, float y) => new((x / _pixelsPerUnit) - 1f, (y / _pixelsPerUnit) - 1f);
}

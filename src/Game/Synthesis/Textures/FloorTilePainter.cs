using System.Numerics;
using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Textures;

/// <summary>
/// Square stone tiles four to a side in two close tones, with grout lines that straddle the edges so that
/// repeats join tile to tile, a soft bevel, and a grain that keeps a large floor from looking printed.
/// </summary>
internal static class FloorTilePainter
{
    private const int TilesAcross = 4;
    private const uint Seed = 0x7E1E0001;

    private static readonly Vector3 Stone = new(0.69f, 0.66f, 0.6f);
    private static readonly Vector3 Grout = new(0.4f, 0.39f, 0.37f);

    public static void Draw(TextureCanvas canvas)
    {
        var tile = canvas.Size / (float)TilesAcross;
        canvas.Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            var column = (int)(px / tile);
            var row = (int)(py / tile);
            var inX = px - (column * tile);
            var inY = py - (row * tile);
            var edge = MathF.Min(MathF.Min(inX, tile - inX), MathF.Min(inY, tile - inY));
            float u = canvas.ToUnit(x), v = canvas.ToUnit(y);

            var grain = PeriodicNoise.Fractal(u, v, 8, 8, 4, Seed);
            var speck = PeriodicNoise.Sample(u, v, 128, 128, Seed + 1);
            var tone = ((column + row) % 2 == 0 ? 1f : 0.88f) * (0.95f + (0.1f * PeriodicNoise.Lattice(column, row, Seed + 2)));
            var face = Stone * tone * (0.88f + (0.22f * grain)) * (0.97f + (0.06f * speck));

            // Light from the top left: the tile's upper and left rims catch it, the lower and right fall away.
            var rim = 1f - Paint.Step(1.5f, 6f, edge);
            var lit = MathF.Min(inX, inY) < MathF.Min(tile - inX, tile - inY) ? 0.07f : -0.09f;
            face *= 1f + (rim * lit);

            var grout = Grout * (0.9f + (0.2f * grain));
            return Paint.Mix(grout, face, Paint.Step(1f, 2.2f, edge));
        });
    }
}

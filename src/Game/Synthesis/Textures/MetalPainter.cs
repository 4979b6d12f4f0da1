using System.Numerics;
using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Textures;

/// <summary>
/// Steel tread plate: brushed grey steel with raised lozenges in a staggered grid, each turned the other way
/// from its neighbours, lit from the top left, with darker grime in broad patches.
/// </summary>
internal static class MetalPainter
{
    private const uint Seed = 0x3E7A0001;
    private const int CellsAcross = 8;

    private static readonly Vector3 Steel = new(0.56f, 0.58f, 0.61f);

    public static void Draw(TextureCanvas canvas)
    {
        var cell = canvas.Size / (float)CellsAcross;
        canvas.Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float u = canvas.ToUnit(x), v = canvas.ToUnit(y);
            var brushed = PeriodicNoise.Sample(u, v, 4, 160, Seed);
            var grime = PeriodicNoise.Fractal(u, v, 3, 3, 3, Seed + 1);
            var colour = Steel * (0.93f + (0.1f * brushed)) * (0.8f + (0.28f * grime));

            // The rim of a raised lozenge facing the light is bright, the one facing away dark.
            var here = Lozenge(px, py, cell);
            var towardLight = Lozenge(px - 1.5f, py - 1.5f, cell);
            var awayFromLight = Lozenge(px + 1.5f, py + 1.5f, cell);
            var raised = Paint.Step(-0.05f, 0.05f, here);
            colour *= 1f + (0.06f * raised);
            colour *= 1f + (0.22f * MathF.Max(0f, Paint.Step(-0.05f, 0.05f, here) - Paint.Step(-0.05f, 0.05f, towardLight)));
            colour *= 1f - (0.3f * MathF.Max(0f, Paint.Step(-0.05f, 0.05f, here) - Paint.Step(-0.05f, 0.05f, awayFromLight)));
            return colour;
        });
    }

    // Above 0 inside the lozenge of the cell the point lies in; the cells alternate between the two diagonals.
    private static float Lozenge(float px, float py, float cell)
    {
        var column = (int)MathF.Floor(px / cell);
        var row = (int)MathF.Floor(py / cell);
        var dx = ((px - (column * cell)) / cell) - 0.5f;
        var dy = ((py - (row * cell)) / cell) - 0.5f;
        var flip = ((column + row) & 1) == 0 ? 1f : -1f;
        var along = (dx + (flip * dy)) * 0.7071f;
        var across = (dx - (flip * dy)) * 0.7071f;
        return 1f - ((MathF.Abs(along) / 0.34f) + (MathF.Abs(across) / 0.07f));
    }
}

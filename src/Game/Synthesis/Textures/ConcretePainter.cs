using System.Numerics;
using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Textures;

/// <summary>
/// Cast concrete: broad cloudy patches, a fine sand grain and pores, faint rain streaks running down, and the
/// formwork's seam along the repeat's edge with a pair of tie holes, so a wall reads as panels two metres a side.
/// </summary>
internal static class ConcretePainter
{
    private const uint Seed = 0xC0C40001;
    private const float TieHoleRadius = 3.2f;

    private static readonly Vector3 Cement = new(0.63f, 0.63f, 0.6f);

    public static void Draw(TextureCanvas canvas)
    {
        var size = canvas.Size;
        canvas.Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float u = canvas.ToUnit(x), v = canvas.ToUnit(y);
            var patches = PeriodicNoise.Fractal(u, v, 3, 3, 4, Seed);
            var sand = PeriodicNoise.Sample(u, v, 128, 128, Seed + 1);
            var streaks = PeriodicNoise.Sample(u, v, 24, 3, Seed + 2);
            var colour = Cement * (0.84f + (0.3f * patches)) * (0.96f + (0.08f * sand)) * (1.04f - (0.08f * streaks));

            var pore = PeriodicNoise.Sample(u, v, 96, 96, Seed + 3);
            colour *= 1f - (0.25f * Paint.Step(0.8f, 0.9f, pore));

            var seam = MathF.Min(Paint.ToGridLine(x + 0.5f, size), Paint.ToGridLine(y + 0.5f, size));
            colour *= 0.78f + (0.22f * Paint.Step(0.6f, 2.2f, seam));

            var hole = MathF.Min(
                Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.25f, size * 0.5f)),
                Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.75f, size * 0.5f)));
            return colour * (0.55f + (0.45f * Paint.Step(TieHoleRadius - 1f, TieHoleRadius + 1f, hole)));
        });
    }
}

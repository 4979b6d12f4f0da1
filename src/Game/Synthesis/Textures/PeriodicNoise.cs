using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Textures;

/// <summary>
/// Seeded value noise over the unit square that wraps at its edges: every lattice has a whole number of cells
/// across, and the cell past the last is the first again, so a texture made from it tiles without a seam.
/// </summary>
internal static class PeriodicNoise
{
    /// <summary>Smoothly interpolated noise in [0, 1] at (u, v) in texture space, over a lattice of the given cells across and down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sample(float u, float v, int cellsAcross, int cellsDown, uint seed)
    {
        var x = Wrap(u) * cellsAcross;
        var y = Wrap(v) * cellsDown;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var x1 = (x0 + 1) % cellsAcross;
        var y1 = (y0 + 1) % cellsDown;
        x0 %= cellsAcross;
        y0 %= cellsDown;
        var top = Lerp(Lattice(x0, y0, seed), Lattice(x1, y0, seed), fx);
        var bottom = Lerp(Lattice(x0, y1, seed), Lattice(x1, y1, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Octaves of <see cref="Sample"/>, each with twice the cells of the last and half the weight, normalised to
    /// [0, 1]: broad blotches with finer grain over them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float u, float v, int cellsAcross, int cellsDown, int octaves, uint seed)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += weight * Sample(u, v, cellsAcross << octave, cellsDown << octave, seed + (uint)(octave * 7919));
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>A value in [0, 1) fixed by two integers and a seed: the same on every run and machine.</summary>
    public static float Lattice(int x, int y, uint seed)
    {
        var h = seed ^ ((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static float Wrap(float value) => value - MathF.Floor(value);

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}

using System.Numerics;

namespace TargetDown.Synthesis.Textures;

/// <summary>The small blends the surface painters share.</summary>
internal static class Paint
{
    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, a smooth S between.</summary>
    public static float Step(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    /// <summary>Pixels from <paramref name="position"/> to the nearest multiple of <paramref name="cell"/>, on a wrapping axis.</summary>
    public static float ToGridLine(float position, float cell)
    {
        var inside = position - (MathF.Floor(position / cell) * cell);
        return MathF.Min(inside, cell - inside);
    }
}

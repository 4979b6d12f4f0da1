namespace Engine.Animation;

/// <summary>The easing curves, as functions of progress from 0 to 1.</summary>
public static class Ease
{
    // The usual back-easing overshoot: about 10 % past the end.
    private const float BackOvershoot = 1.70158f;
    private const float BackCubic = BackOvershoot + 1f;
    private const float BackInOut = BackOvershoot * 1.525f;

    /// <summary>
    /// The eased value of progress <paramref name="t"/>, clamped to 0..1 first (NaN reads as 0). Every curve is
    /// exactly 0 at 0 and exactly 1 at 1, so a finished tween lands on its end value with no rounding left over;
    /// back curves leave 0..1 in between.
    /// </summary>
    public static float Evaluate(Easing easing, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return easing switch
        {
            Easing.Linear => t,
            Easing.InQuad => t * t,
            Easing.OutQuad => 1f - ((1f - t) * (1f - t)),
            Easing.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square((-2f * t) + 2f) / 2f),
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1f - Cube(1f - t),
            Easing.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f),
            Easing.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Easing.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Easing.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Easing.InBack => (BackCubic * t * t * t) - (BackOvershoot * t * t),
            Easing.OutBack => 1f + (BackCubic * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            Easing.InOutBack => t < 0.5f
                ? Square(2f * t) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                : ((Square((2f * t) - 2f) * (((BackInOut + 1f) * ((t * 2f) - 2f)) + BackInOut)) + 2f) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(easing), easing, "unknown easing"),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}

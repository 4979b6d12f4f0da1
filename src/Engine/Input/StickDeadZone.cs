namespace Engine.Input;

/// <summary>
/// The centre of a gamepad stick's travel, where worn sticks rest without being touched. Inside it a stick
/// reads 0; past it the rest of the travel is stretched back to the full range, so a move just past the
/// zone is a small move and not a jump.
/// </summary>
public static class StickDeadZone
{
    /// <summary>Travel from the centre, as a fraction of full travel, that reads as 0.</summary>
    public const float Radius = 0.15f;

    /// <summary>The axis value for a raw stick reading from -1 to 1; readings past the ends, and broken ones (NaN), are kept in range.</summary>
    public static float Apply(float raw)
    {
        var magnitude = MathF.Abs(raw);

        // Written so that NaN lands here: a NaN axis would spread into every look rotation it touched.
        if (!(magnitude > Radius))
        {
            return 0f;
        }

        return MathF.CopySign(Math.Min(1f, (magnitude - Radius) / (1f - Radius)), raw);
    }
}

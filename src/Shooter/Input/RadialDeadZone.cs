using System.Numerics;

namespace Shooter.Input;

/// <summary>
/// A gamepad stick's dead zone taken over both axes at once, so a diagonal push is not cut to one axis, with the
/// travel past the zone stretched back to the full range.
/// </summary>
public static class RadialDeadZone
{
    public static Vector2 Apply(Vector2 stick, float deadzone)
    {
        var length = stick.Length();

        // Also catches a NaN reading, which would otherwise spread into every rotation it touched.
        if (!(length >= deadzone) || length <= 0f || deadzone >= 1f)
        {
            return Vector2.Zero;
        }

        return stick / length * ((length - deadzone) / (1f - deadzone));
    }
}

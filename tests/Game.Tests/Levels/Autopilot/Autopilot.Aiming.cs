using System.Numerics;
using Engine.Timing;

namespace Game.Tests.Levels.Autopilot;

internal sealed partial class Autopilot
{
    /// <summary>Degrees a second a quick hand turns the view.</summary>
    private const float TurnRate = 540f;

    /// <summary>Half the width of what the sights must be on, in metres: a little less than a torso.</summary>
    private const float AimSlack = 0.18f;

    /// <summary>
    /// Moves the mouse to turn the view toward <paramref name="point"/>, no quicker than a hand would; true when
    /// the sights were on it before this turn and still are after it (the weapon may fire before the view turns).
    /// </summary>
    private bool AimAt(Vector3 point)
    {
        var to = point - Eye;
        var flat = new Vector2(to.X, to.Z).Length();
        var wantedYaw = Degrees(MathF.Atan2(-to.X, -to.Z));
        var wantedPitch = Degrees(MathF.Atan2(to.Y, flat));
        var yawError = Wrap(wantedYaw - _look.Yaw);
        var pitchError = wantedPitch - MathF.Min(_look.Pitch + _look.Recoil, _look.maximumPitch);
        var most = TurnRate * Time.DeltaTime;
        var yawTurn = Math.Clamp(yawError, -most, most);
        var pitchTurn = Math.Clamp(pitchError, -most, most);
        _input.MoveMouseBy(new Vector2(-yawTurn / _look.sensitivity, pitchTurn / _look.sensitivity));

        var tolerance = MathF.Max(0.4f, Degrees(MathF.Atan2(AimSlack, to.Length())));
        return MathF.Abs(yawError) < tolerance && MathF.Abs(pitchError) < tolerance
            && MathF.Abs(yawError - yawTurn) < tolerance && MathF.Abs(pitchError - pitchTurn) < tolerance;
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    private static float Wrap(float degrees) => ((((degrees + 180f) % 360f) + 360f) % 360f) - 180f;
}

using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace TargetDown.Scenes.Showcase;

/// <summary>Turns the camera slowly left and right about where it first looked, as if someone were looking round.</summary>
public sealed class CameraSway : Behaviour
{
    private const float AmplitudeRadians = 0.28f;
    private const float PeriodSeconds = 16f;

    private Quaternion _rest;
    private float _elapsed;

    protected override void Start() => _rest = Transform.Rotation;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        var yaw = MathF.Sin(_elapsed * 2f * MathF.PI / PeriodSeconds) * AmplitudeRadians;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * _rest;
    }
}

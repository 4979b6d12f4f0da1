using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Shooter.Weapons;

/// <summary>
/// The weapon as the player sees it, held at the lower right of the view: lowered out of sight while put away,
/// tipped and dropped while reloading, pulled back by each shot and brought to the centre when aiming.
/// </summary>
public sealed class WeaponModel : Behaviour
{
    public Vector3 hipPosition = new(0.22f, -0.2f, -0.45f);

    public Vector3 aimPosition = new(0f, -0.12f, -0.35f);

    /// <summary>How far below the hip position a fully lowered weapon sits.</summary>
    public float lowerDistance = 0.45f;

    public float kickDistance = 0.05f;

    /// <summary>Seconds a kick takes to settle.</summary>
    public float kickRecovery = 0.12f;

    /// <summary>Where the muzzle is, in the model's space; flash and tracers start there.</summary>
    public Vector3 muzzle = new(0f, 0.03f, -0.5f);

    private float _kick;
    private float _aim;

    /// <summary>0 in the hand, 1 put away.</summary>
    public float Lowered { get; private set; }

    /// <summary>0 at rest, 1 at the deepest point of a reload.</summary>
    public float ReloadPose { get; set; }

    public bool Aiming { get; set; }

    public Vector3 MuzzleWorldPosition => Transform.TransformPoint(muzzle);

    public void SetLowered(float amount)
    {
        Lowered = Math.Clamp(amount, 0f, 1f);
        Pose();
    }

    public void Kick() => _kick = 1f;

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        _kick = MathF.Max(0f, _kick - (dt / kickRecovery));
        _aim = Math.Clamp(_aim + ((Aiming ? 1f : -1f) * dt * 8f), 0f, 1f);
        Pose();
    }

    private void Pose()
    {
        var eased = Lowered * Lowered * (3f - (2f * Lowered));
        var position = Vector3.Lerp(hipPosition, aimPosition, _aim);
        position.Y -= (eased * lowerDistance) + (ReloadPose * 0.12f);
        position.Z += _kick * kickDistance;
        Transform.LocalPosition = position;
        var pitch = (_kick * 8f) - (eased * 40f) - (ReloadPose * 20f);
        Transform.LocalEulerAngles = new Vector3(pitch, 0f, ReloadPose * 25f);
    }
}

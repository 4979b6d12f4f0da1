using System.Numerics;
using Engine.Timing;
using Shooter.Combat;

namespace Shooter.Enemies;

public sealed partial class NpcAI
{
    public float eyeHeight = 1.6f;

    /// <summary>Width of the view cone in degrees; nearer than <see cref="closeSenseRange"/> the player is noticed from any side.</summary>
    public float fieldOfView = 120f;

    public float closeSenseRange = 2.5f;

    /// <summary>Share of the listen range over which a shot is still heard through a wall: sound carries through open space.</summary>
    public float muffledHearing = 0.35f;

    /// <summary>Seconds an alerted enemy turns toward the disturbance before it moves.</summary>
    public float reactionTime = 0.35f;

    /// <summary>Seconds without sight of the player, out of attack range, after which the enemy goes back to its route.</summary>
    public float giveUpTime = 8f;

    private Vector3 _lastKnown;
    private float _lastSeen = float.NegativeInfinity;
    private int _heardShots;
    private float _stateSince;

    /// <summary>Whether the player was in sight at this frame's look.</summary>
    public bool SeesTarget { get; private set; }

    /// <summary>Where the enemy last saw or heard the player.</summary>
    public Vector3 LastKnownPosition => _lastKnown;

    private static float Now => Time.TimeSinceStart;

    private Vector3 Eye => Transform.Position + (Vector3.UnitY * eyeHeight);

    private float DistanceToTarget => target is null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, target.Transform.Position);

    private void Sense()
    {
        SeesTarget = target is { IsDead: false } && CanSee();
        if (SeesTarget)
        {
            _lastSeen = Now;
            Alert(target!.Transform.Position);
        }

        var noise = ShotNoise.Current;
        if (noise.Count != _heardShots)
        {
            _heardShots = noise.Count;
            if (Hears(noise.Position))
            {
                Alert(noise.Position);
            }
        }
    }

    private bool Hears(Vector3 shot)
    {
        var distance = Vector3.Distance(Eye, shot);
        return distance <= _statistics.ListenRange
            && (distance <= _statistics.ListenRange * muffledHearing || ShotTrace.IsClear(Eye, shot, Transform, target?.Transform));
    }

    private bool CanSee()
    {
        var distance = DistanceToTarget;
        if (distance > _statistics.AttackRange)
        {
            return false;
        }

        var targetEye = target!.look is { } look ? look.Transform.Position : target.Transform.Position + (Vector3.UnitY * eyeHeight);
        if (distance > closeSenseRange)
        {
            var toTarget = targetEye - Eye;
            toTarget.Y = 0f;
            var facing = Transform.Forward;
            facing.Y = 0f;
            if (toTarget.LengthSquared() > 1e-6f && facing.LengthSquared() > 1e-6f
                && Vector3.Dot(Vector3.Normalize(toTarget), Vector3.Normalize(facing)) < MathF.Cos(fieldOfView * MathF.PI / 360f))
            {
                return false;
            }
        }

        return ShotTrace.IsClear(Eye, targetEye, Transform, target.Transform);
    }

    /// <summary>Something gave the player away at <paramref name="position"/>: a patrolling enemy turns to it, a hunting one goes there.</summary>
    private void Alert(Vector3 position)
    {
        _lastKnown = position;
        if (State == NpcState.Patrol)
        {
            Enter(NpcState.Alerted);
        }
    }
}

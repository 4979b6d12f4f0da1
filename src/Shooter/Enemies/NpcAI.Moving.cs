using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Shooter.Navigation;

namespace Shooter.Enemies;

public sealed partial class NpcAI
{
    public float gravity = 18f;

    /// <summary>Degrees per second the enemy turns.</summary>
    public float turnSpeed = 360f;

    /// <summary>How near a waypoint (on the floor plane) counts as arrived.</summary>
    public float arriveDistance = 0.5f;

    private readonly NavPath _path = new();
    private Transform? _waypoint;
    private float _fallSpeed;

    /// <summary>The waypoint being walked to, or none when the route is done.</summary>
    public Transform? CurrentWaypoint => _waypoint;

    public NavPath Path => _path;

    private void Patrol()
    {
        if (_waypoint is null || waypointGroup is null)
        {
            Fall();
            return;
        }

        if (!WalkTo(_waypoint.Position, WalkSpeed))
        {
            return;
        }

        if (patrolOnce && waypointGroup.IsLastWaypoint(_waypoint))
        {
            _waypoint = null;
            return;
        }

        _waypoint = waypointGroup.PickNextWaypoint(_waypoint);
        _path.Clear();
    }

    private void Chase()
    {
        if (SeesTarget && DistanceToTarget <= _statistics.ShootRange)
        {
            Enter(NpcState.Shoot);
            ShootAtTarget();
            return;
        }

        var hunting = target is { IsDead: false } && DistanceToTarget <= _statistics.AttackRange;
        var goal = hunting && Now - _lastSeen < 1f ? target!.Transform.Position : _lastKnown;
        var arrived = WalkTo(goal, RunSpeed);
        if (Now - _lastSeen > giveUpTime && (arrived || !hunting))
        {
            _path.Clear();
            Enter(NpcState.Patrol);
        }
    }

    /// <summary>Moves toward <paramref name="goal"/> this frame, by the level's paths when there are any; true once there.</summary>
    private bool WalkTo(Vector3 goal, float speed)
    {
        var position = Transform.Position;
        var next = goal;
        if (navigation is not null)
        {
            _path.Update(navigation, position, goal, Now);
            if (_path.Status == NavPathStatus.Found)
            {
                next = _path.Steer(position);
            }
        }

        var flat = new Vector2(goal.X - position.X, goal.Z - position.Z);
        if (flat.Length() <= arriveDistance)
        {
            Fall();
            return true;
        }

        var step = next - position;
        step.Y = 0f;
        if (step.LengthSquared() < 1e-6f)
        {
            Fall();
            return false;
        }

        TurnToward(next);
        Move(Vector3.Normalize(step) * speed);
        return false;
    }

    private void Fall() => Move(Vector3.Zero);

    private void Move(Vector3 horizontalVelocity)
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        // An enemy without a mover (a turret, a test figure) slides on its transform and does not fall.
        if (mover is null)
        {
            Transform.Position += horizontalVelocity * dt;
            return;
        }

        _fallSpeed = mover.IsGrounded ? 1f : _fallSpeed + (gravity * dt);
        mover.Move((horizontalVelocity - (Vector3.UnitY * _fallSpeed)) * dt);
    }

    private void TurnToward(Vector3 point)
    {
        var direction = point - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            return;
        }

        // Forward is -Z, so the yaw that faces a direction is measured from -Z.
        var wanted = MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;
        var current = Transform.EulerAngles.Y;
        var delta = ((wanted - current + 540f) % 360f) - 180f;
        var turn = Math.Clamp(delta, -turnSpeed * Time.DeltaTime, turnSpeed * Time.DeltaTime);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + turn) * MathF.PI / 180f);
    }
}

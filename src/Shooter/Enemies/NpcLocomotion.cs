using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Shooter.Navigation;

namespace Shooter.Enemies;

/// <summary>
/// How an enemy gets about: it walks its route or toward a goal by the level's paths, turns at its turning speed,
/// falls under gravity, and gives way to another enemy when the two block each other.
/// </summary>
internal sealed class NpcLocomotion(NpcAI enemy)
{
    private const float BodyGap = 1.5f;
    private const float Progress = 0.3f;
    private const float SidestepLookAhead = 0.8f;

    private readonly NavPath _path = new();
    private Transform? _waypoint;
    private float _fallSpeed;
    private EnemyCrowd? _crowd;
    private int _joinNumber;
    private Vector3 _progressFrom;
    private float _progressSince;
    private float _yieldUntil = float.NegativeInfinity;
    private Vector3 _yieldDirection;

    /// <summary>The waypoint being walked to, or none when the route is done.</summary>
    public Transform? CurrentWaypoint => _waypoint;

    public NavPath Path => _path;

    /// <summary>The enemy's number in its world's crowd, which settles who gives way.</summary>
    public int JoinNumber => _joinNumber;

    private static float Now => Time.TimeSinceStart;

    public void Start()
    {
        _waypoint = enemy.waypointGroup?.GetWaypoint(enemy.firstWaypoint);
        _crowd = EnemyCrowd.Current;
        _joinNumber = _crowd.Join(enemy);
        _progressFrom = enemy.Transform.Position;
        _progressSince = Now;
    }

    public void Leave() => _crowd?.Leave(enemy);

    /// <summary>One frame along the route: on to the next waypoint on arriving, or to a stop at the last one when it patrols once.</summary>
    public void FollowRoute()
    {
        var route = enemy.waypointGroup;
        if (_waypoint is null || route is null)
        {
            Stand();
            return;
        }

        if (!WalkTo(_waypoint.Position, enemy.WalkSpeed))
        {
            return;
        }

        if (enemy.patrolOnce && route.IsLastWaypoint(_waypoint))
        {
            _waypoint = null;
            return;
        }

        _waypoint = route.PickNextWaypoint(_waypoint);
        _path.Clear();
    }

    /// <summary>Moves toward <paramref name="goal"/> this frame, by the level's paths when there are any; true once there.</summary>
    public bool WalkTo(Vector3 goal, float speed)
    {
        var position = enemy.Transform.Position;
        var next = goal;
        if (enemy.navigation is { } navigation)
        {
            _path.Update(navigation, position, goal, Now);
            if (_path.Status == NavPathStatus.Found)
            {
                next = _path.Steer(position);
            }
        }

        // A waypoint another enemy already stands on would hold the rest in a queue for good, so near it is there.
        var reach = _crowd?.NearestOther(enemy, goal, BodyGap / 2f) is null ? enemy.arriveDistance : enemy.arriveDistance + BodyGap;
        var flat = new Vector2(goal.X - position.X, goal.Z - position.Z);
        if (flat.Length() <= reach)
        {
            Stand();
            return true;
        }

        if (Now < _yieldUntil)
        {
            if (StaysOnWalkableFloor(position, _yieldDirection))
            {
                Move(_yieldDirection * speed);
                return false;
            }

            // Stepping aside must never take an enemy off a ledge or into a cell its paths could not reach.
            _yieldUntil = float.NegativeInfinity;
        }

        var step = next - position;
        step.Y = 0f;
        if (GivesWay(position, step, speed))
        {
            return false;
        }

        if (step.LengthSquared() < 1e-6f)
        {
            Stand();
            return false;
        }

        TurnToward(next);
        Move(Vector3.Normalize(step) * speed);
        return false;
    }

    /// <summary>Forgets the path being followed, so the next walk searches afresh.</summary>
    public void ClearPath() => _path.Clear();

    /// <summary>Stays where it is this frame, still falling if it stands on nothing.</summary>
    public void Stand() => Move(Vector3.Zero);

    public void TurnToward(Vector3 point)
    {
        var transform = enemy.Transform;
        var direction = point - transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            return;
        }

        // Forward is -Z, so the yaw that faces a direction is measured from -Z.
        var wanted = MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;
        var current = transform.EulerAngles.Y;
        var delta = ((wanted - current + 540f) % 360f) - 180f;
        var turnSpeed = enemy.turnSpeed;
        var turn = Math.Clamp(delta, -turnSpeed * Time.DeltaTime, turnSpeed * Time.DeltaTime);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + turn) * MathF.PI / 180f);
    }

    /// <summary>
    /// Two enemies that have blocked each other for a while settle it by their numbers: the earlier one steps back
    /// and to the side away from the other, the later one walks on.
    /// </summary>
    private bool GivesWay(Vector3 position, Vector3 step, float speed)
    {
        if (new Vector2(position.X - _progressFrom.X, position.Z - _progressFrom.Z).Length() >= Progress)
        {
            _progressFrom = position;
            _progressSince = Now;
            return false;
        }

        if (Now - _progressSince < enemy.stuckTime || _crowd is null)
        {
            return false;
        }

        var other = _crowd.NearestOther(enemy, position, BodyGap);
        if (other is null)
        {
            return false;
        }

        _progressFrom = position;
        _progressSince = Now;
        if (other.JoinNumber < _joinNumber)
        {
            return false;
        }

        var away = position - other.Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() < 1e-6f ? -step : away;
        away = away.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(away);
        var side = new Vector3(-away.Z, 0f, away.X);
        if (Vector3.Dot(side, step) < 0f)
        {
            side = -side;
        }

        _yieldDirection = Vector3.Normalize(away + side);
        if (!StaysOnWalkableFloor(position, _yieldDirection))
        {
            _yieldDirection = Vector3.Normalize(away - side);
            if (!StaysOnWalkableFloor(position, _yieldDirection))
            {
                // In a doorway there is no side to step to: backing straight out still lets the other through.
                _yieldDirection = away;
                if (!StaysOnWalkableFloor(position, _yieldDirection))
                {
                    return false;
                }
            }
        }

        _yieldUntil = Now + enemy.yieldTime;
        Move(_yieldDirection * speed);
        return true;
    }

    /// <summary>Whether a step of a body's width along <paramref name="direction"/> keeps off the drops the navigation grid knows of.</summary>
    private bool StaysOnWalkableFloor(Vector3 position, Vector3 direction)
    {
        if (enemy.navigation?.Grid is not { } grid || !grid.TryGetCell(position, out var x, out var z))
        {
            return true;
        }

        var ahead = position + (direction * SidestepLookAhead);
        if (!grid.TryGetCell(ahead, out var ax, out var az))
        {
            return false;
        }

        var dx = Math.Clamp(ax - x, -1, 1);
        var dz = Math.Clamp(az - z, -1, 1);
        if ((dx == 0 && dz == 0) || !grid.IsWalkable(x + dx, z + dz))
        {
            // Walls and crates are solid: the mover keeps the body out of them. Only a drop is a danger.
            return true;
        }

        return grid.CanMove(x, z, dx, dz, allowClimb: false)
            || MathF.Abs(grid.HeightAt(x + dx, z + dz) - grid.HeightAt(x, z)) <= grid.MaxStep;
    }

    private void Move(Vector3 horizontalVelocity)
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        horizontalVelocity = KeepingSpace(horizontalVelocity);

        // An enemy without a mover (a turret, a test figure) slides on its transform and does not fall.
        if (enemy.mover is not { } mover)
        {
            enemy.Transform.Position += horizontalVelocity * dt;
        }
        else
        {
            _fallSpeed = mover.IsGrounded ? 1f : _fallSpeed + (enemy.gravity * dt);
            mover.Move((horizontalVelocity - (Vector3.UnitY * _fallSpeed)) * dt);
        }

        _crowd?.Moved(enemy);
    }

    /// <summary>
    /// <paramref name="velocity"/> without its part toward the player once within <see cref="NpcAI.personalSpace"/>, and
    /// with a step back away from the player as well, where the floor allows it.
    /// </summary>
    private Vector3 KeepingSpace(Vector3 velocity)
    {
        if (enemy.target is not { } target)
        {
            return velocity;
        }

        var position = enemy.Transform.Position;
        var away = position - target.Transform.Position;
        away.Y = 0f;
        var distance = away.Length();
        if (distance >= enemy.personalSpace)
        {
            return velocity;
        }

        away = distance > 1e-4f ? away / distance : -enemy.Transform.Forward with { Y = 0f };
        if (away.LengthSquared() < 1e-6f)
        {
            return velocity;
        }

        away = Vector3.Normalize(away);
        velocity -= away * MathF.Min(0f, Vector3.Dot(velocity, away));
        if (StaysOnWalkableFloor(position, away))
        {
            // Backing off no faster than it walks, and only as far as the space it lacks, so it does not overshoot.
            var dt = Time.DeltaTime;
            velocity += away * MathF.Min(enemy.WalkSpeed, (enemy.personalSpace - distance) / MathF.Max(dt, 1e-4f));
        }

        return velocity;
    }
}

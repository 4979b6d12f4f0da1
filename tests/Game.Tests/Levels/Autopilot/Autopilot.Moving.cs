using System.Numerics;
using Engine.Input;
using Shooter.Navigation;

namespace Game.Tests.Levels.Autopilot;

internal sealed partial class Autopilot
{
    /// <summary>Nearer than this to an enemy in sight the autopilot stands and shoots.</summary>
    private const float HoldDistance = 9f;

    /// <summary>Seconds of pressing on without getting anywhere that count as stuck.</summary>
    private const float StuckTime = 1.5f;

    private const float StuckDistance = 0.5f;

    private const float UnstickTime = 0.5f;

    // sin 22.5°: past this share of a direction its key goes down, so the keys give eight directions.
    private const float KeyShare = 0.383f;

    private static readonly KeyCode[] MovementKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    private readonly NavPath _path = new() { AllowClimb = true, ReplanInterval = 0.5f };
    private Vector3 _stuckFrom;
    private float _stuckSince;
    private float _unstickUntil = float.NegativeInfinity;

    /// <summary>
    /// Walks the way to the target with the movement keys, whichever way the view faces; false when standing
    /// (close enough to shoot, or no way there). <paramref name="climbing"/> is set on the leg up a ledge, which
    /// only a forward walk into the ledge climbs.
    /// </summary>
    private bool Walk(out bool climbing)
    {
        climbing = false;
        var goal = _target!.Transform.Position;
        if (_targetVisible && Flat(goal - Position).Length() <= HoldDistance)
        {
            return false;
        }

        _path.Update(_navigation, Position, goal, Now);
        if (_path.Status != NavPathStatus.Found)
        {
            return false;
        }

        var corner = _path.Steer(Position);
        if (_path.IsFinished)
        {
            return false;
        }

        climbing = IsClimbLeg();
        if (climbing)
        {
            AimAt(new Vector3(corner.X, Eye.Y, corner.Z));
        }

        PressToward(Flat(corner - Position));
        return true;
    }

    /// <summary>Whether the leg being walked goes up across a ledge by a climb link.</summary>
    private bool IsClimbLeg()
    {
        var next = _path.NextCorner;
        if (next < 1 || next >= _path.Corners.Count)
        {
            return false;
        }

        var grid = _navigation.Grid;
        var from = _path.Corners[next - 1];
        var to = _path.Corners[next];
        if (to.Y <= from.Y + grid.MaxStep || !grid.TryGetCell(from, out var fx, out var fz) || !grid.TryGetCell(to, out var tx, out var tz))
        {
            return false;
        }

        var direction = GridDirections.Of(tx - fx, tz - fz);
        return direction is not null && grid.HasClimb(fx, fz, direction.Value);
    }

    /// <summary>The movement keys that walk the body (facing its yaw) nearest to <paramref name="direction"/>.</summary>
    private void PressToward(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-6f)
        {
            return;
        }

        direction = Vector3.Normalize(direction);
        var yaw = _look.Yaw * MathF.PI / 180f;
        var forward = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var ahead = Vector3.Dot(direction, forward);
        var aside = Vector3.Dot(direction, right);
        Hold(KeyCode.W, ahead > KeyShare);
        Hold(KeyCode.S, ahead < -KeyShare);
        Hold(KeyCode.D, aside > KeyShare);
        Hold(KeyCode.A, aside < -KeyShare);
    }

    private void Hold(KeyCode key, bool down)
    {
        if (down)
        {
            _input.Press(key);
        }
    }

    private void WatchForStuck(bool moving)
    {
        if (!moving || Flat(Position - _stuckFrom).Length() >= StuckDistance)
        {
            _stuckFrom = Position;
            _stuckSince = Now;
            return;
        }

        if (Now - _stuckSince < StuckTime)
        {
            return;
        }

        Unsticks++;
        _unstickUntil = Now + UnstickTime;
        _path.Clear();
        _stuckFrom = Position;
        _stuckSince = Now;
    }

    /// <summary>Backs off to one side and jumps, as a player caught on a corner does; true while that lasts.</summary>
    private bool Unsticking()
    {
        if (Now >= _unstickUntil)
        {
            return false;
        }

        _input.Press(KeyCode.S);
        _input.Press(Unsticks % 2 == 0 ? KeyCode.D : KeyCode.A);
        _input.Press(KeyCode.Space);
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Shooter.Player;

namespace Shooter.Props;

/// <summary>
/// A trigger volume at the foot of a ledge: a player inside it who walks forward is lifted over the edge to
/// <see cref="top"/>. The trigger switches itself off for the climb, so the climb cannot start again halfway;
/// an <see cref="EdgeClimbTriggerActivate"/> volume at the top switches it back on.
/// </summary>
public sealed class LedgeClimb : Behaviour
{
    /// <summary>Where the climb ends, on the ledge.</summary>
    public Transform? top;

    public float climbTime = 0.8f;

    public BoxCollider? trigger;

    private PlayerMovement? _climber;

    public bool Climbing => _climber is not null;

    protected override void Awake() => trigger ??= GetComponent<BoxCollider>();

    /// <summary>
    /// A climb cut short (the ledge switched off or removed mid-climb) would leave the player suspended for good:
    /// hand the body back, and the trigger too, since the climb will never reach the volume that re-enables it.
    /// </summary>
    protected override void OnDisable()
    {
        if (_climber is null)
        {
            return;
        }

        StopAllRoutines();
        _climber.Suspended = false;
        _climber = null;
        if (trigger.IsAlive())
        {
            trigger.Enabled = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Climbing || top is null || other.SceneObject.GetComponentInParent<PlayerMovement>() is not { } movement)
        {
            return;
        }

        if (movement.input is { MoveY: > 0f })
        {
            StartRoutine(Climb(movement));
        }
    }

    private IEnumerator Climb(PlayerMovement movement)
    {
        _climber = movement;
        if (trigger is not null)
        {
            trigger.Enabled = false;
        }

        movement.Suspended = true;
        var body = movement.Transform;
        var start = body.Position;
        var end = top!.Position;
        var over = new Vector3(start.X, end.Y, start.Z);

        // Up first, then over the edge, so the body never cuts through the ledge's corner.
        for (var t = 0f; t < climbTime; t += Time.DeltaTime)
        {
            var k = t / climbTime;
            body.Position = k < 0.6f ? Vector3.Lerp(start, over, k / 0.6f) : Vector3.Lerp(over, end, (k - 0.6f) / 0.4f);
            yield return null;
        }

        body.Position = end;
        movement.Suspended = false;
        _climber = null;
    }
}

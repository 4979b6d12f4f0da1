using Engine.Core;
using Engine.Physics;

namespace Shooter.Props;

/// <summary>
/// A volume at the top of a climbable ledge: whatever enters it switches the ledge's climb trigger back on,
/// which the climb switched off while it ran. It never switches the trigger off.
/// </summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate.IsAlive())
        {
            triggerToActivate.Enabled = true;
        }
    }
}

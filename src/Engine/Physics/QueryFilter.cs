using Engine.Core;

namespace Engine.Physics;

/// <summary>Which colliders a query sees: its layer mask, whether triggers count, and a hierarchy it looks past (a mover's own object).</summary>
internal readonly record struct QueryFilter(int LayerMask, QueryTriggerInteraction Triggers, Transform? Ignored = null)
{
    public bool Accepts(Collider collider)
    {
        if ((collider.LayerBit & LayerMask) == 0 || (collider.IsTrigger && Triggers == QueryTriggerInteraction.Ignore) || collider.IsDestroyed)
        {
            return false;
        }

        return Ignored is null || !collider.Transform.IsChildOf(Ignored);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Shooter.Combat;

/// <summary>
/// The toolkit's line tests: the nearest solid surface along a shot or a line of sight, passing through the
/// shooter's own colliders (a shot starts inside its shooter's body) and through trigger volumes.
/// </summary>
public static class ShotTrace
{
    // One buffer for each world's casts, made on its main thread: shots and sight checks never nest. Emptied after each
    // cast, or the colliders last hit would keep their scene in memory after it has gone.
    private static readonly WorldValue<RaycastHit[]> Buffer = new(static () => new RaycastHit[32]);

    /// <summary>The nearest hit within <paramref name="range"/> that is not under <paramref name="shooter"/>.</summary>
    public static bool Nearest(Vector3 origin, Vector3 direction, float range, Transform? shooter, out RaycastHit nearest)
    {
        nearest = default;
        var hits = Buffer.Value;
        var count = Physics.RaycastAll(origin, direction, hits, range, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (IsUnder(hit.Transform, shooter) || (found && hit.Distance >= nearest.Distance))
            {
                continue;
            }

            nearest = hit;
            found = true;
        }

        Array.Clear(hits, 0, count);
        return found;
    }

    /// <summary>
    /// Whether nothing solid stands between the two points, apart from the colliders under
    /// <paramref name="from"/> and <paramref name="to"/> themselves.
    /// </summary>
    public static bool IsClear(Vector3 start, Vector3 end, Transform? from, Transform? to)
    {
        var line = end - start;
        var length = line.Length();
        if (length < 1e-4f)
        {
            return true;
        }

        var hits = Buffer.Value;
        var count = Physics.RaycastAll(start, line / length, hits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var clear = true;
        for (var i = 0; i < count && clear; i++)
        {
            var hit = hits[i].Transform;
            clear = IsUnder(hit, from) || IsUnder(hit, to);
        }

        Array.Clear(hits, 0, count);
        return clear;
    }

    private static bool IsUnder(Transform transform, Transform? root)
    {
        if (root is null)
        {
            return false;
        }

        for (var at = transform; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }
}

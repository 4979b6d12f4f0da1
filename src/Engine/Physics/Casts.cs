using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Rays, sphere casts, capsule sweeps and overlap tests against one shape. A ray that starts inside a shape does not
/// hit it (so a shot fired from inside the shooter's own capsule leaves it); a sphere cast or sweep that starts
/// touching a shape hits it at distance 0, with the normal pushing the caster out.
/// </summary>
internal static class Casts
{
    /// <summary>A sweep is in contact once this close; far below any skin a mover keeps.</summary>
    private const float ContactTolerance = 1e-4f;

    private const int MaximumAdvances = 40;

    /// <summary>Casts a ray (radius 0) or a sphere along a unit direction; distance is along the direction to the ray's hit or the sphere's centre.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        distance = 0f;
        if (radius > 0f)
        {
            var nearest = shape.ClosestPoint(origin);
            var away = origin - nearest;
            if (away.LengthSquared() <= radius * radius)
            {
                normal = StartNormal(shape, origin, away, direction);
                point = nearest;
                return true;
            }
        }

        return shape.Kind == ShapeKind.Box
            ? CastBox(shape, origin, direction, radius, maxDistance, out distance, out normal, out point)
            : CastRound(shape, origin, direction, radius, maxDistance, out distance, out normal, out point);
    }

    /// <summary>
    /// Sweeps the round shape p0–p1 of <paramref name="radius"/> along a unit direction to its first contact with
    /// <paramref name="target"/>. The distance between a translating convex shape and a fixed one is convex in the
    /// distance travelled, so Newton steps from the start never pass the first contact: the answer is exact to the
    /// tolerance, and a step past <paramref name="maxDistance"/> proves there is no contact before it.
    /// </summary>
    public static bool Sweep(Vector3 p0, Vector3 p1, float radius, Vector3 direction, float maxDistance, in WorldShape target, out float distance, out Vector3 normal, out Vector3 point)
    {
        var travelled = 0f;
        var reach = radius + target.CoreRadius;
        for (var i = 0; i < MaximumAdvances; i++)
        {
            var offset = direction * travelled;
            var coreDistance = MathF.Sqrt(Geometry.CoreDistanceSquared(p0 + offset, p1 + offset, target, out var onMover, out var onTarget));
            var gap = coreDistance - reach;
            var away = coreDistance > 1e-7f ? (onMover - onTarget) / coreDistance : -direction;
            var closing = -Vector3.Dot(direction, away);
            if (gap <= ContactTolerance)
            {
                // Touching but leaving: the mover may go, or it could never step off a wall it stands against.
                if (closing <= 0f && i == 0)
                {
                    break;
                }

                distance = travelled;
                normal = away;
                point = onTarget + (away * target.CoreRadius);
                return true;
            }

            if (closing <= 1e-9f)
            {
                break;
            }

            travelled += gap / closing;
            if (travelled > maxDistance)
            {
                break;
            }
        }

        distance = 0f;
        normal = default;
        point = default;
        return false;
    }

    /// <summary>Whether two shapes share a point.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return Geometry.BoxesOverlap(a, b);
        }

        if (a.Kind == ShapeKind.Box)
        {
            return Overlaps(b, a);
        }

        var reach = a.Radius + b.CoreRadius;
        return Geometry.CoreDistanceSquared(a.P0, a.P1, b, out _, out _) <= reach * reach;
    }

    private static Vector3 StartNormal(in WorldShape shape, Vector3 origin, Vector3 away, Vector3 direction)
    {
        if (away.LengthSquared() > 1e-12f)
        {
            return Vector3.Normalize(away);
        }

        // The centre is inside the shape: out through the nearest box face, or straight away from the core.
        if (shape.Kind == ShapeKind.Box)
        {
            var local = shape.ToLocal(origin);
            var room = shape.HalfExtents - Vector3.Abs(local);
            var axis = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
            var face = Vector3.Zero;
            face[axis] = local[axis] >= 0f ? 1f : -1f;
            return shape.WorldDirection(face);
        }

        return Geometry.SafeNormalize(origin - Geometry.ClosestOnSegment(origin, shape.P0, shape.P1), -direction);
    }

    private static bool CastRound(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        var reach = shape.Radius + radius;
        if ((origin - Geometry.ClosestOnSegment(origin, shape.P0, shape.P1)).LengthSquared() <= reach * reach
            || !Geometry.RayCapsule(origin, direction, shape.P0, shape.P1, reach, out distance)
            || distance > maxDistance)
        {
            distance = 0f;
            return false;
        }

        var centre = origin + (direction * distance);
        var core = Geometry.ClosestOnSegment(centre, shape.P0, shape.P1);
        normal = Geometry.SafeNormalize(centre - core, -direction);
        point = core + (normal * shape.Radius);
        return true;
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        distance = 0f;
        if (radius <= 0f)
        {
            if (Geometry.InsideBox(origin, box) || !Geometry.RayBox(origin, direction, box, Vector3.Zero, out distance, out var axis, out var sign) || distance > maxDistance)
            {
                return false;
            }

            var face = Vector3.Zero;
            face[axis] = sign;
            normal = box.WorldDirection(face);
            point = origin + (direction * distance);
            return true;
        }

        // The sphere's centre meets the box grown by the radius: the union of the box grown along each axis alone
        // (the faces) and a capsule round each of its twelve edges. The grown box bounds them all, so a ray that
        // misses it misses the lot.
        if (!Geometry.RayBox(origin, direction, box, new Vector3(radius), out var bound, out _, out _) || bound > maxDistance)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var grow = Vector3.Zero;
            grow[axis] = radius;
            if (Geometry.RayBox(origin, direction, box, grow, out var t, out _, out _) && t < best)
            {
                best = t;
            }
        }

        var h = box.HalfExtents;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var from = Vector3.Zero;
                from[axis] = -h[axis];
                from[(axis + 1) % 3] = (corner & 1) == 0 ? -h[(axis + 1) % 3] : h[(axis + 1) % 3];
                from[(axis + 2) % 3] = (corner & 2) == 0 ? -h[(axis + 2) % 3] : h[(axis + 2) % 3];
                var to = from;
                to[axis] = h[axis];
                if (Geometry.RayCapsule(origin, direction, box.ToWorld(from), box.ToWorld(to), radius, out var t) && t < best)
                {
                    best = t;
                }
            }
        }

        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        var centre = origin + (direction * best);
        point = box.ClosestPoint(centre);
        normal = Geometry.SafeNormalize(centre - point, -direction);
        return true;
    }
}

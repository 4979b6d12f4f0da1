using System.Numerics;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>How far beyond their boxes two shapes are still taken for touching: far above the sweep's contact tolerance.</summary>
    private const float BoundsSlack = 1e-3f;

    private readonly List<Collider> _candidates = [];
    private int _stamp;

    /// <summary>The nearest collider a ray (radius 0) or sphere meets along a unit direction within <paramref name="maxDistance"/>.</summary>
    public bool CastNearest(Vector3 origin, Vector3 direction, float radius, float maxDistance, QueryFilter filter, out RaycastHit hit)
    {
        var nearest = new NearestHit(origin, direction, radius, maxDistance, filter);
        Cast(origin, direction, radius, maxDistance, ref nearest);
        hit = nearest.Hit;
        return nearest.Found;
    }

    /// <summary>Every collider a ray or sphere meets within <paramref name="maxDistance"/>, nearest first; the nearest that fit are kept.</summary>
    public int CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, QueryFilter filter, Span<RaycastHit> results)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        var all = new AllHits(origin, direction, radius, maxDistance, filter, results);
        Cast(origin, direction, radius, maxDistance, ref all);
        return all.Count;
    }

    /// <summary>Every collider sharing a point with <paramref name="shape"/>, in the order the grid lists them.</summary>
    public int Overlap(in WorldShape shape, QueryFilter filter, Span<Collider> results)
    {
        var count = 0;
        foreach (var collider in Near(shape.Bounds))
        {
            if (filter.Accepts(collider) && Casts.Overlaps(shape, collider.CurrentShape))
            {
                if (count == results.Length)
                {
                    break;
                }

                results[count++] = collider;
            }
        }

        return count;
    }

    /// <summary>Whether anything shares a point with <paramref name="shape"/>.</summary>
    public bool Overlaps(in WorldShape shape, QueryFilter filter)
    {
        foreach (var collider in Near(shape.Bounds))
        {
            if (filter.Accepts(collider) && Casts.Overlaps(shape, collider.CurrentShape))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first contact of the round shape p0–p1 swept along a unit direction, for movers.</summary>
    public bool Sweep(Vector3 p0, Vector3 p1, float radius, Vector3 direction, float maxDistance, QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var bounds = WorldShape.Round(p0, p1, radius).Bounds.Swept(direction * maxDistance);
        var within = bounds.Expanded(BoundsSlack);
        foreach (var collider in Near(bounds))
        {
            // A collider whose box the swept box does not reach cannot be touched; the sweep itself costs many steps.
            if (collider.GridEntry.Bounds.Intersects(within) && filter.Accepts(collider) && Casts.Sweep(p0, p1, radius, direction, best, collider.CurrentShape, out var distance, out var normal, out var point)
                && (!found || distance < best))
            {
                found = true;
                best = distance;
                hit = new RaycastHit(point, normal, distance, collider);
            }
        }

        return found;
    }

    /// <summary>
    /// The collider the round shape p0–p1 sinks deepest into, as the way out: <see cref="RaycastHit.Normal"/> the
    /// direction to push and <see cref="RaycastHit.Distance"/> how far.
    /// </summary>
    public bool Deepest(Vector3 p0, Vector3 p1, float radius, QueryFilter filter, out RaycastHit push)
    {
        push = default;
        var found = false;
        var bounds = WorldShape.Round(p0, p1, radius).Bounds;
        var within = bounds.Expanded(BoundsSlack);
        foreach (var collider in Near(bounds))
        {
            if (!collider.GridEntry.Bounds.Intersects(within) || !filter.Accepts(collider))
            {
                continue;
            }

            ref readonly var shape = ref collider.CurrentShape;
            var reach = radius + shape.CoreRadius;
            var coreDistance = MathF.Sqrt(Geometry.CoreDistanceSquared(p0, p1, shape, out var onMover, out var onOther));
            if (coreDistance >= reach)
            {
                continue;
            }

            Vector3 normal;
            float depth;
            if (coreDistance > 1e-6f)
            {
                normal = (onMover - onOther) / coreDistance;
                depth = reach - coreDistance;
            }
            else if (shape.Kind == ShapeKind.Box)
            {
                // The core itself is inside the box: out through the face nearest the core's middle.
                var local = shape.ToLocal((p0 + p1) * 0.5f);
                var room = shape.HalfExtents - Vector3.Abs(local);
                var axis = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
                var face = Vector3.Zero;
                face[axis] = local[axis] >= 0f ? 1f : -1f;
                normal = shape.WorldDirection(face);
                depth = room[axis] + radius + (MathF.Abs(Vector3.Dot(p1 - p0, normal)) * 0.5f);
            }
            else
            {
                normal = Vector3.UnitY;
                depth = reach;
            }

            if (!found || depth > push.Distance)
            {
                found = true;
                push = new RaycastHit(onOther, normal, depth, collider);
            }
        }

        return found;
    }

    /// <summary>The colliders whose grid cells touch <paramref name="bounds"/>, the large ones first; valid until the next query.</summary>
    private List<Collider> Near(Bounds bounds)
    {
        PlaceMoved();
        var stamp = ++_stamp;
        _candidates.Clear();
        var oversized = _grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            oversized[i].QueryStamp = stamp;
            _candidates.Add(oversized[i]);
        }

        _grid.Gather(bounds, stamp, _candidates);
        return _candidates;
    }

    /// <summary>
    /// Hands <paramref name="visitor"/> the colliders a cast comes near, the large ones first, then along its way
    /// through the grid, stopping where nothing farther can count: a ray walks the cells it passes through, a sphere
    /// goes in pieces one cell long and visits the cells round each.
    /// </summary>
    private void Cast<TVisitor>(Vector3 origin, Vector3 direction, float radius, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor, allows ref struct
    {
        PlaceMoved();
        var stamp = ++_stamp;
        var oversized = _grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            visitor.Visit(oversized[i]);
        }

        if (!ClipToGrid(origin, direction, radius, maxDistance, out var from, out var to))
        {
            return;
        }

        if (radius <= 0f)
        {
            _grid.Walk(origin, direction, from, to, stamp, ref visitor);
            return;
        }

        for (var start = from; start <= to && start <= visitor.Within; start += UniformGrid.CellSize)
        {
            _candidates.Clear();
            var a = origin + (direction * start);
            var b = origin + (direction * MathF.Min(start + UniformGrid.CellSize, to));
            var reach = new Vector3(radius + 1e-3f);
            _grid.Gather(new Bounds(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach), stamp, _candidates);
            for (var i = 0; i < _candidates.Count; i++)
            {
                visitor.Visit(_candidates[i]);
            }
        }
    }

    /// <summary>The part of the cast that passes through the occupied grid; an endless ray ends where the colliders do.</summary>
    private bool ClipToGrid(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float from, out float to)
    {
        from = 0f;
        to = 0f;
        if (!_grid.TryGetOccupied(out var occupied))
        {
            return false;
        }

        var box = WorldShape.Box(occupied.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, occupied.Extents + new Vector3(radius + 1e-3f));
        if (Geometry.InsideBox(origin, box))
        {
            from = 0f;
        }
        else if (!Geometry.RayBox(origin, direction, box, Vector3.Zero, out from, out _, out _))
        {
            return false;
        }

        to = MathF.Min(maxDistance, ExitDistance(origin, direction, box));
        return from <= to;
    }

    private static float ExitDistance(Vector3 origin, Vector3 direction, in WorldShape box)
    {
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var u = direction[axis];
            if (MathF.Abs(u) > 1e-12f)
            {
                var bound = u > 0f ? box.Centre[axis] + box.HalfExtents[axis] : box.Centre[axis] - box.HalfExtents[axis];
                exit = MathF.Min(exit, (bound - origin[axis]) / u);
            }
        }

        return exit;
    }
}

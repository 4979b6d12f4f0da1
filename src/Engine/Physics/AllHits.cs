using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A cast keeping every hit it meets in a caller's buffer, nearest first; once the buffer is full only a hit nearer
/// than the farthest kept counts, and that one falls off the end.
/// </summary>
internal ref struct AllHits(Vector3 origin, Vector3 direction, float radius, float maxDistance, QueryFilter filter, Span<RaycastHit> results) : IRayVisitor
{
    private readonly Vector3 _reciprocal = Geometry.Reciprocal(direction);
    private readonly Span<RaycastHit> _results = results;

    public int Count;

    public readonly float Within => Count == _results.Length ? _results[Count - 1].Distance : maxDistance;

    public void Visit(Collider collider)
    {
        if (!Geometry.RayMeetsBounds(origin, _reciprocal, collider.GridEntry.Bounds, radius, Within) || !filter.Accepts(collider)
            || !Casts.Cast(collider.CurrentShape, origin, direction, radius, maxDistance, out var distance, out var normal, out var point))
        {
            return;
        }

        var at = Count < _results.Length ? Count : _results.Length - 1;
        if (Count == _results.Length && distance >= _results[at].Distance)
        {
            return;
        }

        while (at > 0 && _results[at - 1].Distance > distance)
        {
            _results[at] = _results[at - 1];
            at--;
        }

        _results[at] = new RaycastHit(point, normal, distance, collider);
        Count = Math.Min(Count + 1, _results.Length);
    }
}

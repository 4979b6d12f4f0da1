using System.Numerics;

namespace Engine.Physics;

/// <summary>A cast keeping the nearest hit it meets; nothing beyond that hit counts any more.</summary>
internal struct NearestHit(Vector3 origin, Vector3 direction, float radius, float maxDistance, QueryFilter filter) : IRayVisitor
{
    private readonly Vector3 _reciprocal = Geometry.Reciprocal(direction);
    private float _best = maxDistance;

    public RaycastHit Hit;

    public bool Found;

    public readonly float Within => _best;

    public void Visit(Collider collider)
    {
        // A hit at the same distance as the one kept does not replace it: the first met stays.
        if (!Geometry.RayMeetsBounds(origin, _reciprocal, collider.GridEntry.Bounds, radius, _best) || !filter.Accepts(collider)
            || !Casts.Cast(collider.CurrentShape, origin, direction, radius, _best, out var distance, out var normal, out var point)
            || (Found && distance >= _best))
        {
            return;
        }

        _best = distance;
        Hit = new RaycastHit(point, normal, distance, collider);
        Found = true;
    }
}

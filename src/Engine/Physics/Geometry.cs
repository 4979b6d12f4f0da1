using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>Closest points and ray intersections of the primitive shapes, written to stay exact at grazing angles and far from the origin.</summary>
internal static class Geometry
{
    private const float ParallelEpsilon = 1e-12f;

    public static Vector3 SafeNormalize(Vector3 vector, Vector3 fallback)
    {
        var length = vector.Length();
        return length > 1e-9f ? vector / length : fallback;
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < ParallelEpsilon)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest points of segments p0–p1 and q0–q1; returns the squared distance between them.</summary>
    public static float SegmentSegment(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < ParallelEpsilon && e < ParallelEpsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a < ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                s = denominator > ParallelEpsilon * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        onP = p0 + (d1 * s);
        onQ = q0 + (d2 * t);
        return (onP - onQ).LengthSquared();
    }

    /// <summary>
    /// Closest points of segment a–b and a box; returns the squared distance (0 when the segment enters the box).
    /// The squared distance along the segment is a convex piecewise quadratic whose pieces change where the segment
    /// crosses a face plane, so minimising each piece exactly gives the exact answer.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var start = box.ToLocal(a);
        var along = box.LocalDirection(b - a);
        var half = box.HalfExtents;
        Span<float> cuts = stackalloc float[8];
        var count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var u = along[axis];
            if (MathF.Abs(u) < ParallelEpsilon)
            {
                continue;
            }

            var low = (-half[axis] - start[axis]) / u;
            var high = (half[axis] - start[axis]) / u;
            if (low > 0f && low < 1f)
            {
                cuts[count++] = low;
            }

            if (high > 0f && high < 1f)
            {
                cuts[count++] = high;
            }
        }

        cuts[..count].Sort();
        var bestS = 0f;
        var best = float.PositiveInfinity;
        for (var i = 0; i + 1 < count; i++)
        {
            var s0 = cuts[i];
            var s1 = cuts[i + 1];
            var middle = start + (along * ((s0 + s1) * 0.5f));
            var quadratic = 0f;
            var linear = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                var target = middle[axis] > half[axis] ? half[axis] : middle[axis] < -half[axis] ? -half[axis] : float.NaN;
                if (!float.IsNaN(target))
                {
                    quadratic += along[axis] * along[axis];
                    linear += along[axis] * (start[axis] - target);
                }
            }

            var s = quadratic > ParallelEpsilon ? Math.Clamp(-linear / quadratic, s0, s1) : s0;
            var point = start + (along * s);
            var distance = (point - Vector3.Clamp(point, -half, half)).LengthSquared();
            if (distance < best)
            {
                best = distance;
                bestS = s;
            }
        }

        var local = start + (along * bestS);
        onSegment = box.ToWorld(local);
        onBox = box.ToWorld(Vector3.Clamp(local, -half, half));
        return best;
    }

    /// <summary>Closest points between the core (segment or box) of a round shape's segment and any shape's core.</summary>
    public static float CoreDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape other, out Vector3 onSegment, out Vector3 onOther) =>
        other.Kind == ShapeKind.Box
            ? SegmentBox(p0, p1, other, out onSegment, out onOther)
            : SegmentSegment(p0, p1, other.P0, other.P1, out onSegment, out onOther);

    /// <summary>First entry of a ray (unit direction) into a sphere whose centre the origin is outside of.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float t)
    {
        var toOrigin = origin - centre;
        var b = Vector3.Dot(toOrigin, direction);

        // r² - |perpendicular|² instead of b² - c keeps the discriminant exact for origins far from a small sphere.
        var perpendicular = toOrigin - (direction * b);
        var discriminant = (radius * radius) - perpendicular.LengthSquared();
        t = 0f;
        if (discriminant < 0f || b > 0f)
        {
            return false;
        }

        var root = MathF.Sqrt(discriminant);
        t = -b - root;
        if (t < 0f)
        {
            t = 0f;
        }

        return true;
    }

    /// <summary>First entry of a ray (unit direction, origin outside) into the capsule of segment a–b and radius.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t)
    {
        var best = float.PositiveInfinity;
        var axis = b - a;
        var axisLengthSquared = axis.LengthSquared();
        if (axisLengthSquared > ParallelEpsilon)
        {
            var axisLength = MathF.Sqrt(axisLengthSquared);
            var unitAxis = axis / axisLength;

            // The cylinder part, solved in the plane across the axis.
            var offset = origin - a;
            var offsetAcross = offset - (unitAxis * Vector3.Dot(offset, unitAxis));
            var directionAcross = direction - (unitAxis * Vector3.Dot(direction, unitAxis));
            var qa = directionAcross.LengthSquared();
            if (qa > ParallelEpsilon)
            {
                var qb = Vector3.Dot(offsetAcross, directionAcross);
                var closest = offsetAcross - (directionAcross * (qb / qa));
                var discriminant = ((radius * radius) - closest.LengthSquared()) * qa;
                if (discriminant >= 0f && qb <= 0f)
                {
                    var entry = (-qb - MathF.Sqrt(discriminant)) / qa;
                    var height = Vector3.Dot(offset + (direction * entry), unitAxis);
                    if (entry >= 0f && height >= 0f && height <= axisLength)
                    {
                        best = entry;
                    }
                }
            }

            if (RaySphere(origin, direction, b, radius, out var capB) && capB < best)
            {
                best = capB;
            }
        }

        if (RaySphere(origin, direction, a, radius, out var capA) && capA < best)
        {
            best = capA;
        }

        t = best;
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>
    /// First entry of a ray (unit direction, origin outside) into a box grown by <paramref name="grow"/> along each
    /// of its own axes; gives the entry face's axis (0..2) and side.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, in WorldShape box, Vector3 grow, out float t, out int faceAxis, out float faceSign)
    {
        var start = box.ToLocal(origin);
        var along = box.LocalDirection(direction);
        var half = box.HalfExtents + grow;
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        faceAxis = 0;
        faceSign = 1f;
        t = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var p = start[axis];
            var u = along[axis];
            if (MathF.Abs(u) < ParallelEpsilon)
            {
                if (p < -half[axis] || p > half[axis])
                {
                    return false;
                }

                continue;
            }

            var inverse = 1f / u;
            var near = (-half[axis] - p) * inverse;
            var far = (half[axis] - p) * inverse;
            var sign = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                sign = 1f;
            }

            if (near > enter)
            {
                enter = near;
                faceAxis = axis;
                faceSign = sign;
            }

            leave = MathF.Min(leave, far);
            if (enter > leave || leave < 0f)
            {
                return false;
            }
        }

        if (float.IsNegativeInfinity(enter))
        {
            return false;
        }

        t = MathF.Max(enter, 0f);
        return true;
    }

    /// <summary>
    /// The reciprocal of a unit direction for <see cref="RayMeetsBounds"/>, with a vast finite value where a component is
    /// zero, so that no product there is 0 times infinity.
    /// </summary>
    public static Vector3 Reciprocal(Vector3 direction) => new(Reciprocal(direction.X), Reciprocal(direction.Y), Reciprocal(direction.Z));

    /// <summary>
    /// Whether the ray (its origin and the <see cref="Reciprocal(Vector3)"/> of its direction) meets an axis-aligned box grown by
    /// <paramref name="grow"/> within <paramref name="maxDistance"/>. A cheap test that can only say yes too often: the
    /// box is grown by a millimetre more, so a grazing ray the exact test would take is never turned away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayMeetsBounds(Vector3 origin, Vector3 reciprocal, in Bounds bounds, float grow, float maxDistance)
    {
        var margin = new Vector3(grow + 1e-3f);
        var a = (bounds.Min - margin - origin) * reciprocal;
        var b = (bounds.Max + margin - origin) * reciprocal;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        var leave = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return enter <= leave && leave >= 0f && enter <= maxDistance;
    }

    /// <summary>Whether a point lies inside a box (faces count as inside).</summary>
    public static bool InsideBox(Vector3 point, in WorldShape box)
    {
        var local = Vector3.Abs(box.ToLocal(point));
        var half = box.HalfExtents;
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }

    /// <summary>Separating-axis test of two oriented boxes (touching counts as overlapping).</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var between = b.Centre - a.Centre;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], between, a, b) || Separates(axesB[i], between, a, b))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() > 1e-10f && Separates(axis, between, a, b))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static float Reciprocal(float component) => component == 0f ? 1e30f : 1f / component;

    private static bool Separates(Vector3 axis, Vector3 between, in WorldShape a, in WorldShape b)
    {
        var reachA = Reach(axis, a);
        var reachB = Reach(axis, b);
        return MathF.Abs(Vector3.Dot(between, axis)) > reachA + reachB;
    }

    private static float Reach(Vector3 axis, in WorldShape box) =>
        (MathF.Abs(Vector3.Dot(axis, box.AxisX)) * box.HalfExtents.X) +
        (MathF.Abs(Vector3.Dot(axis, box.AxisY)) * box.HalfExtents.Y) +
        (MathF.Abs(Vector3.Dot(axis, box.AxisZ)) * box.HalfExtents.Z);
}

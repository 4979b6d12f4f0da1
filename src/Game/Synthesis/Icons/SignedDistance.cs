using System.Numerics;

namespace TargetDown.Synthesis.Icons;

/// <summary>
/// Signed distance functions for the icon shapes: negative inside, positive outside, zero on the edge, in
/// the icon's design units. The canvas turns the distance at each pixel centre into coverage, so every edge
/// comes out anti-aliased by the same pixel-wide ramp whatever the shape.
/// </summary>
/// <remarks>
/// Rounding a shape is subtracting a radius from its distance; it grows by that radius, so rounded shapes
/// are written that much smaller.
/// </remarks>
internal static class SignedDistance
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) =>
        p => Vector2.Distance(p, centre) - radius;

    /// <summary>A ring of <paramref name="thickness"/> whose centre line has <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness * 0.5f);

    /// <summary>
    /// An ellipse turned by <paramref name="angle"/> radians. Ellipses have no closed-form distance; the
    /// implicit function divided by its gradient is exact on the edge and close within a pixel of it,
    /// which is all the coverage ramp looks at.
    /// </summary>
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii, float angle) =>
        p =>
        {
            var local = Rotate(p - centre, -angle);
            var q = local / radii;
            var length = q.Length();
            if (length < 1e-6f)
            {
                return -MathF.Min(radii.X, radii.Y);
            }

            var gradient = q / (length * radii);
            return (length - 1f) / gradient.Length();
        };

    /// <summary>An axis-aligned box with corners rounded by <paramref name="radius"/> (within <paramref name="halfSize"/>).</summary>
    public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 halfSize, float radius) =>
        p => Box(p - centre, halfSize, radius);

    /// <summary>A stroke of <paramref name="thickness"/> from <paramref name="a"/> to <paramref name="b"/> with round caps.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness) =>
        p => SegmentDistance(p, a, b) - (thickness * 0.5f);

    /// <summary>A stroke through <paramref name="points"/> with round caps and round joins.</summary>
    public static Func<Vector2, float> Polyline(float thickness, params Vector2[] points)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points.Length, 2);
        return p =>
        {
            var nearest = float.MaxValue;
            for (var i = 1; i < points.Length; i++)
            {
                nearest = MathF.Min(nearest, SegmentDistance(p, points[i - 1], points[i]));
            }

            return nearest - (thickness * 0.5f);
        };
    }

    /// <summary>
    /// A stroke along the circle of <paramref name="radius"/> from angle <paramref name="from"/> to
    /// <paramref name="to"/> (radians, clockwise on screen because Y points down), with round caps.
    /// </summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float thickness, float from, float to)
    {
        var start = centre + (radius * new Vector2(MathF.Cos(from), MathF.Sin(from)));
        var end = centre + (radius * new Vector2(MathF.Cos(to), MathF.Sin(to)));
        var sweep = to - from;
        return p =>
        {
            var offset = p - centre;
            var along = MathF.Atan2(offset.Y, offset.X) - from;
            along -= MathF.Tau * MathF.Floor(along / MathF.Tau);
            var distance = along <= sweep
                ? MathF.Abs(offset.Length() - radius)
                : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
            return distance - (thickness * 0.5f);
        };
    }

    /// <summary>A closed polygon (either winding, convex or not) grown and rounded by <paramref name="rounding"/>.</summary>
    public static Func<Vector2, float> Polygon(float rounding, params Vector2[] points)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points.Length, 3);
        return p =>
        {
            var nearest = float.MaxValue;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                nearest = MathF.Min(nearest, SegmentDistance(p, a, b));

                // Even-odd crossing of a ray to the right, which gives the sign for any simple polygon.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
                {
                    inside = !inside;
                }
            }

            return (inside ? -nearest : nearest) - rounding;
        };
    }

    /// <summary>The points turned by <paramref name="angle"/> radians about <paramref name="centre"/>.</summary>
    public static Vector2[] Rotated(Vector2 centre, float angle, params Vector2[] points) =>
        [.. points.Select(point => centre + Rotate(point - centre, angle))];

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static float Box(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ap = p - a;
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(ap, ab * t);
    }
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider's shape placed in the world, rebuilt only when the collider or its transform changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 Centre;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Bounds Bounds;

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Centre = (p0 + p1) * 0.5f,
            Bounds = new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    public static WorldShape Box(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var reach = (Vector3.Abs(axisX) * halfExtents.X) + (Vector3.Abs(axisY) * halfExtents.Y) + (Vector3.Abs(axisZ) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Centre = centre,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = halfExtents,
            Bounds = new Bounds(centre - reach, centre + reach),
        };
    }

    /// <summary>A box shape from a collider's local centre and size under its object's world matrix (rotation, scale, and shear squared away).</summary>
    public static WorldShape BoxFromMatrix(in Matrix4x4 world, Vector3 centre, Vector3 size)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        var axisX = Geometry.SafeNormalize(x, Vector3.UnitX);
        var axisY = Geometry.SafeNormalize(y - (Vector3.Dot(y, axisX) * axisX), Vector3.UnitY);
        var axisZ = Vector3.Cross(axisX, axisY);
        if (Vector3.Dot(axisZ, z) < 0f)
        {
            axisZ = -axisZ;
        }

        return Box(Vector3.Transform(centre, world), axisX, axisY, axisZ, Vector3.Abs(size * scale) * 0.5f);
    }

    /// <summary>Moves a box point into the box's own frame (centre at the origin, axes along X, Y, Z).</summary>
    public readonly Vector3 ToLocal(Vector3 point)
    {
        var d = point - Centre;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 LocalDirection(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Centre + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 WorldDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>The point of the shape nearest <paramref name="point"/>; the point itself when inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        if (Kind == ShapeKind.Box)
        {
            return ToWorld(Vector3.Clamp(ToLocal(point), -HalfExtents, HalfExtents));
        }

        var onCore = Geometry.ClosestOnSegment(point, P0, P1);
        var away = point - onCore;
        var length = away.Length();
        return length <= Radius ? point : onCore + (away * (Radius / length));
    }

    /// <summary>The part of the shape without its rounding: the segment for round shapes, the whole box for boxes.</summary>
    public readonly float CoreRadius => Kind == ShapeKind.Box ? 0f : Radius;
}

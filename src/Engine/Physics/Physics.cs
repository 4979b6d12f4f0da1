using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Queries against the current world's enabled colliders. Every query takes a layer mask (bit <c>1 &lt;&lt; layer</c>
/// per layer seen; <see cref="AllLayers"/> by default) and whether triggers answer (by default they do not). A ray
/// that starts inside a collider does not hit it; a sphere cast or overlap that starts touching one does, at
/// distance 0. The variants that fill a caller's buffer allocate nothing, keep hits nearest first and, when the buffer
/// is short, the nearest that fit. With no world running every query finds nothing.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that sees every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The highest layer a collider may be on.</summary>
    public const int MaximumLayer = 31;

    /// <summary>The mask of one layer.</summary>
    public static int LayerMaskOf(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, MaximumLayer);
        return 1 << layer;
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        CastNearest(origin, direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        CastNearest(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        CastAll(origin, direction, 0f, maxDistance, layerMask, triggers, results);

    /// <summary>The collider nearest <paramref name="start"/> on the segment to <paramref name="end"/>; a clear line of sight finds none.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var along = end - start;
        return CastNearest(start, along, 0f, along.Length(), layerMask, triggers, out hit);
    }

    /// <summary>Every collider on the segment, nearest <paramref name="start"/> first, into <paramref name="results"/>; returns how many.</summary>
    public static int LinecastAll(Vector3 start, Vector3 end, Span<RaycastHit> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var along = end - start;
        return CastAll(start, along, 0f, along.Length(), layerMask, triggers, results);
    }

    /// <summary>
    /// The nearest collider a sphere of <paramref name="radius"/> meets when moved from <paramref name="origin"/> along
    /// <paramref name="direction"/>; <see cref="RaycastHit.Distance"/> is how far its centre went.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        CastNearest(origin, direction, MathF.Max(0f, radius), maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider the moving sphere meets, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        CastAll(origin, direction, MathF.Max(0f, radius), maxDistance, layerMask, triggers, results);

    /// <summary>Every collider touching the sphere, into <paramref name="results"/>; returns how many (at most the buffer's length).</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var physics = Require("Physics.OverlapSphere");
        return physics?.Overlap(WorldShape.Round(center, center, MathF.Abs(radius)), new QueryFilter(layerMask, triggers), results) ?? 0;
    }

    /// <summary>Every collider touching the box (<paramref name="halfExtents"/> along the axes of <paramref name="orientation"/>), into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var physics = Require("Physics.OverlapBox");
        return physics?.Overlap(Box(center, halfExtents, orientation), new QueryFilter(layerMask, triggers), results) ?? 0;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Require("Physics.CheckSphere")?.Overlaps(WorldShape.Round(center, center, MathF.Abs(radius)), new QueryFilter(layerMask, triggers)) ?? false;

    /// <summary>Whether any collider touches the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Require("Physics.CheckBox")?.Overlaps(Box(center, halfExtents, orientation), new QueryFilter(layerMask, triggers)) ?? false;

    private static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        var rotation = Quaternion.Normalize(orientation);
        return WorldShape.Box(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Abs(halfExtents));
    }

    private static bool CastNearest(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        var physics = Require("Physics cast");
        var length = direction.Length();
        if (physics is null || !(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        return physics.CastNearest(origin, direction / length, radius, maxDistance, new QueryFilter(layerMask, triggers), out hit);
    }

    private static int CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        var physics = Require("Physics cast");
        var length = direction.Length();
        if (physics is null || !(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return 0;
        }

        return physics.CastAll(origin, direction / length, radius, maxDistance, new QueryFilter(layerMask, triggers), results);
    }

    private static PhysicsWorld? Require(string call)
    {
        var world = World.Current;
        world?.CheckThread(call);
        return world?.GetState<PhysicsWorld>();
    }
}

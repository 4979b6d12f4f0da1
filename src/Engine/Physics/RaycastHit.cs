using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Where a cast met a collider. For a ray, <see cref="Point"/> is on the surface at <see cref="Distance"/> along the
/// ray; for a sphere cast it is where the sphere touches the surface, and the sphere's centre is then at
/// <see cref="Distance"/> along the cast. <see cref="Normal"/> is the unit surface normal facing the caster.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}

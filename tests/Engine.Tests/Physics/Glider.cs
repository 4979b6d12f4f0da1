using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>Moves its object at a constant velocity in FixedUpdate, as a mover would.</summary>
internal sealed class Glider : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}

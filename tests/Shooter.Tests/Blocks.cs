using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Shooter.Tests;

/// <summary>Level pieces for the toolkit's tests: solid boxes and trigger volumes placed by their centre.</summary>
internal static class Blocks
{
    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var block = new SceneObject(name);
        block.Transform.Position = centre;
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A box whose top face is level at <paramref name="top"/>, spanning the given corners on the floor plane.</summary>
    public static BoxCollider Slab(string name, float minX, float minZ, float maxX, float maxZ, float bottom, float top) =>
        Box(name, new Vector3((minX + maxX) / 2f, (bottom + top) / 2f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, top - bottom, maxZ - minZ));

    /// <summary>Open ground, its top at height 0.</summary>
    public static BoxCollider Ground(float halfWidth = 40f) => Slab("Ground", -halfWidth, -halfWidth, halfWidth, halfWidth, -1f, 0f);
}

using Engine.Core;

namespace Shooter.Data;

/// <summary>One wave of enemy spawning: per enemy template, how many, how many at once, and the delay between them.</summary>
public sealed class MultiDimensionalInt
{
    /// <summary>Total number of NPCs to spawn for this wave.</summary>
    public int[] NpcCounts = [];

    /// <summary>Maximum number of NPCs from the spawner that can be active in the scene at once.</summary>
    public int[] NpcLoads = [];

    /// <summary>Delay between spawning of NPCs for this wave.</summary>
    public float[] NpcDelay = [];

    /// <summary>The enemy templates that are spawned for this wave.</summary>
    public Template[] NpcTypes = [];
}

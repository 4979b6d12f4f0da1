using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Collects the garbage of a large scene load once the scene is built, before its first frame is drawn, and hands the
/// memory it held back to the system. A game whose steady frames allocate nothing never reaches the collector's next
/// collection after a load, so whatever the load made and dropped (a large level's build lists and scratch come to
/// ten or twenty megabytes) would stay resident for as long as the scene is played; collected before the first frame
/// uploads the scene to the GPU, it is not there for that memory to come on top of either. A load that allocated less
/// than the threshold on the loading thread, a restart that reuses what it rebuilt among them, is left alone, so its
/// frame pays nothing.
/// </summary>
/// <remarks>
/// The collection is a full, compacting one and costs a large level's load frame a few milliseconds. It runs in the
/// scene-loaded step, so a host installs it after every other reaction to a load (the static batching's merge), whose
/// garbage it is to take too.
/// </remarks>
public sealed class LoadCollection : IWorldState<LoadCollection>
{
    /// <summary>The allocation on the loading thread, from the old scene's unload to the new scene's build, that is collected after.</summary>
    public const long DefaultThreshold = 8L * 1024 * 1024;

    private long _threshold = DefaultThreshold;
    private long _allocatedAtUnload;

    private LoadCollection()
    {
    }

    /// <summary>The allocation a load must reach to be collected after; at least 1 byte.</summary>
    public long Threshold
    {
        get => _threshold;
        set => _threshold = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a load collection's threshold is at least one byte");
    }

    /// <summary>How many loads have been collected after.</summary>
    public int Collections { get; private set; }

    /// <summary>Collects after every large load of <paramref name="world"/> from now on; asking again does nothing.</summary>
    public static LoadCollection AfterLargeLoads(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetState<LoadCollection>();
    }

    static LoadCollection IWorldState<LoadCollection>.Create(World world)
    {
        var collection = new LoadCollection();
        world.Scenes.Unloaded += _ => collection._allocatedAtUnload = GC.GetAllocatedBytesForCurrentThread();
        world.Scenes.SceneLoaded += _ => collection.CollectIfLarge();
        return collection;
    }

    private void CollectIfLarge()
    {
        if (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtUnload < _threshold)
        {
            return;
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }
}

using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Everything that lives in one running game: objects, behaviours, scenes, time, routines and delayed calls.
/// One world is current per process; it runs on the main thread only.
/// </summary>
public sealed partial class World
{
    private static World? _current;

    private readonly List<SceneObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _fixedUpdaters = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    private readonly List<Behaviour> _guiDrawers = [];
    private readonly List<IFrameSystem>[] _systems = [[], [], [], []];
    private long _nextCreationId;
    private bool _somethingDestroyed;

    public World(IClock clock)
    {
        Time = new TimeState(clock);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneDirector(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
    }

    /// <summary>The running world, or none before the host has made one current.</summary>
    public static World? Current => _current;

    public TimeState Time { get; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    internal Lifecycle Lifecycle { get; }

    internal SceneDirector Scenes { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    public static World Require() =>
        _current ?? throw new InvalidOperationException("no world is running: the host must create a World and make it current first");

    public void MakeCurrent() => _current = this;

    /// <summary>Adds a platform system to run at the given phase, after those added before it.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems[(int)phase].Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    internal static void ClearCurrent() => _current = null;

    internal long NextCreationId() => ++_nextCreationId;

    internal void Register(SceneObject sceneObject) => _objects.Add(sceneObject);

    internal void Register(Behaviour behaviour)
    {
        _behaviours.Add(behaviour);
        var hooks = HookTable.For(behaviour.GetType());
        if (hooks.HasFlag(FrameHooks.FixedUpdate))
        {
            _fixedUpdaters.Add(behaviour);
        }

        if (hooks.HasFlag(FrameHooks.Update))
        {
            _updaters.Add(behaviour);
        }

        if (hooks.HasFlag(FrameHooks.LateUpdate))
        {
            _lateUpdaters.Add(behaviour);
        }

        if (hooks.HasFlag(FrameHooks.OnGUI))
        {
            _guiDrawers.Add(behaviour);
        }
    }

    internal void NoteDestroyed() => _somethingDestroyed = true;
}

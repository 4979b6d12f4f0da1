using System.Diagnostics.CodeAnalysis;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Everything that lives in one running game: objects, behaviours, scenes, time, routines and delayed calls, the
/// frame systems of each phase, and the state each subsystem keeps for it (<see cref="GetState{T}"/>: its cameras,
/// canvases, event systems, audio) and the statics of classes that are kept per world (<see cref="WorldValue{T}"/>). One
/// world is current per process (per <see cref="ProcessScope"/> under a test host); it runs on the thread that made it
/// or last made it current, and (with <see cref="ThreadChecks"/> on) its entry points refuse calls from any other. Two
/// worlds share nothing but the process-wide statics (<see cref="ProcessValue{T}"/>: the window, the preferences, the log).
/// </summary>
public sealed partial class World
{
    // One for the process: every static of the engine's API (Time, SceneManager, Camera.Main) answers for this world.
    private static readonly ProcessValue<World?> Running = new(static () => null);

    private readonly List<SceneObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _fixedUpdaters = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    private readonly List<Behaviour> _guiDrawers = [];
    private readonly FrameSystems[] _systems = [.. Enum.GetValues<FramePhase>().Select(_ => new FrameSystems())];
    private long _nextCreationId;
    private int _mainThreadId;
    private bool _somethingDestroyed;

    public World(IClock clock)
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        Time = new TimeState(this, clock);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneDirector(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
    }

    /// <summary>The running world, or none before the host has made one current.</summary>
    public static World? Current => Running.Value;

    public TimeState Time { get; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    internal Lifecycle Lifecycle { get; }

    internal SceneDirector Scenes { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    public static World Require() =>
        Running.Value ?? throw new InvalidOperationException("no world is running: the host must create a World and make it current first");

    /// <summary>Makes this the running world, run from the calling thread from now on.</summary>
    public void MakeCurrent()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        Running.Value = this;
    }

    /// <summary>
    /// Adds a platform system to run at <paramref name="phase"/> of every frame. Within a phase systems run by
    /// ascending <paramref name="order"/> (the named places are in <see cref="SystemOrder"/>), whatever order they
    /// were added in; systems of equal order run in the order they were added. A system added or removed while its
    /// phase runs takes its place from the next frame.
    /// </summary>
    public void AddSystem(FramePhase phase, int order, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems[(int)phase].Add(order, system);
    }

    /// <summary>Takes a system out of <paramref name="phase"/>; a system that is not there is ignored.</summary>
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>Throws when <paramref name="call"/> is made off the world's thread and thread checks are on.</summary>
    internal void CheckThread(string call)
    {
        if (Environment.CurrentManagedThreadId != _mainThreadId && ThreadChecks.Enabled)
        {
            ThrowOffThread(call);
        }
    }

    /// <summary>
    /// <see cref="CheckThread(string)"/> for a member that a base class declares, named for the object's own type
    /// (<c>Button.Colors</c>); the name is put together only for the refusal.
    /// </summary>
    internal void CheckThread(Type type, string member)
    {
        if (Environment.CurrentManagedThreadId != _mainThreadId && ThreadChecks.Enabled)
        {
            ThrowOffThread($"{type.Name}.{member}");
        }
    }

    internal long NextCreationId() => ++_nextCreationId;

    internal void Register(SceneObject sceneObject) => _objects.Add(sceneObject);

    internal void Register(Behaviour behaviour)
    {
        _behaviours.Add(behaviour);
        var hooks = HookTable.For(behaviour);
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

    [DoesNotReturn]
    private void ThrowOffThread(string call)
    {
        var thread = Thread.CurrentThread;
        throw new InvalidOperationException(
            $"{call} was called on thread {thread.ManagedThreadId} (\"{thread.Name ?? "unnamed"}\"), but the world runs on thread {_mainThreadId}; only the log, the preference store and the dispatcher may be used from other threads");
    }
}

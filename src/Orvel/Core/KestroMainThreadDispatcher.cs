using System.Collections;
using Engine.Core;

namespace Orvel;

/// <summary>
/// Runs work handed over from other threads on the main thread. Any thread may write
/// <c>KestroMainThreadDispatcher.Instance().Enqueue(action)</c>; every enabled dispatcher drains the shared
/// queue in its Update.
/// </summary>
/// <remarks>
/// A queued action starts its routine on the dispatcher it was enqueued on, whichever dispatcher drains it.
/// If that dispatcher has been destroyed or its object deactivated by then, the engine logs a warning and
/// the work does not run.
/// </remarks>
public sealed class KestroMainThreadDispatcher : Behaviour
{
    private const string MissingMessage =
        "KestroMainThreadDispatcher could not find the KestroMainThreadDispatcher object. Please ensure you have added the MainThreadExecutor Prefab to your scene.";

    // One for the process, as the kit's design has it: it belongs to no dispatcher object.
    private static readonly ProcessValue<Queue<Action>> Queue = new(static () => new Queue<Action>());

    // Written only on the main thread, read from any thread without a lock.
    private static readonly SingletonSlot<KestroMainThreadDispatcher> _instance = new();

    /// <summary>The registered dispatcher. Throws when <see cref="Exists"/> is false.</summary>
    public static KestroMainThreadDispatcher Instance() => _instance.Live ?? throw new InvalidOperationException(MissingMessage);

    /// <summary>True when a dispatcher is registered and its object has not been destroyed.</summary>
    public static bool Exists() => _instance.Live is not null;

    /// <summary>A routine that runs the action in its first step, then ends on the next frame.</summary>
    public static IEnumerator ActionWrapper(Action a)
    {
        // Checked here rather than in the iterator, which would only fail later on the main thread.
        ArgumentNullException.ThrowIfNull(a);
        return Wrap(a);
    }

    /// <summary>Queues an action to run on the main thread in the next drain. Safe from any thread.</summary>
    public void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    /// <summary>Queues the start of a routine on this dispatcher; its first step runs in the next drain. Safe from any thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var queue = _executionQueue;
        lock (queue)
        {
            queue.Enqueue(() => StartRoutine(routine));
        }
    }

    protected override void Awake()
    {
        // A newcomer while another is registered is left alone: it is not registered, but it still drains.
        if (_instance.TryRegister(this))
        {
            EngineObject.DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void Update()
    {
        // Holding the lock for the whole drain makes another thread's Enqueue wait for it, so its work
        // lands in the next frame's drain; work enqueued by the drain itself re-enters and runs now.
        // A failing action fails inside its routine, which the engine logs and ends; the drain goes on.
        var queue = _executionQueue;
        lock (queue)
        {
            while (queue.Count > 0)
            {
                queue.Dequeue().Invoke();
            }
        }
    }

    protected override void OnDestroy()
    {
        // Cleared whichever dispatcher goes, even a newcomer that never registered.
        _instance.Clear();
    }

    /// <summary>
    /// The process's queue and its own lock. The lock must stay re-entrant (Monitor is): an action run by a
    /// drain, which holds the lock, may enqueue more work, and that work runs in the same drain.
    /// </summary>
    private static Queue<Action> _executionQueue => Queue.Value;

    private static IEnumerator Wrap(Action a)
    {
        a();
        yield return null;
    }
}

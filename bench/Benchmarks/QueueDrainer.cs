using System.Collections.Concurrent;
using Engine.Core;

namespace Benchmarks;

/// <summary>The plain way of handing work to the main thread: a concurrent queue of actions that a behaviour drains in its Update.</summary>
public sealed class QueueDrainer : Behaviour
{
    /// <summary>What the next Update runs; any thread may add to it.</summary>
    public ConcurrentQueue<Action> Queue { get; } = new();

    protected override void Update()
    {
        while (Queue.TryDequeue(out var action))
        {
            action();
        }
    }
}

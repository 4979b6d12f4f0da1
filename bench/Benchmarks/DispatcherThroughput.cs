using System.Diagnostics;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Orvel;

namespace Benchmarks;

/// <summary>
/// Work handed to the main thread by other threads, as the ad SDK's thread hands it to the kit: producer threads
/// enqueue actions on the kit's dispatcher (<c>KestroMainThreadDispatcher.Instance().Enqueue(action)</c>) while the
/// main thread runs frames of a world holding it, each frame draining what has come; against the same producers
/// enqueuing on a <see cref="System.Collections.Concurrent.ConcurrentQueue{T}"/> of actions that a behaviour of the same kind of world drains in each
/// frame (<see cref="QueueDrainer"/>). The clock is the time from the producers' start until the last action has run
/// on the main thread. With no producer thread the main thread enqueues the actions itself, a batch before each frame:
/// what the hand-over costs with no thread ever waiting for another.
/// </summary>
public static class DispatcherThroughput
{
    private const string SceneName = "Dispatcher";

    /// <summary>What the main thread enqueues before each frame when no producer thread does.</summary>
    private const int Batch = 1000;

    // Bounds a run, so that a fault fails the benchmark instead of hanging it.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>Through the kit's dispatcher, drained by a world's frames; <paramref name="producers"/> 0 for the main thread alone.</summary>
    public static Throughput Dispatcher(int producers, int actionsEach)
    {
        using var world = new DrainWorld(() => new SceneObject("MainThreadExecutor").AddComponent<KestroMainThreadDispatcher>());
        var dispatcher = KestroMainThreadDispatcher.Instance();
        var counter = new Counter();
        Action action = counter.Add;
        return Time(producers, actionsEach, counter, () => dispatcher.Enqueue(action), world.Frame);
    }

    /// <summary>Through a concurrent queue of actions, drained by a behaviour in a world's frames; <paramref name="producers"/> as for <see cref="Dispatcher"/>.</summary>
    public static Throughput Queue(int producers, int actionsEach)
    {
        QueueDrainer? drainer = null;
        using var world = new DrainWorld(() => drainer = new SceneObject("Queue drainer").AddComponent<QueueDrainer>());
        var queue = drainer!.Queue;
        var counter = new Counter();
        Action action = counter.Add;
        return Time(producers, actionsEach, counter, () => queue.Enqueue(action), world.Frame);
    }

    private static Throughput Time(int producers, int actionsEach, Counter counter, Action enqueue, Action frame)
    {
        if (producers == 0)
        {
            return Alone(actionsEach, counter, enqueue, frame);
        }

        var total = (long)producers * actionsEach;
        using var start = new Barrier(producers + 1);
        var threads = Enumerable.Range(0, producers).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < actionsEach; i++)
            {
                enqueue();
            }
        }) { IsBackground = true, Name = "benchmark producer" }).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        start.SignalAndWait();
        var begun = Stopwatch.GetTimestamp();
        var frames = 0L;
        while (counter.Count < total)
        {
            frame();
            frames++;
            if (Stopwatch.GetElapsedTime(begun) > Patience)
            {
                throw new TimeoutException($"{counter.Count} of {total} actions ran in {Patience}");
            }
        }

        var seconds = Stopwatch.GetElapsedTime(begun).TotalSeconds;
        bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        foreach (var thread in threads)
        {
            thread.Join();
        }

        return new Throughput(total / seconds, (double)bytes / total, frames);
    }

    private static Throughput Alone(int actions, Counter counter, Action enqueue, Action frame)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var begun = Stopwatch.GetTimestamp();
        var frames = 0L;
        for (var done = 0; done < actions; done += Batch)
        {
            for (var i = 0; i < Batch; i++)
            {
                enqueue();
            }

            frame();
            frames++;
        }

        var seconds = Stopwatch.GetElapsedTime(begun).TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (counter.Count != (actions + Batch - 1) / Batch * Batch)
        {
            throw new InvalidOperationException($"{counter.Count} of the actions ran");
        }

        return new Throughput(counter.Count / seconds, (double)bytes / counter.Count, frames);
    }

    /// <summary>A world of one scene holding what drains, its first frame run; frames step the clock 1/60 s.</summary>
    private sealed class DrainWorld : IDisposable
    {
        private readonly ManualClock _clock = new();
        private readonly World _world;

        public DrainWorld(Action build)
        {
            _world = new World(_clock);
            _world.MakeCurrent();
            SceneManager.SetBuildList([new SceneDefinition(SceneName, _ => build())]);
            SceneManager.LoadScene(SceneName);
            Frame();
        }

        public void Frame()
        {
            _clock.Advance(BenchmarkLayout.SecondsPerFrame);
            _world.Frame();
        }

        public void Dispose() => _world.Shutdown();
    }

    /// <summary>Written by the actions, which run on the main thread only.</summary>
    private sealed class Counter
    {
        public long Count { get; private set; }

        public void Add() => Count++;
    }
}

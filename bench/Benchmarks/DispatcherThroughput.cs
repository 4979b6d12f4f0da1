using System.Collections.Concurrent;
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
/// enqueuing on a <see cref="ConcurrentQueue{T}"/> of actions that a loop on the main thread drains each turn. The
/// clock is the time from the producers' start until the last action has run on the main thread.
/// </summary>
public static class DispatcherThroughput
{
    private const string SceneName = "Dispatcher";

    // Bounds a run, so that a fault fails the benchmark instead of hanging it.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>Through the kit's dispatcher, drained by a world's frames.</summary>
    public static Throughput Dispatcher(int producers, int actionsEach)
    {
        var clock = new ManualClock();
        var world = new World(clock);
        world.MakeCurrent();
        SceneManager.SetBuildList([new SceneDefinition(SceneName, _ => new SceneObject("MainThreadExecutor").AddComponent<KestroMainThreadDispatcher>())]);
        SceneManager.LoadScene(SceneName);
        clock.Advance(BenchmarkLayout.SecondsPerFrame);
        world.Frame();
        var dispatcher = KestroMainThreadDispatcher.Instance();
        var counter = new Counter();
        Action action = counter.Add;
        try
        {
            return Time(producers, actionsEach, counter, () => dispatcher.Enqueue(action), () =>
            {
                clock.Advance(BenchmarkLayout.SecondsPerFrame);
                world.Frame();
            });
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>Through a concurrent queue of actions, drained by a loop on the main thread.</summary>
    public static Throughput Queue(int producers, int actionsEach)
    {
        var queue = new ConcurrentQueue<Action>();
        var counter = new Counter();
        Action action = counter.Add;
        return Time(producers, actionsEach, counter, () => queue.Enqueue(action), () =>
        {
            while (queue.TryDequeue(out var next))
            {
                next();
            }
        });
    }

    private static Throughput Time(int producers, int actionsEach, Counter counter, Action enqueue, Action frame)
    {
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

    /// <summary>Written by the actions, which run on the main thread only.</summary>
    private sealed class Counter
    {
        public long Count { get; private set; }

        public void Add() => Count++;
    }
}

using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Testing;

namespace Orvel.Tests.Core;

/// <summary>
/// Eight threads hand the dispatcher a hundred thousand actions each while the main thread runs frames that drain
/// the queue and load scenes: every action runs once, on the main thread, in the order its thread queued it.
/// </summary>
public sealed class DispatcherStormTests : IDisposable
{
    private const int Producers = 8;
    private const int ActionsPerProducer = 100_000;

    /// <summary>Frames between two scene loads: loads fall among drains of every size, empty ones included.</summary>
    private const int FramesPerScene = 3;

    /// <summary>Scene objects with a behaviour in each scene, so a load has a world to tear down and build.</summary>
    private const int ObjectsPerScene = 200;

    // Bounds the wall time of the threads' work, so a fault fails the test instead of hanging the run.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TestHost _host = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    // Written only by the actions, which should all run on the main thread; the off-thread count is the one exception.
    private readonly int[] _next = new int[Producers];
    private int _outOfOrder;
    private int _offMainThread;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Eight_threads_of_a_hundred_thousand_actions_each_run_once_in_their_order_on_the_main_thread_across_scene_loads()
    {
        _host.SetBuildList(Scene("Boot", withDispatcher: true), Scene("Menu", withDispatcher: false), Scene("Level", withDispatcher: false));
        SceneManager.LoadScene(0);
        _host.Step();
        var dispatcher = KestroMainThreadDispatcher.Instance();
        using var start = new Barrier(Producers + 1);
        var producers = Enumerable.Range(0, Producers).Select(p => new Thread(() => Produce(p, start)) { IsBackground = true }).ToArray();
        foreach (var producer in producers)
        {
            producer.Start();
        }

        Assert.True(start.SignalAndWait(Patience), "the producer threads did not start");
        var waited = Stopwatch.StartNew();
        var frames = 0;
        var loads = 0;
        while (producers.Any(p => p.IsAlive) && waited.Elapsed < Patience)
        {
            if (++frames % FramesPerScene == 0)
            {
                SceneManager.LoadScene(1 + (loads++ % 2));
            }

            _host.Step();
        }

        Assert.All(producers, p => Assert.True(p.Join(Patience), "a producer did not finish its actions in time"));
        _host.Step();

        Assert.Equal(Enumerable.Repeat(ActionsPerProducer, Producers), _next);
        Assert.Equal(0, _outOfOrder);
        Assert.Equal(0, _offMainThread);
        Assert.True(loads > 0, "no scene was loaded while the actions were queued");
        Assert.All(EngineObject.FindAll<Ticker>(), ticker => Assert.True(ticker.Frames > 0, "a scene loaded during the storm did not run its frames"));
        Assert.Same(dispatcher, KestroMainThreadDispatcher.Instance());
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Error));
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Warning));
    }

    private static SceneDefinition Scene(string name, bool withDispatcher) => new(name, _ =>
    {
        if (withDispatcher)
        {
            new SceneObject("MainThreadExecutor").AddComponent<KestroMainThreadDispatcher>();
        }

        for (var i = 0; i < ObjectsPerScene; i++)
        {
            new SceneObject($"{name} {i}").AddComponent<Ticker>();
        }
    });

    private void Produce(int producer, Barrier start)
    {
        if (!start.SignalAndWait(Patience))
        {
            return;
        }

        for (var i = 0; i < ActionsPerProducer; i++)
        {
            var index = i;
            KestroMainThreadDispatcher.Instance().Enqueue(() => Ran(producer, index));
        }
    }

    private void Ran(int producer, int index)
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            Interlocked.Increment(ref _offMainThread);
        }

        // An action run twice, or one skipped, breaks the count as surely as one run early.
        if (index != _next[producer])
        {
            _outOfOrder++;
        }

        _next[producer] = index + 1;
    }

    /// <summary>A behaviour with a frame of its own, so that a scene's objects take part in every phase.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }
}

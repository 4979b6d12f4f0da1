using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;

namespace Orvel.Tests.Core;

public sealed class KestroMainThreadDispatcherTests : IDisposable
{
    private const string Missing =
        "KestroMainThreadDispatcher could not find the KestroMainThreadDispatcher object. Please ensure you have added the MainThreadExecutor Prefab to your scene.";

    // Every wait on another thread is bounded, so a fault fails the test instead of hanging the run.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TestHost _host = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void There_is_no_dispatcher_before_the_first_one_wakes_nor_after_it_is_destroyed()
    {
        AssertNoDispatcher();

        var dispatcher = AddDispatcher();
        Assert.True(KestroMainThreadDispatcher.Exists());
        Assert.Same(dispatcher, KestroMainThreadDispatcher.Instance());

        EngineObject.Destroy(dispatcher.SceneObject);
        _host.Step();
        AssertNoDispatcher();
    }

    [Fact]
    public void A_second_dispatcher_leaves_the_first_registered_and_destroying_the_second_clears_the_registration()
    {
        var first = AddDispatcher("First");
        var second = AddDispatcher("Second");

        Assert.Same(first, KestroMainThreadDispatcher.Instance());
        Assert.Same(SceneManager.SurvivorsScene, first.SceneObject.Scene);
        Assert.Same(SceneManager.ActiveScene, second.SceneObject.Scene);

        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.True(first.IsAlive());
        AssertNoDispatcher();

        var third = AddDispatcher("Third");
        Assert.Same(third, KestroMainThreadDispatcher.Instance());
    }

    [Fact]
    public void The_registered_dispatcher_survives_a_scene_load_and_keeps_draining()
    {
        _host.SetBuildList(new SceneDefinition("Menu", _ => AddDispatcher()), new SceneDefinition("Level", _ => { }));
        SceneManager.LoadScene("Menu");
        _host.Step();
        var dispatcher = KestroMainThreadDispatcher.Instance();

        SceneManager.LoadScene("Level");
        _host.Step();
        var ran = false;
        KestroMainThreadDispatcher.Instance().Enqueue(() => ran = true);
        _host.Step();

        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.True(dispatcher.IsAlive());
        Assert.Same(dispatcher, KestroMainThreadDispatcher.Instance());
        Assert.True(ran);
    }

    [Fact]
    public void Actions_queued_from_two_threads_run_in_queue_order_on_the_main_thread_by_the_next_drain()
    {
        const int PerThread = 500;
        AddDispatcher();
        _host.Step();
        var ran = new ConcurrentQueue<(int Ticket, int Thread)>();
        var ticketGate = new Lock();
        var nextTicket = 0;
        using var start = new Barrier(2);
        var startTimedOut = 0;

        void Produce()
        {
            if (!start.SignalAndWait(Patience))
            {
                Interlocked.Increment(ref startTimedOut);
                return;
            }

            for (var i = 0; i < PerThread; i++)
            {
                // The ticket is taken with the append, so ticket order is the order entries entered the queue.
                lock (ticketGate)
                {
                    var ticket = nextTicket++;
                    KestroMainThreadDispatcher.Instance().Enqueue(() => ran.Enqueue((ticket, Environment.CurrentManagedThreadId)));
                }
            }
        }

        Thread[] producers = [new(Produce), new(Produce)];
        foreach (var producer in producers)
        {
            producer.Start();
        }

        // Frames run while the producers append, so drains and appends contend for the queue.
        var waited = Stopwatch.StartNew();
        while (producers.Any(p => p.IsAlive) && waited.Elapsed < Patience)
        {
            _host.Step();
        }

        Assert.All(producers, p => Assert.True(p.Join(Patience)));
        Assert.Equal(0, startTimedOut);
        _host.Step();

        Assert.Equal(Enumerable.Range(0, 2 * PerThread), ran.Select(r => r.Ticket));
        Assert.All(ran, r => Assert.Equal(_mainThread, r.Thread));
    }

    [Fact]
    public void A_thread_that_enqueues_during_a_drain_waits_for_it_and_its_action_runs_in_the_next_drain()
    {
        var dispatcher = AddDispatcher();
        _host.Step();
        using var draining = new ManualResetEventSlim();
        using var enqueuing = new ManualResetEventSlim();
        var ranInFrame = -1;
        var ranOnThread = -1;
        var drainWaited = false;
        var enqueuerWaited = false;

        // The drain waits only for the other thread to be about to enqueue, never for its Enqueue to
        // return: that Enqueue blocks on the lock this drain holds.
        dispatcher.Enqueue(() =>
        {
            draining.Set();
            drainWaited = enqueuing.Wait(Patience);
        });
        var enqueuer = new Thread(() =>
        {
            enqueuerWaited = draining.Wait(Patience);
            enqueuing.Set();
            KestroMainThreadDispatcher.Instance().Enqueue(() =>
            {
                ranInFrame = Time.FrameCount;
                ranOnThread = Environment.CurrentManagedThreadId;
            });
        });
        enqueuer.Start();

        _host.Step();
        var drainFrame = Time.FrameCount;
        Assert.Equal(-1, ranInFrame);

        Assert.True(enqueuer.Join(Patience));
        Assert.True(drainWaited && enqueuerWaited);
        _host.Step();

        Assert.Equal(drainFrame + 1, ranInFrame);
        Assert.Equal(_mainThread, ranOnThread);
    }

    [Fact]
    public void An_action_queued_by_a_running_action_runs_at_the_end_of_the_same_drain()
    {
        var dispatcher = AddDispatcher();
        _host.Step();
        var ran = new List<(string Name, int Frame)>();
        dispatcher.Enqueue(() =>
        {
            ran.Add(("outer", Time.FrameCount));
            KestroMainThreadDispatcher.Instance().Enqueue(() => ran.Add(("inner", Time.FrameCount)));
        });
        dispatcher.Enqueue(() => ran.Add(("queued earlier", Time.FrameCount)));

        _host.Step();

        var frame = Time.FrameCount;
        Assert.Equal([("outer", frame), ("queued earlier", frame), ("inner", frame)], ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_actions_after_it_still_run()
    {
        var dispatcher = AddDispatcher();
        _host.Step();
        var ran = new List<int>();
        dispatcher.Enqueue(() => ran.Add(1));
        dispatcher.Enqueue(() => throw new InvalidOperationException("ad callback broke"));
        dispatcher.Enqueue(() => ran.Add(3));

        _host.Step();

        Assert.Equal([1, 3], ran);
        var error = Assert.Single(_host.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("ad callback broke", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Actions_queued_while_no_dispatcher_is_enabled_wait_for_the_first_drain_of_the_next_one()
    {
        var first = AddDispatcher("First");
        first.Enabled = false;
        var ran = 0;
        KestroMainThreadDispatcher.Instance().Enqueue(() => ran++);
        _host.Step(3);
        Assert.Equal(0, ran);

        AddDispatcher("Second");
        _host.Step();

        Assert.Equal(1, ran);
        Assert.Same(first, KestroMainThreadDispatcher.Instance());
    }

    [Fact]
    public void A_queued_routine_starts_in_the_next_drain_and_then_steps_once_a_frame()
    {
        var dispatcher = AddDispatcher();
        _host.Step();
        var steps = new List<int>();
        var queuedIn = Time.FrameCount;

        dispatcher.Enqueue(CountFrames(steps, 3));
        Assert.Empty(steps);
        _host.Step(4);

        Assert.Equal([queuedIn + 1, queuedIn + 2, queuedIn + 3], steps);
    }

    [Fact]
    public void A_wrapped_action_runs_when_its_routine_starts_and_the_routine_ends_a_frame_later()
    {
        var dispatcher = AddDispatcher();
        var ran = 0;

        var routine = dispatcher.StartRoutine(KestroMainThreadDispatcher.ActionWrapper(() => ran++));
        Assert.Equal(1, ran);
        Assert.True(routine.IsRunning);

        _host.Step();
        Assert.Equal(1, ran);
        Assert.False(routine.IsRunning);
    }

    private static KestroMainThreadDispatcher AddDispatcher(string name = "MainThreadExecutor") =>
        new SceneObject(name).AddComponent<KestroMainThreadDispatcher>();

    private static void AssertNoDispatcher()
    {
        Assert.False(KestroMainThreadDispatcher.Exists());
        var thrown = Assert.ThrowsAny<Exception>(KestroMainThreadDispatcher.Instance);
        Assert.Equal(Missing, thrown.Message);
    }

    private static IEnumerator CountFrames(List<int> steps, int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add(Time.FrameCount);
            yield return null;
        }
    }
}

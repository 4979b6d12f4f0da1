using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_the_next_in_the_following_frame()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        runner.StartRoutine(Steps());
        Assert.Equal(["step 1 at frame 0"], _trace);

        _host.Step();
        Assert.Equal(["step 1 at frame 0", "step 2 at frame 1"], _trace);

        IEnumerator Steps()
        {
            _trace.Add($"step 1 at frame {Time.FrameCount}");
            yield return null;
            _trace.Add($"step 2 at frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var scaled = runner.StartRoutine(WaitThen(Wait.Seconds(1f), "scaled"));
        var real = runner.StartRoutine(WaitThen(Wait.RealSeconds(1f), "real"));
        Time.TimeScale = 0f;
        _host.StepSeconds(2f);

        Assert.Equal(["real"], _trace);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
    }

    [Fact]
    public void A_seconds_wait_resumes_in_the_first_frame_its_time_has_passed()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        runner.StartRoutine(WaitThen(Wait.Seconds(0.5f), "done"));
        _host.Step(29);
        Assert.Empty(_trace);
        _host.Step();
        Assert.Equal(["done"], _trace);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        runner.Trace = _trace;
        _host.Step();
        runner.OnUpdate = () =>
        {
            runner.OnUpdate = null;
            runner.StartRoutine(WaitThen(Wait.EndOfFrame, "end of frame"));
        };

        _trace.Clear();
        _host.Step();
        Assert.Equal(["Update", "LateUpdate", "end of frame"], _trace);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        var stopped = new SceneObject("Stopped").AddComponent<Runner>();
        var kept = new SceneObject("Kept").AddComponent<Runner>();
        var a = stopped.StartRoutine(Forever());
        var b = kept.StartRoutine(Forever());

        stopped.SceneObject.SetActive(false);
        kept.Enabled = false;
        _host.Step();

        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var routine = runner.StartRoutine(Forever());
        EngineObject.Destroy(runner.SceneObject);
        _host.Step(2);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends_alone()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var failing = runner.StartRoutine(FailNextFrame());
        var healthy = runner.StartRoutine(Forever());
        _host.Step();

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Contains(_host.Log.MessagesAt(LogLevel.Error), m => m.StartsWith("routine on Runner Runner", StringComparison.Ordinal) && m.Contains("broken", StringComparison.Ordinal));

        static IEnumerator FailNextFrame()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_and_a_condition()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var open = false;
        runner.StartRoutine(Outer());
        _host.Step(5);
        Assert.Equal(["inner"], _trace);
        open = true;
        _host.Step(2);
        Assert.Equal(["inner", "outer"], _trace);

        IEnumerator Outer()
        {
            yield return Inner();
            yield return Wait.Until(() => open);
            _trace.Add("outer");
        }

        IEnumerator Inner()
        {
            yield return null;
            _trace.Add("inner");
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_warns_and_returns_a_stopped_routine()
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        runner.SceneObject.SetActive(false);
        var routine = runner.StartRoutine(Forever());
        Assert.False(routine.IsRunning);
        Assert.Single(_host.Log.MessagesAt(LogLevel.Warning));
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private IEnumerator WaitThen(object wait, string label)
    {
        yield return wait;
        _trace.Add(label);
    }

    private sealed class Runner : Behaviour
    {
        public List<string>? Trace { get; set; }

        public Action? OnUpdate { get; set; }

        protected override void Update()
        {
            Trace?.Add("Update");
            OnUpdate?.Invoke();
        }

        protected override void LateUpdate() => Trace?.Add("LateUpdate");
    }
}

using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_phase_of_a_frame_runs_in_the_documented_order()
    {
        _host.FrameDelta = TimeState.DefaultFixedDeltaTime;
        _host.World.AddSystem(FramePhase.Input, 0, new TraceSystem(_trace, "input"));
        _host.World.AddSystem(FramePhase.FixedStep, 0, new TraceSystem(_trace, "fixed step"));
        _host.World.AddSystem(FramePhase.Render, 0, new TraceSystem(_trace, "render"));
        _host.World.AddSystem(FramePhase.Present, 0, new TraceSystem(_trace, "present"));
        _host.SetBuildList(new SceneDefinition("Only", _ => new SceneObject("Probe").AddComponent<PhaseProbe>().Trace = _trace));
        SceneManager.LoadScene(0);

        _host.Step();
        Assert.Equal(["input", "Awake", "OnEnable", "Start", "FixedUpdate", "fixed step", "Update", "LateUpdate", "render", "OnGUI", "end of frame", "present"], _trace);

        _trace.Clear();
        _host.Step();
        Assert.Equal(["input", "FixedUpdate", "fixed step", "Update", "routine", "delayed call", "LateUpdate", "render", "OnGUI", "present", "OnDisable", "OnDestroy"], _trace);
    }

    [Fact]
    public void Every_fixed_step_a_frame_owes_runs_fixed_update_then_the_fixed_step_systems_before_update()
    {
        _host.World.AddSystem(FramePhase.FixedStep, 0, new TraceSystem(_trace, "fixed step"));
        new SceneObject("Probe").AddComponent<PhaseProbe>().Trace = _trace;
        _host.FrameDelta = TimeState.DefaultFixedDeltaTime * 3;
        _host.Step();
        _trace.Clear();

        _host.Step();

        Assert.Equal(["FixedUpdate", "fixed step", "FixedUpdate", "fixed step", "FixedUpdate", "fixed step", "Update"], _trace.Take(7));
    }

    [Fact]
    public void A_frame_step_is_clamped_so_a_stall_does_not_fling_the_game_forward()
    {
        _host.FrameDelta = 2f;
        _host.Step();
        Assert.Equal(TimeState.MaximumDelta, Time.DeltaTime);
        Assert.Equal(TimeState.MaximumDelta, Time.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.05f)]
    [InlineData(0f, 0f)]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not(float scale, float expectedDelta)
    {
        _host.FrameDelta = 0.1f;
        Time.TimeScale = scale;
        _host.Step(10);
        Assert.Equal(expectedDelta, Time.DeltaTime, 5);
        Assert.Equal(expectedDelta * 10, Time.TimeSinceStart, 4);
        Assert.Equal(1f, Time.UnscaledTime, 4);
        Assert.Equal(10, Time.FrameCount);
    }

    private sealed class TraceSystem(List<string> trace, string label) : IFrameSystem
    {
        public void Run(World world) => trace.Add(label);
    }

    private sealed class PhaseProbe : Behaviour
    {
        public List<string> Trace { get; set; } = [];

        protected override void Awake() => Trace.Add("Awake");

        protected override void OnEnable() => Trace.Add("OnEnable");

        protected override void Start()
        {
            Trace.Add("Start");
            StartRoutine(NextFrame());
            StartRoutine(EndOfFrame());
            Invoke(nameof(Delayed), 0.01f);
        }

        protected override void FixedUpdate() => Trace.Add("FixedUpdate");

        protected override void Update()
        {
            Trace.Add("Update");
            if (Time.FrameCount == 2)
            {
                Destroy(SceneObject);
            }
        }

        protected override void LateUpdate() => Trace.Add("LateUpdate");

        protected override void OnGUI() => Trace.Add("OnGUI");

        protected override void OnDisable() => Trace.Add("OnDisable");

        protected override void OnDestroy() => Trace.Add("OnDestroy");

        private void Delayed() => Trace.Add("delayed call");

        private IEnumerator NextFrame()
        {
            yield return Wait.Seconds(0f);
            Trace.Add("routine");
        }

        private IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Trace.Add("end of frame");
        }
    }
}

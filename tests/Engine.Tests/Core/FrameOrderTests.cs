using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_phase_of_a_frame_runs_in_the_documented_order()
    {
        _host.World.AddSystem(FramePhase.Input, 0, new TraceSystem(_trace, "input"));
        _host.World.AddSystem(FramePhase.Render, 0, new TraceSystem(_trace, "render"));
        _host.World.AddSystem(FramePhase.Present, 0, new TraceSystem(_trace, "present"));
        _host.SetBuildList(new SceneDefinition("Only", _ => new SceneObject("Probe").AddComponent<PhaseProbe>().Trace = _trace));
        SceneManager.LoadScene(0);

        _host.Step();
        Assert.Equal(["input", "Awake", "OnEnable", "Start", "Update", "LateUpdate", "render", "OnGUI", "end of frame", "present"], _trace);

        _trace.Clear();
        _host.Step();
        Assert.Equal(["input", "Update", "routine", "delayed call", "LateUpdate", "render", "OnGUI", "present", "OnDisable", "OnDestroy"], _trace);
    }

    [Fact]
    public void A_frame_step_is_clamped_so_a_stall_does_not_fling_the_game_forward()
    {
        _host.FrameDelta = 2f;
        _host.Step();
        Assert.Equal(Timing.TimeState.MaximumDelta, Timing.Time.DeltaTime);
        Assert.Equal(Timing.TimeState.MaximumDelta, Timing.Time.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.05f)]
    [InlineData(0f, 0f)]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not(float scale, float expectedDelta)
    {
        _host.FrameDelta = 0.1f;
        Timing.Time.TimeScale = scale;
        _host.Step(10);
        Assert.Equal(expectedDelta, Timing.Time.DeltaTime, 5);
        Assert.Equal(expectedDelta * 10, Timing.Time.TimeSinceStart, 4);
        Assert.Equal(1f, Timing.Time.UnscaledTime, 4);
        Assert.Equal(10, Timing.Time.FrameCount);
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

        protected override void Update()
        {
            Trace.Add("Update");
            if (Timing.Time.FrameCount == 2)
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

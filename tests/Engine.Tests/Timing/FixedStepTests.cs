using Engine.Core;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class FixedStepTests : IDisposable
{
    private const float Gravity = -9.81f;

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_falling_body_lands_in_the_same_place_after_the_same_steps_at_any_frame_rate(int framesPerSecond)
    {
        _host.FrameDelta = 1f / framesPerSecond;
        var body = new SceneObject("Crate").AddComponent<FallingBody>();

        _host.StepSeconds(2f);

        Assert.Equal(100, body.Steps);
        Assert.Equal(ExpectedHeightAfter(100), body.Height);
        Assert.All(body.DeltasSeen, delta => Assert.Equal(TimeState.DefaultFixedDeltaTime, delta));
        Assert.Equal(100 * (double)TimeState.DefaultFixedDeltaTime, Time.FixedTime, 5);
        Assert.Equal(Time.FixedTime, body.LastStepTime);
    }

    [Fact]
    public void A_huge_frame_runs_only_the_capped_number_of_steps_and_forgives_the_rest()
    {
        Time.FixedDeltaTime = 0.01f;
        var body = new SceneObject("Crate").AddComponent<FallingBody>();
        _host.FrameDelta = 30f;

        _host.Step();
        Assert.Equal(Time.MaximumFixedStepsPerFrame, body.Steps);

        _host.FrameDelta = 0.01f;
        _host.Step();
        Assert.Equal(Time.MaximumFixedStepsPerFrame + 1, body.Steps);
        Assert.True(Time.FixedTime < Time.TimeSinceStart - 0.01f, "the forgiven steps leave the simulation behind scaled time");
    }

    [Fact]
    public void The_default_cap_keeps_pace_with_a_clamped_frame_at_normal_speed()
    {
        var body = new SceneObject("Crate").AddComponent<FallingBody>();
        _host.FrameDelta = 30f;

        _host.Step(3);

        Assert.Equal(15, body.Steps);
    }

    [Fact]
    public void A_paused_game_runs_no_fixed_steps_and_resumes_where_it_stopped()
    {
        var body = new SceneObject("Crate").AddComponent<FallingBody>();
        _host.Step(10);
        var stepsBeforePause = body.Steps;
        var heightBeforePause = body.Height;

        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(stepsBeforePause, body.Steps);
        Assert.Equal(heightBeforePause, body.Height);

        Time.TimeScale = 1f;
        _host.StepSeconds(1f);
        Assert.Equal(stepsBeforePause + 50, body.Steps);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    public void A_behaviour_made_during_a_frame_gets_fixed_update_only_once_it_has_started(string madeIn)
    {
        _host.FrameDelta = TimeState.DefaultFixedDeltaTime * 3;
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        _host.Step();

        spawner.SpawnIn = madeIn;
        _host.Step();
        var spawned = spawner.Spawned!;
        Assert.Equal(["Awake", "OnEnable"], spawned.Journal);

        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "FixedUpdate", "FixedUpdate"], spawned.Journal);
    }

    [Fact]
    public void Delta_time_reads_the_frame_again_once_the_fixed_steps_are_done()
    {
        _host.FrameDelta = 1f / 144f;
        var body = new SceneObject("Crate").AddComponent<FallingBody>();

        _host.Step(5);

        Assert.Equal(1f / 144f, body.FrameDeltaInUpdate, 6);
        Assert.False(Time.InFixedStep);
    }

    private static float ExpectedHeightAfter(int steps)
    {
        var velocity = 0f;
        var height = 100f;
        for (var i = 0; i < steps; i++)
        {
            velocity += Gravity * TimeState.DefaultFixedDeltaTime;
            height += velocity * TimeState.DefaultFixedDeltaTime;
        }

        return height;
    }

    /// <summary>Integrates a fall in fixed steps, as a physics body would.</summary>
    private sealed class FallingBody : Behaviour
    {
        private float _velocity;

        public float Height { get; private set; } = 100f;

        public int Steps { get; private set; }

        public List<float> DeltasSeen { get; } = [];

        public float LastStepTime { get; private set; }

        public float FrameDeltaInUpdate { get; private set; }

        protected override void FixedUpdate()
        {
            Steps++;
            DeltasSeen.Add(Time.DeltaTime);
            LastStepTime = Time.TimeSinceStart;
            _velocity += Gravity * Time.DeltaTime;
            Height += _velocity * Time.DeltaTime;
        }

        protected override void Update() => FrameDeltaInUpdate = Time.DeltaTime;
    }

    private sealed class Spawner : Behaviour
    {
        public string SpawnIn { get; set; } = string.Empty;

        public Journaled? Spawned { get; private set; }

        protected override void FixedUpdate() => SpawnAt("FixedUpdate");

        protected override void Update() => SpawnAt("Update");

        private void SpawnAt(string hook)
        {
            if (SpawnIn == hook && Spawned is null)
            {
                Spawned = new SceneObject("Spawned").AddComponent<Journaled>();
            }
        }
    }

    private sealed class Journaled : Behaviour
    {
        public List<string> Journal { get; } = [];

        protected override void Awake() => Journal.Add("Awake");

        protected override void OnEnable() => Journal.Add("OnEnable");

        protected override void Start() => Journal.Add("Start");

        protected override void FixedUpdate() => Journal.Add("FixedUpdate");
    }
}

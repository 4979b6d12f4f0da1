using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Testing;
using Engine.Tests.Core;
using Engine.Timing;

namespace Engine.Tests.Scenes;

/// <summary>A scene defined in steps: loaded in the background a step a frame, with the world standing still between them.</summary>
public sealed class SceneStepsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Journal _journal = new();
    private bool _thirdStepFails;

    public SceneStepsTests()
    {
        RecordingBehaviour.Shared = _journal;
        _host.SetBuildList(
            new SceneDefinition("Logo", _ => new SceneObject("LogoThing").AddComponent<RecordingBehaviour>()),
            SceneDefinition.InSteps("Level", _ => Steps()));
        _host.World.AddSystem(FramePhase.Loading, SystemOrder.ShowKeptPicture, new LoadingRecorder(_journal));
        SceneManager.LoadScene(0);
        _host.Step();
        var keeper = new SceneObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        keeper.AddComponent<RecordingBehaviour>();
        _host.Step();
    }

    public void Dispose()
    {
        RecordingBehaviour.Shared = null;
        _host.Dispose();
    }

    [Fact]
    public void A_background_load_runs_a_step_a_frame_then_wakes_the_scene_and_then_goes_on_with_the_frame_that_began_it()
    {
        var operation = SceneManager.LoadSceneAsync("Level")!;
        _host.Step(2);
        var began = (Time.FrameCount, Time.TimeSinceStart, Time.DeltaTime);
        var frames = new List<string[]>();
        for (var frame = 0; frame < 6; frame++)
        {
            _journal.Clear();
            _host.Step();
            frames.Add([.. _journal.Lines]);
        }

        Assert.Equal(
            [
                ["LogoThing.OnDisable", "LogoThing.OnDestroy", "loading"],
                ["step 1", "loading"],
                ["step 2", "loading"],
                ["step 3", "loading"],
                ["First.Awake", "First.OnEnable", "Second.Awake", "Second.OnEnable", "Third.Awake", "Third.OnEnable", "loading"],
                ["First.Start", "Second.Start", "Third.Start", "Keeper.Update", "First.Update", "Second.Update", "Third.Update", "Keeper.LateUpdate", "First.LateUpdate", "Second.LateUpdate", "Third.LateUpdate"],
            ],
            frames);
        Assert.True(operation.IsDone);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);

        // One frame for the world, with the time of the one that began the load.
        Assert.Equal(began.FrameCount + 1, Time.FrameCount);
        Assert.Equal(began.DeltaTime, Time.DeltaTime);
        Assert.Equal(began.TimeSinceStart + began.DeltaTime, Time.TimeSinceStart, 6);
        _host.Step();
        Assert.Equal(_host.FrameDelta, Time.DeltaTime, 5);
    }

    [Fact]
    public void A_load_at_once_runs_every_step_in_its_frame()
    {
        _journal.Clear();
        SceneManager.LoadScene("Level");
        _host.Step();

        Assert.Equal(
            ["LogoThing.OnDisable", "LogoThing.OnDestroy", "step 1", "step 2", "step 3", "First.Awake", "First.OnEnable", "Second.Awake", "Second.OnEnable", "Third.Awake", "Third.OnEnable",
                "First.Start", "Second.Start", "Third.Start", "Keeper.Update", "First.Update", "Second.Update", "Third.Update", "Keeper.LateUpdate", "First.LateUpdate", "Second.LateUpdate", "Third.LateUpdate"],
            _journal.Lines);
    }

    [Fact]
    public void The_frame_before_the_steps_begin_is_the_one_that_says_so()
    {
        var operation = SceneManager.LoadSceneAsync("Level")!;
        operation.AllowSceneActivation = false;
        var said = new List<bool>();
        for (var frame = 0; frame < 3; frame++)
        {
            _host.Step();
            said.Add(SceneManager.BuildsInStepsNextFrame);
        }

        operation.AllowSceneActivation = true;
        said.Add(SceneManager.BuildsInStepsNextFrame);
        for (var frame = 0; frame < 2; frame++)
        {
            _host.Step();
            said.Add(SceneManager.BuildsInStepsNextFrame);
        }

        Assert.Equal([false, false, false, true, false, false], said);
    }

    [Fact]
    public void A_step_that_fails_ends_the_build_and_what_the_steps_before_made_wakes()
    {
        _thirdStepFails = true;
        SceneManager.LoadSceneAsync("Level");
        _host.StepUntil(() => SceneObject.Find("First") is { } first && first.GetComponent<RecordingBehaviour>()!.HasStarted, maxFrames: 20);

        Assert.Contains(_host.Log.MessagesAt(LogLevel.Error), message => message.Contains("building scene Level", StringComparison.Ordinal));
        Assert.Equal(["First.Awake", "First.OnEnable", "First.Start", "First.Update", "First.LateUpdate"], _journal.For("First"));
        Assert.Equal(["Second.Awake", "Second.OnEnable", "Second.Start", "Second.Update", "Second.LateUpdate"], _journal.For("Second"));
        Assert.Empty(_journal.For("Third"));
    }

    [Fact]
    public void A_world_shut_down_in_the_middle_of_the_steps_destroys_what_they_made_without_waking_it()
    {
        SceneManager.LoadSceneAsync("Level");
        _host.Step(4);
        var first = SceneObject.Find("First")!;
        _journal.Clear();

        _host.World.Shutdown();

        Assert.False(first.IsAlive());
        Assert.Equal(["Keeper.OnDisable", "Keeper.OnDestroy"], _journal.Lines);
    }

    private IEnumerable Steps()
    {
        _journal.Add("step 1");
        new SceneObject("First").AddComponent<RecordingBehaviour>();
        yield return null;
        _journal.Add("step 2");
        new SceneObject("Second").AddComponent<RecordingBehaviour>();
        yield return null;
        _journal.Add("step 3");
        if (_thirdStepFails)
        {
            throw new InvalidOperationException("the third step fails");
        }

        new SceneObject("Third").AddComponent<RecordingBehaviour>();
    }

    private sealed class LoadingRecorder(Journal journal) : IFrameSystem
    {
        public void Run(World world) => journal.Add("loading");
    }
}

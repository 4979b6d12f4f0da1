using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Testing;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Journal _journal = new();

    public SceneLoadingTests()
    {
        RecordingBehaviour.Shared = _journal;
        _host.SetBuildList(
            new SceneDefinition("Logo", _ => new SceneObject("LogoThing").AddComponent<RecordingBehaviour>()),
            new SceneDefinition("Menu", _ => new SceneObject("MenuThing").AddComponent<RecordingBehaviour>()));
    }

    public void Dispose()
    {
        RecordingBehaviour.Shared = null;
        _host.Dispose();
    }

    [Fact]
    public void Loading_at_once_replaces_the_scene_at_the_next_frame_boundary()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        var logoThing = SceneObject.Find("LogoThing");

        SceneManager.LoadScene("Menu");
        Assert.Equal("Logo", SceneManager.ActiveScene.Name);
        _journal.Clear();
        _host.Step();

        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.False(logoThing.IsAlive());
        Assert.Equal(
            ["LogoThing.OnDisable", "LogoThing.OnDestroy", "MenuThing.Awake", "MenuThing.OnEnable", "MenuThing.Start", "MenuThing.Update", "MenuThing.LateUpdate"],
            _journal.Lines);
    }

    [Fact]
    public void A_background_load_reports_progress_and_completes_in_a_later_frame()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        var operation = SceneManager.LoadSceneAsync(1)!;
        var completions = 0;
        operation.Completed += _ => completions++;
        var progress = new List<float>();
        for (var frame = 0; frame < 3 && !operation.IsDone; frame++)
        {
            _host.Step();
            progress.Add(operation.Progress);
        }

        Assert.Equal([0.45f, 0.9f, 1f], progress);
        Assert.True(operation.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_background_load_held_back_stops_at_ready_until_allowed()
    {
        var operation = SceneManager.LoadSceneAsync("Menu")!;
        operation.AllowSceneActivation = false;
        _host.Step(10);
        Assert.Equal(SceneLoadOperation.ReadyProgress, operation.Progress);
        Assert.False(operation.IsDone);

        operation.AllowSceneActivation = true;
        _host.Step();
        Assert.True(operation.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_for_a_background_load()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        var survivor = new SceneObject("Loader");
        EngineObject.DontDestroyOnLoad(survivor);
        var loader = survivor.AddComponent<RoutineHost>();
        var finished = false;
        loader.StartRoutine(LoadMenu());
        _host.StepUntil(() => finished, maxFrames: 10);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);

        IEnumerator LoadMenu()
        {
            yield return SceneManager.LoadSceneAsync(1);
            finished = true;
        }
    }

    [Fact]
    public void Objects_marked_to_survive_stay_across_loads_with_their_children()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("Child", keeper.Transform);
        keeper.AddComponent<RecordingBehaviour>();
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene(1);
        _host.Step();
        SceneManager.LoadScene(0);
        _host.Step();

        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Equal(SceneManager.SurvivorsScene, child.Scene);
        Assert.DoesNotContain("Keeper.OnDisable", _journal.Lines);
    }

    [Fact]
    public void Marking_a_child_to_survive_warns_and_leaves_it_in_its_scene()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        EngineObject.DontDestroyOnLoad(child);
        Assert.NotEqual(SceneManager.SurvivorsScene, child.Scene);
        Assert.Single(_host.Log.MessagesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("menu")]
    public void A_scene_not_in_the_build_list_is_reported_and_nothing_changes(string name)
    {
        SceneManager.LoadScene(0);
        _host.Step();
        SceneManager.LoadScene(name);
        Assert.Null(SceneManager.LoadSceneAsync(name));
        _host.Step();

        Assert.Equal("Logo", SceneManager.ActiveScene.Name);
        Assert.Equal(2, _host.Log.MessagesAt(LogLevel.Error).Count(m => m.Contains($"'{name}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_template_is_built_whole_before_its_behaviours_wake_and_lands_under_its_parent()
    {
        var parent = new SceneObject("Holder");
        var template = new Template("Crate", root =>
        {
            root.AddComponent<NeedsChild>();
            new SceneObject("Lid", root.Transform);
        });

        var copy = EngineObject.Instantiate(template, parent.Transform);

        Assert.Equal("Crate", copy.Name);
        Assert.Equal(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.GetComponent<NeedsChild>()!.SawChild);
    }

    private sealed class RoutineHost : Behaviour
    {
    }

    private sealed class NeedsChild : Behaviour
    {
        public bool SawChild { get; private set; }

        protected override void Awake() => SawChild = Transform.Find("Lid") is not null;
    }
}

using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Journal _journal = new();

    public LifecycleTests() => RecordingBehaviour.Shared = _journal;

    public void Dispose()
    {
        RecordingBehaviour.Shared = null;
        _host.Dispose();
    }

    [Fact]
    public void A_scene_wakes_every_object_before_any_starts_and_starts_before_the_first_update()
    {
        _host.LoadScene(_ =>
        {
            new SceneObject("A").AddComponent<RecordingBehaviour>();
            new SceneObject("B").AddComponent<RecordingBehaviour>();
        });

        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            _journal.Lines);
    }

    [Fact]
    public void Fields_set_by_a_scene_builder_are_in_place_when_awake_runs()
    {
        _host.LoadScene(_ => new SceneObject("Probe").AddComponent<AwakeProbe>().Value = 2.5f);
        Assert.Equal(2.5f, AwakeProbe.LastSeen);
    }

    [Fact]
    public void A_behaviour_added_during_update_wakes_at_once_and_starts_in_the_next_frame()
    {
        RecordingBehaviour? late = null;
        var spawner = new SceneObject("Spawner").AddComponent<RecordingBehaviour>();
        _host.Step();
        spawner.OnUpdate = _ =>
        {
            late ??= new SceneObject("Late").AddComponent<RecordingBehaviour>();
        };

        _journal.Clear();
        _host.Step();
        Assert.Equal(["Late.Awake", "Late.OnEnable"], _journal.For("Late"));

        _journal.Clear();
        _host.Step();
        Assert.Equal(["Late.Start", "Late.Update", "Late.LateUpdate"], _journal.For("Late"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_subtree_and_reactivating_enables_it_without_a_second_awake_or_start()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        child.AddComponent<RecordingBehaviour>();
        _host.Step();

        _journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _host.Step();
        parent.SetActive(true);
        _host.Step();

        Assert.Equal(["Child.OnDisable", "Child.OnEnable", "Child.Update", "Child.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_does_not_wake_until_the_object_is_first_active()
    {
        var sleeper = new SceneObject("Sleeper");
        sleeper.SetActive(false);
        var behaviour = sleeper.AddComponent<RecordingBehaviour>();
        _host.Step(3);
        Assert.Empty(_journal.Lines);
        Assert.Equal(LifeStage.Created, behaviour.Stage);

        sleeper.SetActive(true);
        _host.Step();
        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "Sleeper.Update", "Sleeper.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_on_destroy()
    {
        var sleeper = new SceneObject("Sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<RecordingBehaviour>();
        EngineObject.DestroyImmediate(sleeper);
        Assert.Empty(_journal.Lines);
        Assert.False(sleeper.IsAlive());
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_is_neither_enabled_nor_started_until_enabled()
    {
        _host.LoadScene(_ => new SceneObject("Off").AddComponent<RecordingBehaviour>().Enabled = false);
        _host.Step();
        Assert.Equal(["Off.Awake"], _journal.Lines);

        var behaviour = EngineObject.FindFirst<RecordingBehaviour>()!;
        behaviour.Enabled = true;
        _host.Step();
        Assert.Equal(["Off.Awake", "Off.OnEnable", "Off.Start", "Off.Update", "Off.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_the_end_of_the_frame()
    {
        var victim = new SceneObject("Victim");
        victim.AddComponent<RecordingBehaviour>();
        var killer = new SceneObject("Killer").AddComponent<RecordingBehaviour>();
        _host.Step();
        var aliveDuringFrame = false;
        killer.OnUpdate = _ =>
        {
            EngineObject.Destroy(victim);
            aliveDuringFrame = victim.IsAlive();
            killer.OnUpdate = null;
        };

        _journal.Clear();
        _host.Step();

        Assert.True(aliveDuringFrame);
        Assert.False(victim.IsAlive());
        Assert.Equal(["Victim.Update", "Victim.LateUpdate", "Victim.OnDisable", "Victim.OnDestroy"], _journal.For("Victim"));
        Assert.Null(SceneObject.Find("Victim"));
    }

    [Fact]
    public void Destroying_a_tree_disables_every_behaviour_before_destroying_any()
    {
        var root = new SceneObject("Root");
        root.AddComponent<RecordingBehaviour>();
        new SceneObject("Leaf", root.Transform).AddComponent<RecordingBehaviour>();
        _host.Step();
        _journal.Clear();

        EngineObject.DestroyImmediate(root);

        Assert.Equal(["Root.OnDisable", "Leaf.OnDisable", "Root.OnDestroy", "Leaf.OnDestroy"], _journal.Lines);
        Assert.All(root.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.False(c.IsAlive()));
    }

    [Fact]
    public void A_destroyed_component_reads_as_gone_to_every_holder_and_leaves_its_object()
    {
        var holder = new SceneObject("Holder");
        var behaviour = holder.AddComponent<RecordingBehaviour>();
        EngineObject.Destroy(behaviour);
        Assert.True(behaviour.IsAlive());
        _host.Step();

        Assert.False(behaviour.IsAlive());
        Assert.Null(holder.GetComponent<RecordingBehaviour>());
        Assert.True(holder.IsAlive());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_other_behaviours_still_update()
    {
        new SceneObject("Bad").AddComponent<RecordingBehaviour>().OnUpdate = _ => throw new InvalidOperationException("boom");
        new SceneObject("Good").AddComponent<RecordingBehaviour>();
        _host.Step(2);

        Assert.Equal(2, _journal.For("Good").Count(l => l == "Good.Update"));
        Assert.Equal(2, _host.Log.MessagesAt(LogLevel.Error).Count(m => m.Contains("RecordingBehaviour.Update on Bad", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void Removing_a_child_from_an_inactive_parent_enables_it()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        child.AddComponent<RecordingBehaviour>();
        _host.Step();
        parent.SetActive(false);
        _journal.Clear();

        child.Transform.SetParent(null);

        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(["Child.OnEnable"], _journal.Lines);
    }

    private sealed class AwakeProbe : Behaviour
    {
        public float Value;

        public static float LastSeen { get; private set; }

        protected override void Awake() => LastSeen = Value;
    }
}

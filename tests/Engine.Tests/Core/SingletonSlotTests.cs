using Engine.Core;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class SingletonSlotTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_live_component_registers_and_a_duplicate_destroys_its_own_object_at_the_end_of_the_frame()
    {
        var first = new SceneObject("First").AddComponent<Single>();
        var duplicate = new SceneObject("Duplicate").AddComponent<Single>();

        Assert.Same(first, Single.Slot.Live);
        Assert.False(duplicate.Registered);
        Assert.True(duplicate.SceneObject.IsAlive());
        _host.Step();

        Assert.False(duplicate.SceneObject.IsAlive());
        Assert.True(first.SceneObject.IsAlive());
        Assert.Same(first, Single.Slot.Live);
    }

    [Fact]
    public void A_destroyed_singleton_is_let_go_and_the_next_one_registers()
    {
        var first = new SceneObject("First").AddComponent<Single>();

        EngineObject.DestroyImmediate(first.SceneObject);

        Assert.Null(Single.Slot.Live);
        Assert.False(Single.Slot.Holds(first));
        var next = new SceneObject("Next").AddComponent<Single>();
        Assert.True(next.Registered);
        Assert.Same(next, Single.Slot.Live);
    }

    [Fact]
    public void The_variant_that_tolerates_a_duplicate_leaves_its_object_alone()
    {
        var first = new SceneObject("First").AddComponent<Tolerant>();
        var duplicate = new SceneObject("Duplicate").AddComponent<Tolerant>();

        _host.Step();

        Assert.True(duplicate.SceneObject.IsAlive());
        Assert.Same(first, Tolerant.Slot.Live);
    }

    [Fact]
    public void A_registration_belongs_to_its_world_and_another_world_registers_its_own()
    {
        var mine = new SceneObject("Mine").AddComponent<Single>();
        var other = new World(new ManualClock());
        other.MakeCurrent();

        Assert.Null(Single.Slot.Live);
        var theirs = new SceneObject("Theirs").AddComponent<Single>();
        Assert.True(theirs.Registered);
        Assert.Same(theirs, Single.Slot.Live);

        _host.World.MakeCurrent();
        Assert.Same(mine, Single.Slot.Live);
    }

    [Fact]
    public void With_no_world_running_no_component_is_registered()
    {
        new SceneObject("First").AddComponent<Single>();

        using (ProcessScope.Enter())
        {
            Assert.Null(Single.Slot.Live);
        }
    }

    private sealed class Single : Behaviour
    {
        public static readonly SingletonSlot<Single> Slot = new();

        public bool Registered { get; private set; }

        protected override void Awake() => Registered = Slot.Register(this);

        protected override void OnDestroy() => Slot.Release(this);
    }

    private sealed class Tolerant : Behaviour
    {
        public static readonly SingletonSlot<Tolerant> Slot = new();

        protected override void Awake() => Slot.TryRegister(this);

        protected override void OnDestroy() => Slot.Release(this);
    }
}

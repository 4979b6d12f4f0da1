using Engine.Core;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Core;

public sealed class WorldStateTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_world_makes_its_state_once_on_first_use_and_keeps_it()
    {
        Assert.Null(_host.World.FindState<Counter>());

        var first = _host.World.GetState<Counter>();
        var second = _host.World.GetState<Counter>();

        Assert.Same(first, second);
        Assert.Same(first, _host.World.FindState<Counter>());
        Assert.Same(_host.World, first.Owner);
    }

    [Fact]
    public void Two_worlds_never_share_a_state()
    {
        var other = new World(new ManualClock());

        _host.World.GetState<Counter>().Count = 3;

        Assert.Equal(0, other.GetState<Counter>().Count);
        Assert.NotSame(_host.World.GetState<Counter>(), other.GetState<Counter>());
    }

    [Fact]
    public void A_removed_state_is_made_fresh_on_the_next_use()
    {
        var old = _host.World.GetState<Counter>();
        old.Count = 5;

        _host.World.RemoveState<Counter>();

        Assert.Null(_host.World.FindState<Counter>());
        Assert.NotSame(old, _host.World.GetState<Counter>());
        Assert.Equal(0, _host.World.GetState<Counter>().Count);
    }

    [Fact]
    public void A_state_may_ask_for_another_while_it_is_made()
    {
        var dependent = _host.World.GetState<Dependent>();

        Assert.Same(_host.World.GetState<Counter>(), dependent.Counter);
    }

    [Fact]
    public void A_state_that_asks_for_itself_while_it_is_made_fails_instead_of_recursing()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _host.World.GetState<SelfAsking>());

        Assert.Contains(nameof(SelfAsking), error.Message, StringComparison.Ordinal);
        Assert.Null(_host.World.FindState<SelfAsking>());
    }

    [Fact]
    public void A_state_whose_making_failed_is_tried_again_on_the_next_use()
    {
        Flaky.FailNext = true;
        Assert.Throws<InvalidOperationException>(() => _host.World.GetState<Flaky>());

        Assert.NotNull(_host.World.GetState<Flaky>());
    }

    private sealed class Counter : IWorldState<Counter>
    {
        public World? Owner { get; private init; }

        public int Count { get; set; }

        static Counter IWorldState<Counter>.Create(World world) => new() { Owner = world };
    }

    private sealed class Dependent : IWorldState<Dependent>
    {
        public Counter? Counter { get; private init; }

        static Dependent IWorldState<Dependent>.Create(World world) => new() { Counter = world.GetState<Counter>() };
    }

    private sealed class SelfAsking : IWorldState<SelfAsking>
    {
        static SelfAsking IWorldState<SelfAsking>.Create(World world) => world.GetState<SelfAsking>();
    }

    private sealed class Flaky : IWorldState<Flaky>
    {
        public static bool FailNext { get; set; }

        static Flaky IWorldState<Flaky>.Create(World world)
        {
            if (FailNext)
            {
                FailNext = false;
                throw new InvalidOperationException("not yet");
            }

            return new Flaky();
        }
    }
}

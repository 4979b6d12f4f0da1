using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class SystemOrderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 2, 0, 3, 1 })]
    [InlineData(new[] { 1, 3, 0, 2 })]
    public void Systems_run_in_their_declared_order_whatever_order_they_were_added_in(int[] additionOrder)
    {
        (int Order, string Name)[] declared = [(SystemOrder.OpenFrame, "open"), (SystemOrder.Cameras, "cameras"), (SystemOrder.Canvases, "canvases"), (SystemOrder.OpenGuiPass, "gui")];
        foreach (var index in additionOrder)
        {
            _host.World.AddSystem(FramePhase.Render, declared[index].Order, new Trace(_trace, declared[index].Name));
        }

        _host.Step();

        Assert.Equal(["open", "cameras", "canvases", "gui"], _trace);
    }

    [Fact]
    public void Systems_of_equal_order_run_in_the_order_they_were_added()
    {
        _host.World.AddSystem(FramePhase.Present, 5, new Trace(_trace, "first"));
        _host.World.AddSystem(FramePhase.Present, 1, new Trace(_trace, "earlier"));
        _host.World.AddSystem(FramePhase.Present, 5, new Trace(_trace, "second"));

        _host.Step();

        Assert.Equal(["earlier", "first", "second"], _trace);
    }

    [Fact]
    public void A_system_that_removes_itself_does_not_make_its_neighbour_miss_the_frame()
    {
        var leaving = new Trace(_trace, "leaving");
        leaving.OnRun = world => world.RemoveSystem(FramePhase.Input, leaving);
        _host.World.AddSystem(FramePhase.Input, 1, leaving);
        _host.World.AddSystem(FramePhase.Input, 2, new Trace(_trace, "staying"));

        _host.Step(2);

        Assert.Equal(["leaving", "staying", "staying"], _trace);
    }

    [Fact]
    public void A_system_added_while_its_phase_runs_joins_from_the_next_frame()
    {
        var adding = new Trace(_trace, "adding");
        adding.OnRun = world =>
        {
            adding.OnRun = null;
            world.AddSystem(FramePhase.Input, 0, new Trace(_trace, "added"));
        };
        _host.World.AddSystem(FramePhase.Input, 1, adding);

        _host.Step(2);

        Assert.Equal(["adding", "added", "adding"], _trace);
    }

    [Fact]
    public void Removing_a_system_that_is_not_there_changes_nothing()
    {
        _host.World.AddSystem(FramePhase.Render, 0, new Trace(_trace, "drawn"));

        _host.World.RemoveSystem(FramePhase.Render, new Trace(_trace, "stranger"));
        _host.Step();

        Assert.Equal(["drawn"], _trace);
    }

    private sealed class Trace(List<string> trace, string name) : IFrameSystem
    {
        public Action<World>? OnRun { get; set; }

        public void Run(World world)
        {
            trace.Add(name);
            OnRun?.Invoke(world);
        }
    }
}

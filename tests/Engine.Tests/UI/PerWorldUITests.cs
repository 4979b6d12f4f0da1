using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PerWorldUITests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly PointerJournal _journal = new();
    private readonly World _other = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_world_draws_only_its_own_canvases()
    {
        UIScene.Place("Mine", UIScene.Canvas(), 0, 0, 100, 100).SceneObject.AddComponent<Image>();
        _other.MakeCurrent();
        var theirs = UIScene.Canvas();
        UIScene.Place("Theirs", theirs, 0, 0, 100, 100).SceneObject.AddComponent<Image>();
        UIScene.Place("Theirs too", theirs, 200, 0, 100, 100).SceneObject.AddComponent<Image>();

        Assert.Equal(1, UIRenderer.Build(_host.World).Count);
        Assert.Equal(2, UIRenderer.Build(_other).Count);
        Assert.Equal(2, UIRenderer.Build().Count);
    }

    [Fact]
    public void Each_world_routes_pointers_through_its_own_event_system_to_its_own_widgets()
    {
        var input = _host.UseScriptedInput();
        var mine = UIScene.EventSystem();
        UIScene.Recorded("Mine", UIScene.Canvas(), 0, 0, 300, 300, _journal);
        _other.MakeCurrent();
        var theirs = UIScene.EventSystem();
        UIScene.Recorded("Theirs", UIScene.Canvas(), 0, 0, 300, 300, _journal);
        Assert.Same(theirs, EventSystem.Current);

        _host.World.MakeCurrent();
        UISystems.Install(_host.World);
        Assert.Same(mine, EventSystem.Current);
        input.MoveMouse(new Vector2(100, 100));
        input.Press(MouseButton.Left);
        _host.Step();
        input.Release(MouseButton.Left);
        _host.Step();

        Assert.Equal(["Mine.Click"], _journal.Lines.Where(l => l.EndsWith(".Click", StringComparison.Ordinal)));
        Assert.Empty(_journal.Of("Theirs"));
    }

    [Fact]
    public void An_overlay_drawn_in_one_world_is_not_in_another_worlds_labels()
    {
        UISystems.Install(_host.World);
        new SceneObject("Readout").AddComponent<Readout>();

        _host.Step();

        Assert.Equal(1, Gui.DrawList.Count);
        _other.MakeCurrent();
        Assert.Equal(0, Gui.DrawList.Count);
    }

    private sealed class Readout : Behaviour
    {
        protected override void OnGUI() => Gui.Label(new Mathematics.Rect(0, 0, 200, 20), "Level 1");
    }
}

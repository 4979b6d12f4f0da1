using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The ring the event system draws round the focused widget, on top of the widget's canvas.</summary>
public sealed class FocusRingTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private Button _play = null!;
    private Button _listed = null!;

    /// <summary>Play at (540, 360), 200 x 80 with corners of 12; a list at (100, 100) masked to 300 x 100 whose item runs past its right edge.</summary>
    public FocusRingTests()
    {
        _input = _host.UseScriptedInput();
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            _play = UIScene.Button("Play", canvas, 540, 360, 200, 80, new PointerJournal());
            ((Image)_play.TargetGraphic!).CornerRadius = 12f;
            var view = UIScene.Place("List", canvas, 100, 100, 300, 100);
            view.SceneObject.AddComponent<Image>();
            view.SceneObject.AddComponent<RectMask>();
            _listed = UIScene.Button("Listed", view, 250, 10, 200, 80, new PointerJournal());
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_ring_runs_round_the_focused_widget_outside_its_edge_with_its_corners_after_the_rest_of_its_canvas()
    {
        Tap(KeyCode.LeftControl);
        _play.Focus();
        _host.Step();

        var commands = UIRenderer.Build().Commands.ToArray();
        var (edge, ring) = (commands[^2], commands[^1]);

        // 4 units of gap and 4 of line round a rectangle whose top is 440 units up a 720-unit screen, and a dark edge
        // of 2 either side of the line, drawn under it.
        Assert.Equal((UIDrawKind.Outline, UIDrawKind.Outline), (edge.Kind, ring.Kind));
        Assert.Equal(new Rect(532f, 272f, 216f, 96f), ring.Bounds);
        Assert.Equal((4f, 20f, Color.White), (ring.LineWidth, ring.CornerRadius, ring.Color));
        Assert.Equal(new Rect(530f, 270f, 220f, 100f), edge.Bounds);
        Assert.Equal((8f, 22f, EventSystem.Current!.FocusRingEdgeColor), (edge.LineWidth, edge.CornerRadius, edge.Color));
    }

    [Fact]
    public void The_ring_goes_once_the_mouse_moves_and_comes_back_with_a_key()
    {
        Tap(KeyCode.LeftControl);
        _play.Focus();
        _host.Step();

        _input.MoveMouse(new Vector2(20f, 20f));
        _host.Step();
        var afterTheMouse = Outlines();
        Tap(KeyCode.LeftControl);

        Assert.Equal(0, afterTheMouse);
        Assert.Equal(2, Outlines());
    }

    [Fact]
    public void The_ring_of_a_widget_in_a_masked_view_is_clipped_as_the_widget_is()
    {
        Tap(KeyCode.LeftControl);
        _listed.Focus();
        _host.Step();

        var commands = UIRenderer.Build().Commands.ToArray();

        Assert.Equal([UIDrawKind.PushClip, UIDrawKind.Outline, UIDrawKind.Outline, UIDrawKind.PopClip], commands[^4..].Select(command => command.Kind));
        Assert.Equal(new Rect(100f, 520f, 300f, 100f), commands[^4].Bounds);
    }

    private static int Outlines() => UIRenderer.Build().Commands.ToArray().Count(command => command.Kind == UIDrawKind.Outline);

    private void Tap(KeyCode key)
    {
        _input.Press(key);
        _host.Step();
        _input.Release(key);
        _host.Step();
    }
}

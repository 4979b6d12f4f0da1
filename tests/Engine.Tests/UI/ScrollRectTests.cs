using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly PointerJournal _journal = new();
    private readonly List<Vector2> _changes = [];
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;
    private Button _item = null!;

    /// <summary>A 200 x 200 view at (100, 100) onto a list 1000 units tall, scrolling vertically, resting at its top.</summary>
    public ScrollRectTests()
    {
        _input = _host.UseScriptedInput();
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            var view = UIScene.Place("View", canvas, 100, 100, 200, 200);
            view.SceneObject.AddComponent<Image>();
            view.SceneObject.AddComponent<RectMask>();
            _content = new SceneObject("Content", view.Transform).AddComponent<RectTransform>();
            _content.AnchorMin = new Vector2(0, 1);
            _content.AnchorMax = new Vector2(1, 1);
            _content.Pivot = new Vector2(0.5f, 1);
            _content.SizeDelta = new Vector2(0, 1000);
            _item = UIScene.Button("Item", _content, 0, 900, 200, 100, _journal);
            _scroll = view.SceneObject.AddComponent<ScrollRect>();
            _scroll.Content = _content;
            _scroll.Horizontal = false;
            _scroll.OnValueChanged.AddListener(_changes.Add);
        });
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.75f, 200f)]
    [InlineData(0.5f, 400f)]
    [InlineData(0f, 800f)]
    public void A_normalized_position_moves_the_content_and_reads_back_as_set(float position, float contentY)
    {
        _scroll.VerticalNormalizedPosition = position;

        Assert.Equal(contentY, _content.AnchoredPosition.Y, 3);
        Assert.Equal(position, _scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition);
    }

    [Theory]
    [InlineData(ScrollMovementType.Clamped, 0f, 0f, 0f)]
    [InlineData(ScrollMovementType.Elastic, -80f, -1f, 0f)]
    [InlineData(ScrollMovementType.Unrestricted, -80f, -80f, -80f)]
    public void Pulled_past_the_top_the_content_stops_stretches_or_follows_and_then_rests(ScrollMovementType type, float lowest, float highest, float afterwards)
    {
        _scroll.MovementType = type;
        _scroll.Inertia = false;

        // The drag begins 20 pixels in, past the threshold; the 80 pixels after that pull the list down.
        _input.MoveMouse(new Vector2(200, 200));
        _input.Press(MouseButton.Left);
        _host.Step();
        for (var y = 180; y >= 100; y -= 20)
        {
            _input.MoveMouse(new Vector2(200, y));
            _host.Step();
        }

        var pulled = _content.AnchoredPosition.Y;
        _input.Release(MouseButton.Left);
        _host.StepSeconds(1f);

        Assert.InRange(pulled, lowest, highest);
        Assert.Equal(afterwards, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_fling_coasts_on_slowing_down_until_it_stops()
    {
        _scroll.VerticalNormalizedPosition = 0.5f;
        _input.MoveMouse(new Vector2(200, 150));
        _input.Press(MouseButton.Left);
        _host.Step();
        for (var step = 1; step <= 4; step++)
        {
            _input.MoveMouse(new Vector2(200, 150 + (step * 15)));
            _host.Step();
        }

        _input.Release(MouseButton.Left);
        _host.Step();
        var released = _content.AnchoredPosition.Y;
        var speeds = new List<float>();
        _host.StepUntil(() =>
        {
            speeds.Add(_scroll.Velocity.Y);
            return _scroll.Velocity == Vector2.Zero;
        });
        var stopped = _content.AnchoredPosition.Y;
        _host.Step(10);

        Assert.True(speeds[0] > 0f);
        Assert.True(speeds.Zip(speeds.Skip(1)).All(pair => pair.Second <= pair.First));
        Assert.True(stopped > released + 10f);
        Assert.Equal(stopped, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_turned_towards_the_user_scrolls_down_the_list_and_reports_the_change()
    {
        _host.Step();
        _changes.Clear();
        _input.MoveMouse(new Vector2(200, 200));
        _input.Scroll(new Vector2(0, -1));
        _host.Step();

        Assert.Equal(_scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 3);
        var change = Assert.Single(_changes);
        Assert.Equal(1f - (_scroll.ScrollSensitivity / 800f), change.Y, 4);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_masked_view_cannot_be_pressed()
    {
        _scroll.VerticalNormalizedPosition = 0.75f;
        _host.Step();

        _input.MoveMouse(new Vector2(200, 450));
        _input.Press(MouseButton.Left);
        _host.Step();

        Assert.False(_item.IsPressed);
        Assert.False(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void A_trigger_that_listens_only_for_presses_passes_drags_on_to_the_list_around_it()
    {
        _scroll.Inertia = false;
        var trigger = _item.SceneObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => _journal.Add("trigger.Down"));
        _item.Enabled = false;

        _input.MoveMouse(new Vector2(200, 250));
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.MoveMouse(new Vector2(200, 280));
        _host.Step();
        _input.MoveMouse(new Vector2(200, 290));
        _host.Step();

        Assert.Equal(["trigger.Down"], _journal.Lines);
        Assert.Equal(10f, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_a_button_in_the_list_scrolls_the_list_and_lets_go_of_the_button_without_a_click()
    {
        _scroll.Inertia = false;
        _input.MoveMouse(new Vector2(200, 250));
        _input.Press(MouseButton.Left);
        _host.Step();
        Assert.True(_item.IsPressed);

        _input.MoveMouse(new Vector2(200, 280));
        _host.Step();
        _input.MoveMouse(new Vector2(200, 290));
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();

        Assert.False(_item.IsPressed);
        Assert.Empty(_journal.Lines);
        Assert.Equal(10f, _content.AnchoredPosition.Y, 3);
    }
}

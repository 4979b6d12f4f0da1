using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly List<float> _heard = [];
    private Slider _slider = null!;
    private RectTransform _fill = null!;
    private RectTransform _handle = null!;

    public SliderTests()
    {
        _input = _host.UseScriptedInput();
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            var track = UIScene.Place("Volume", canvas, 100, 100, 400, 40);
            track.SceneObject.AddComponent<Image>();
            _fill = UIScene.Place("Fill", track, 0, 0, 0, 40);
            _handle = UIScene.Place("Handle", track, 0, 0, 20, 40);
            _slider = track.SceneObject.AddComponent<Slider>();
            _slider.MinValue = 0f;
            _slider.MaxValue = 100f;
            _slider.FillRect = _fill;
            _slider.HandleRect = _handle;
            _slider.OnValueChanged.AddListener(_heard.Add);
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_press_sets_the_value_under_the_pointer_and_a_drag_follows_it_with_no_threshold()
    {
        _input.MoveMouse(new Vector2(200, 120));
        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.MoveMouse(new Vector2(203, 120));
        _host.Step();
        _input.MoveMouse(new Vector2(900, 120));
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();

        Assert.Equal([25f, 25.75f, 100f], _heard);
        Assert.Equal(100f, _slider.Value);
    }

    [Theory]
    [InlineData(0f, 37f, 37f)]
    [InlineData(5f, 37f, 35f)]
    [InlineData(5f, 38f, 40f)]
    [InlineData(0f, -20f, 0f)]
    [InlineData(0f, 250f, 100f)]
    [InlineData(0f, float.NaN, 0f)]
    public void A_value_is_clamped_to_the_range_and_snapped_to_the_step(float step, float asked, float kept)
    {
        _slider.Step = step;

        _slider.Value = asked;

        Assert.Equal(kept, _slider.Value);
    }

    [Fact]
    public void The_fill_reaches_and_the_handle_stands_at_the_value()
    {
        _slider.Value = 30f;

        Assert.Equal(new Vector2(0.3f, 0f), _fill.AnchorMax);
        Assert.Equal(0f, _fill.AnchorMin.X);
        Assert.Equal(0.3f, _handle.AnchorMin.X);
        Assert.Equal(0.3f, _handle.AnchorMax.X);
    }

    [Fact]
    public void Setting_the_value_without_notice_or_to_what_it_is_tells_no_listener()
    {
        _slider.SetValueWithoutNotify(60f);
        _slider.Value = 60f;

        Assert.Empty(_heard);
        Assert.Equal(0.6f, _slider.NormalizedValue, 5);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_value_under_a_press()
    {
        _slider.Interactable = false;

        _input.MoveMouse(new Vector2(300, 120));
        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();

        Assert.Empty(_heard);
        Assert.Equal(0f, _slider.Value);
    }

    [Fact]
    public void The_value_follows_the_knob_s_travel_when_the_knob_moves_in_a_track_narrower_than_the_widget()
    {
        var track = UIScene.Place("Travel", _slider, 50, 0, 300, 40);
        _handle.Transform.SetParent(track.Transform);
        _slider.HandleRect = _handle;

        _input.MoveMouse(new Vector2(100 + 50 + 75, 120));
        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();

        Assert.Equal(25f, _slider.Value, 3);
    }

    [Theory]
    [InlineData(0f, new[] { 5f, 10f, 5f })]
    [InlineData(3f, new[] { 6f, 12f, 6f })]
    [InlineData(40f, new[] { 40f, 80f, 40f })]
    public void The_arrows_on_a_focused_slider_move_it_a_twentieth_of_the_range_in_whole_steps_and_at_least_one(float step, float[] values)
    {
        _slider.Step = step;
        Tap(KeyCode.LeftControl);
        _slider.Focus();

        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.LeftArrow);

        Assert.Equal(values, _heard);
    }

    private void Tap(KeyCode key)
    {
        _input.Press(key);
        _host.Step();
        _input.Release(key);
        _host.Step();
    }
}

using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private static readonly Color Hover = new(0f, 1f, 0f);
    private static readonly Color Down = new(0f, 0f, 1f);
    private static readonly Color Greyed = new(0.5f, 0.5f, 0.5f, 0.5f);

    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly PointerJournal _journal = new();
    private Button _button = null!;

    public ButtonTests()
    {
        _input = _host.UseScriptedInput();
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            _button = UIScene.Button("Buy", canvas, 100, 100, 200, 80, _journal);
            _button.TargetGraphic!.Color = new Color(1f, 0.5f, 0.5f);
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_tint_follows_hover_press_release_leave_and_disabling_at_once_without_a_fade()
    {
        _button.Colors = new ColorBlock(Color.White, Hover, Down, Greyed, 0f);
        var seen = new List<Color>();

        Step(() => _input.MoveMouse(new Vector2(150, 150)));
        Step(() => _input.Press(MouseButton.Left));
        Step(() => _input.Release(MouseButton.Left));
        Step(() => _input.MoveMouse(new Vector2(900, 600)));
        Step(() => _button.Interactable = false);

        Assert.Equal([Hover, Down, Hover, Color.White, Greyed], seen);
        Assert.Equal(["Buy.clicked"], _journal.Lines);
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.5f), UIRenderer.Build()[0].Color);

        void Step(Action change)
        {
            change();
            _host.Step();
            seen.Add(_button.TargetGraphic!.CurrentTint);
        }
    }

    [Fact]
    public void A_fade_takes_its_duration_in_unscaled_time_so_it_runs_in_a_paused_game()
    {
        _button.Colors = new ColorBlock(Color.White, Hover, Down, Greyed, 0.2f);
        Engine.Timing.Time.TimeScale = 0f;

        _input.MoveMouse(new Vector2(150, 150));
        _host.Step(2);
        var midway = _button.TargetGraphic!.CurrentTint;
        _host.StepSeconds(0.2f);

        Assert.InRange(midway.R, 0.01f, 0.99f);
        Assert.Equal(Hover, _button.TargetGraphic.CurrentTint);
    }

    [Fact]
    public void A_click_runs_the_listeners_in_the_order_they_were_added()
    {
        _button.OnClick.AddListener(() => _journal.Add("second"));
        _button.OnClick.AddListener(() => _journal.Add("third"));

        _input.MoveMouse(new Vector2(150, 150));
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();

        Assert.Equal(["Buy.clicked", "second", "third"], _journal.Lines);
    }

    [Fact]
    public void A_button_made_interactable_again_clicks_again()
    {
        _button.Interactable = false;
        Click();
        _button.Interactable = true;
        Click();

        Assert.Equal(["Buy.clicked"], _journal.Lines);
    }

    private void Click()
    {
        _input.MoveMouse(new Vector2(150, 150));
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();
    }
}

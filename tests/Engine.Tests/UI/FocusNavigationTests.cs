using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Player = Engine.Input.Input;

namespace Engine.Tests.UI;

/// <summary>
/// The keyboard and the gamepad through a page of five buttons, made out of reading order on purpose: Settings and Shop
/// along the top, Play and Options in the middle, one above the other, Quit in the bottom-right corner.
/// </summary>
public sealed class FocusNavigationTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly PointerJournal _journal = new();
    private readonly Dictionary<string, Button> _buttons = [];
    private Canvas _page = null!;
    private KeyProbe _probe = null!;

    public FocusNavigationTests()
    {
        _input = _host.UseScriptedInput();
        _host.LoadScene(_ =>
        {
            _page = UIScene.Canvas("Page");
            UIScene.EventSystem();
            Add(_page, "Quit", 1060, 40);
            Add(_page, "Play", 540, 360);
            Add(_page, "Shop", 1060, 620);
            Add(_page, "Options", 540, 240);
            Add(_page, "Settings", 20, 620);
            _probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        });
    }

    public void Dispose() => _host.Dispose();

    private static EventSystem Events => EventSystem.Current!;

    private string? Focused => Events.Focused?.Name;

    [Fact]
    public void Tab_goes_through_the_widgets_in_reading_order_and_round_again_and_shift_tab_goes_back()
    {
        var seen = new List<string?>();
        Tap(KeyCode.Tab);
        seen.Add(Focused);
        for (var i = 0; i < 5; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(Focused);
        }

        _input.Press(KeyCode.LeftShift);
        Tap(KeyCode.Tab);
        seen.Add(Focused);

        Assert.Equal(["Settings", "Shop", "Play", "Options", "Quit", "Settings", "Quit"], seen);
    }

    [Theory]
    [InlineData("Play", MoveDirection.Down, "Options")]
    [InlineData("Options", MoveDirection.Up, "Play")]
    [InlineData("Play", MoveDirection.Right, "Shop")]
    [InlineData("Options", MoveDirection.Right, "Quit")]
    [InlineData("Play", MoveDirection.Left, "Settings")]
    [InlineData("Settings", MoveDirection.Left, "Settings")]
    [InlineData("Settings", MoveDirection.Up, "Settings")]
    public void An_arrow_goes_to_the_nearest_widget_that_way_and_nowhere_when_there_is_none(string from, MoveDirection direction, string to)
    {
        StartOn(from);

        Tap(direction switch
        {
            MoveDirection.Left => KeyCode.LeftArrow,
            MoveDirection.Right => KeyCode.RightArrow,
            MoveDirection.Up => KeyCode.UpArrow,
            _ => KeyCode.DownArrow,
        });

        Assert.Equal(to, Focused);
    }

    [Theory]
    [InlineData(GamepadButton.DpadDown, "Options")]
    [InlineData(GamepadButton.DpadRight, "Shop")]
    public void The_d_pad_moves_the_focus_as_the_arrows_do(GamepadButton button, string to)
    {
        StartOn("Play");

        Tap(button);

        Assert.Equal(to, Focused);
    }

    [Fact]
    public void The_left_stick_moves_the_focus_once_a_push_and_again_only_after_it_came_back()
    {
        StartOn("Settings");

        _input.SetAxis(GamepadAxis.LeftStickY, -0.9f);
        _host.Step(5);
        var held = Focused;
        _input.SetAxis(GamepadAxis.LeftStickY, 0f);
        _host.Step();
        _input.SetAxis(GamepadAxis.LeftStickX, 0.9f);
        _host.Step();

        Assert.Equal("Play", held);
        Assert.Equal("Shop", Focused);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    [InlineData("not focusable")]
    [InlineData("disabled")]
    public void Tab_passes_over_a_widget_the_focus_may_not_land_on(string state)
    {
        var shop = _buttons["Shop"];
        switch (state)
        {
            case "not interactable":
                shop.Interactable = false;
                break;
            case "hidden":
                shop.SceneObject.SetActive(false);
                break;
            case "not focusable":
                shop.Focusable = false;
                break;
            default:
                shop.Enabled = false;
                break;
        }

        StartOn("Settings");
        Tap(KeyCode.Tab);

        Assert.Equal("Play", Focused);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_space_presses_the_focused_button_and_the_game_does_not_see_the_key(KeyCode key)
    {
        StartOn("Options");

        _input.Press(key);
        _host.Step();
        var seen = _probe.Saw(key);
        _input.Release(key);
        _host.Step();

        Assert.Equal(["Options.clicked"], _journal.Lines);
        Assert.False(seen, $"the game saw the {key} that pressed the button");
    }

    [Fact]
    public void The_gamepads_confirm_presses_the_focused_button()
    {
        StartOn("Play");

        Tap(GamepadButton.A);

        Assert.Equal(["Play.clicked"], _journal.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_the_gamepads_back_presses_the_cancel_button_even_while_the_ring_is_hidden(bool gamepad)
    {
        _buttons["Quit"].IsCancel = true;
        _input.MoveMouse(new Vector2(5, 5));
        _host.Step();

        if (gamepad)
        {
            Tap(GamepadButton.B);
        }
        else
        {
            Tap(KeyCode.Escape);
        }

        Assert.Equal(["Quit.clicked"], _journal.Lines);
    }

    [Fact]
    public void Esc_stays_the_games_when_no_cancel_button_is_within_reach()
    {
        StartOn("Play");

        _input.Press(KeyCode.Escape);
        _host.Step();

        Assert.True(_probe.Saw(KeyCode.Escape));
        Assert.Empty(_journal.Lines);
    }

    [Fact]
    public void The_first_key_after_the_mouse_shows_the_ring_where_the_focus_is_and_presses_nothing()
    {
        Click("Options");
        var ringAfterTheClick = Events.FocusRingShown;

        Tap(KeyCode.Return);
        var afterTheFirstKey = (Focused, Events.FocusRingShown, _journal.Lines.Count);
        Tap(KeyCode.Return);

        Assert.False(ringAfterTheClick, "the ring showed after a click");
        Assert.Equal(("Options", true, 0), afterTheFirstKey);
        Assert.Equal(["Options.clicked"], _journal.Lines);
    }

    [Fact]
    public void A_widget_marked_to_start_on_takes_the_focus_first()
    {
        _buttons["Options"].FocusFirst = true;

        Tap(KeyCode.Tab);

        Assert.Equal("Options", Focused);
    }

    [Fact]
    public void Nothing_on_the_screen_is_operated_while_the_cursor_is_captured_for_mouse_look()
    {
        StartOn("Play");
        Cursor.LockState = CursorLockMode.Locked;
        _host.Step();

        _input.Press(KeyCode.Space);
        _host.Step();

        Assert.True(_probe.Saw(KeyCode.Space), "the jump did not reach the game");
        Assert.Empty(_journal.Lines);
        Assert.False(Events.FocusRingShown);
    }

    [Fact]
    public void A_screen_holding_the_input_keeps_its_keys_from_the_focus()
    {
        StartOn("Play");
        using var hold = InputCapture.Take("overlay");

        Tap(KeyCode.Return);

        Assert.Empty(_journal.Lines);
    }

    [Fact]
    public void The_way_down_goes_to_the_nearest_edge_under_the_widget_though_a_small_widget_lies_more_squarely_beneath()
    {
        var track = UIScene.Place("Track", _page, 20, 500, 700, 40);
        track.SceneObject.AddComponent<Image>();
        track.SceneObject.AddComponent<Slider>();
        Add(_page, "Switch", 20, 400);
        StartOn("Settings");

        Tap(KeyCode.DownArrow);

        Assert.Equal("Track", Focused);
    }

    [Fact]
    public void A_slider_takes_the_left_and_right_arrows_itself_and_lets_up_and_down_move_the_focus()
    {
        var track = UIScene.Place("Volume", _page, 540, 480, 200, 60);
        track.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        Reveal();
        slider.Focus();

        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        var afterRight = (Focused, slider.Value);
        Tap(KeyCode.DownArrow);

        Assert.Equal(("Volume", 10f), afterRight);
        Assert.Equal("Play", Focused);
    }

    [Fact]
    public void A_button_that_gives_way_to_another_in_its_place_hands_it_the_focus()
    {
        var panel = UIScene.Place("Display", _page, 300, 40, 500, 120);
        var buy = Add(panel, "Buy", 20, 20);
        var equip = Add(panel, "Equip", 40, 20);
        equip.SceneObject.SetActive(false);
        Reveal();
        buy.Focus();

        buy.SceneObject.SetActive(false);
        equip.SceneObject.SetActive(true);
        _host.Step();

        Assert.Equal("Equip", Focused);
    }

    [Fact]
    public void A_page_that_gives_way_to_another_hands_the_focus_to_the_new_pages_beginning()
    {
        var next = UIScene.Canvas("Next Page");
        Add(next, "Back", 20, 620);
        var start = Add(next, "Start", 540, 360);
        start.FocusFirst = true;
        next.SceneObject.SetActive(false);
        StartOn("Play");

        _page.SceneObject.SetActive(false);
        next.SceneObject.SetActive(true);
        _host.Step();

        Assert.Equal("Start", Focused);
    }

    [Fact]
    public void Moving_to_a_widget_out_of_a_scroll_views_sight_scrolls_it_in()
    {
        var view = UIScene.Place("Strip", _page, 100, 500, 400, 100);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var content = UIScene.Place("Content", view, 0, 0, 1000, 100);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        var items = Enumerable.Range(1, 5).Select(i => Add(content, $"Item {i}", ((i - 1) * 200) + 10, 10, 180, 80)).ToArray();
        Reveal();
        items[0].Focus();

        for (var i = 0; i < 3; i++)
        {
            Tap(KeyCode.RightArrow);
        }

        var shown = view.ScreenRect;
        var focused = items[3].RectTransform.ScreenRect;
        Assert.Equal("Item 4", Focused);
        Assert.InRange(focused.X, shown.X, shown.XMax);
        Assert.InRange(focused.XMax, shown.X, shown.XMax);
    }

    private Button Add(Component parent, string name, float x, float y, float width = 200, float height = 80)
    {
        var button = UIScene.Button(name, parent, x, y, width, height, _journal);
        _buttons[name] = button;
        return button;
    }

    /// <summary>A key of the keyboard's that no widget uses, so that the ring shows and the next key acts.</summary>
    private void Reveal() => Tap(KeyCode.LeftControl);

    private void StartOn(string name)
    {
        Reveal();
        _buttons[name].Focus();
    }

    private void Tap(KeyCode key)
    {
        _input.Press(key);
        _host.Step();
        _input.Release(key);
        _host.Step();
    }

    private void Tap(GamepadButton button)
    {
        _input.Press(button);
        _host.Step();
        _input.Release(button);
        _host.Step();
    }

    private void Click(string name)
    {
        _input.MoveMouse(_buttons[name].RectTransform.ScreenRect.Center);
        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();
        _journal.Clear();
    }

    /// <summary>Records, every frame, whether the game saw a key go down.</summary>
    private sealed class KeyProbe : Behaviour
    {
        private readonly HashSet<KeyCode> _seen = [];

        public bool Saw(KeyCode key) => _seen.Contains(key);

        protected override void Update()
        {
            foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.Return, KeyCode.Space, KeyCode.Escape])
            {
                if (Player.GetKeyDown(key))
                {
                    _seen.Add(key);
                }
            }
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.Timing;
using Player = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class InputCaptureTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;

    public InputCaptureTests() => _input = _host.UseScriptedInput();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void While_a_screen_holds_the_input_the_game_reads_no_key_button_axis_finger_or_wheel_and_the_screen_reads_them_all()
    {
        var screen = InputCapture.Take("Interstitial");
        _input.Press(KeyCode.W);
        _input.Press(MouseButton.Left);
        _input.SetAxis(GamepadAxis.LeftStickX, 0.8f);
        _input.MoveMouseBy(new Vector2(30f, 0f));
        _input.Scroll(new Vector2(0f, 2f));
        _host.Step();

        Assert.Equal(
            (false, false, false, false, 0f, 0f, 0f, 0, Vector2.Zero, false),
            (Player.GetKey(KeyCode.W), Player.GetKeyDown(KeyCode.W), Player.GetMouseButton(MouseButton.Left), Player.GetMouseButtonDown(MouseButton.Left),
                Player.GetAxis("Vertical"), Player.GetAxisRaw("Mouse X"), Player.GetAxis("Joystick Move X"), Player.TouchCount, Player.MouseScrollDelta, Player.AnyKeyDown));
        Assert.Equal(
            (true, true, true, true, 1f, 3f, 0.8f),
            (screen.GetKey(KeyCode.W), screen.GetKeyDown(KeyCode.W), screen.GetMouseButton(MouseButton.Left), screen.GetMouseButtonDown(MouseButton.Left),
                screen.GetAxis("Vertical"), screen.GetAxis("Mouse X"), screen.GetAxis("Joystick Move X")));
        Assert.True(Player.State.GetMouseButtonDown(MouseButton.Left), "the devices as they are stay readable for the event system");
    }

    [Fact]
    public void A_screen_that_holds_one_world_s_input_leaves_another_world_s_input_alone()
    {
        using var screen = InputCapture.Take("Interstitial");
        var other = new World(new ManualClock());
        other.MakeCurrent();
        var otherInput = new ScriptedInputSource();
        other.AddSystem(FramePhase.Input, SystemOrder.InputDevices, new InputSystem(otherInput));
        otherInput.Press(KeyCode.W);
        other.Frame();

        Assert.False(InputCapture.IsHeld);
        Assert.True(Player.GetKey(KeyCode.W));

        _host.World.MakeCurrent();
        Assert.True(InputCapture.IsHeld);
        Assert.False(Player.GetKey(KeyCode.W));
    }

    [Fact]
    public void Fingers_on_a_touch_screen_are_hidden_from_the_game_while_a_screen_holds_the_input()
    {
        _input.SetTouch(0, new Vector2(100f, 100f));
        _host.Step();
        using var screen = InputCapture.Take("Purchase Sheet");

        Assert.Equal(0, Player.TouchCount);
        Assert.Empty(Player.Touches);
        Assert.Single(Player.State.Touches);
    }

    [Fact]
    public void Only_the_newest_hold_reads_and_the_one_beneath_reads_again_once_it_is_released()
    {
        var ad = InputCapture.Take("Interstitial");
        var testScreen = InputCapture.Take("Mediation Test Mode");
        _input.Press(KeyCode.Space);
        _host.Step();

        Assert.Equal((false, true), (ad.GetKey(KeyCode.Space), testScreen.GetKey(KeyCode.Space)));

        testScreen.Release();
        testScreen.Release();

        Assert.True(ad.IsActive);
        Assert.True(ad.GetKey(KeyCode.Space));
        Assert.True(InputCapture.IsHeld);
        Assert.False(Player.GetKey(KeyCode.Space));
    }

    [Fact]
    public void The_escape_that_closes_a_screen_does_not_reach_the_game_until_it_is_let_go_and_pressed_again()
    {
        var screen = InputCapture.Take("Purchase Sheet");
        var seen = new List<string>();
        void Frame()
        {
            _host.Step();
            if (screen.GetKeyDown(KeyCode.Escape))
            {
                screen.Release();
            }

            seen.Add($"{Player.GetKeyDown(KeyCode.Escape)}/{Player.GetKey(KeyCode.Escape)}/{Player.GetKeyUp(KeyCode.Escape)}");
        }

        _input.Press(KeyCode.Escape);
        Frame();
        Frame();
        _input.Release(KeyCode.Escape);
        Frame();
        Frame();
        _input.Press(KeyCode.Escape);
        Frame();

        Assert.False(InputCapture.IsHeld);
        Assert.Equal(["False/False/False", "False/False/False", "False/False/False", "False/False/False", "True/True/False"], seen);
    }

    [Fact]
    public void The_release_of_the_click_that_closes_a_screen_is_not_the_games_and_its_next_click_is()
    {
        var screen = InputCapture.Take("Interstitial");
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();
        screen.Release();

        Assert.False(Player.GetMouseButtonUp(MouseButton.Left));

        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();

        Assert.True(Player.GetMouseButtonDown(MouseButton.Left));
        Assert.True(Player.AnyKeyDown);
    }

    [Fact]
    public void A_key_held_through_a_screen_stays_hidden_until_let_go_while_keys_pressed_after_it_closed_are_seen()
    {
        var screen = InputCapture.Take("Rewarded Video");
        _input.Press(KeyCode.W);
        _host.Step();
        screen.Release();
        _input.Press(KeyCode.Space);
        _host.Step();

        Assert.Equal((false, true), (Player.GetKey(KeyCode.W), Player.GetKeyDown(KeyCode.Space)));
    }

    [Fact]
    public void The_cursor_is_free_while_a_screen_holds_the_input_and_mouse_look_captures_it_again_afterwards()
    {
        Cursor.LockState = CursorLockMode.Locked;
        var screen = InputCapture.Take("Interstitial");

        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        screen.Dispose();

        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void A_misspelt_axis_is_still_a_set_up_fault_while_a_screen_holds_the_input()
    {
        using var screen = InputCapture.Take("Interstitial");

        Assert.Throws<ArgumentException>(() => Player.GetAxis("Horizonal"));
    }
}

using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Player = Engine.Input.Input;

namespace Engine.Tests.Input;

/// <summary>The device in use: the last one that gave input, for showing the player the controls of what is in the hand.</summary>
public sealed class DeviceInUseTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;

    public DeviceInUseTests()
    {
        _input = _host.UseScriptedInput();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Before_any_input_no_device_is_in_use() => Assert.Equal(InputDevice.None, Player.DeviceInUse);

    [Theory]
    [InlineData("a key", InputDevice.Keyboard)]
    [InlineData("a mouse button", InputDevice.Mouse)]
    [InlineData("the mouse moved", InputDevice.Mouse)]
    [InlineData("the wheel", InputDevice.Mouse)]
    [InlineData("a gamepad button", InputDevice.Gamepad)]
    [InlineData("a stick pushed", InputDevice.Gamepad)]
    [InlineData("a finger", InputDevice.Touch)]
    public void The_device_in_use_is_the_last_that_gave_input(string input, InputDevice device)
    {
        // Something else first, so that each row shows a change.
        Give(device == InputDevice.Keyboard ? "a gamepad button" : "a key");

        Give(input);

        Assert.Equal(device, Player.DeviceInUse);
    }

    [Fact]
    public void A_stick_resting_off_its_centre_or_a_key_held_on_does_not_take_it_from_the_mouse()
    {
        _input.Press(KeyCode.W);
        _host.Step();
        Give("the mouse moved");

        _input.SetAxis(GamepadAxis.LeftStickX, 0.2f);
        _host.Step(3);

        Assert.Equal(InputDevice.Mouse, Player.DeviceInUse);
    }

    [Theory]
    [InlineData(CursorLockMode.Locked)]
    [InlineData(CursorLockMode.None)]
    public void The_first_movement_after_the_cursor_is_captured_or_freed_is_the_window_systems_and_not_the_players(CursorLockMode change)
    {
        Cursor.LockState = change == CursorLockMode.Locked ? CursorLockMode.None : CursorLockMode.Locked;
        _host.Step();
        Give("a key");

        Cursor.LockState = change;
        _input.MoveMouseBy(new Vector2(300f, -200f));
        _host.Step();
        var afterTheWarp = Player.DeviceInUse;
        _input.MoveMouseBy(new Vector2(4f, 1f));
        _host.Step();

        Assert.Equal(InputDevice.Keyboard, afterTheWarp);
        Assert.Equal(InputDevice.Mouse, Player.DeviceInUse);
    }

    private void Give(string input)
    {
        switch (input)
        {
            case "a key":
                _input.Press(KeyCode.E);
                _host.Step();
                _input.Release(KeyCode.E);
                break;
            case "a mouse button":
                _input.Press(MouseButton.Right);
                _host.Step();
                _input.Release(MouseButton.Right);
                break;
            case "the mouse moved":
                _input.MoveMouseBy(new Vector2(3f, 0f));
                break;
            case "the wheel":
                _input.Scroll(new Vector2(0f, 1f));
                break;
            case "a gamepad button":
                _input.Press(GamepadButton.Y);
                _host.Step();
                _input.Release(GamepadButton.Y);
                break;
            case "a stick pushed":
                _input.SetAxis(GamepadAxis.RightStickX, -0.8f);
                break;
            default:
                _input.SetTouch(3, new Vector2(200f, 200f));
                break;
        }

        _host.Step();
    }
}

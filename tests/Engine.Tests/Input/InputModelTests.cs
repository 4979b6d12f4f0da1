using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Player = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class InputModelTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;

    public InputModelTests() => _input = _host.UseScriptedInput();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_key_press_is_visible_for_exactly_one_frame_then_held_until_its_release_which_is_also_one_frame()
    {
        var seen = new List<string>();
        void Frame()
        {
            _host.Step();
            seen.Add($"{Player.GetKeyDown(KeyCode.Space)}/{Player.GetKey(KeyCode.Space)}/{Player.GetKeyUp(KeyCode.Space)}");
        }

        _input.Press(KeyCode.Space);
        Frame();
        Frame();
        Frame();
        _input.Release(KeyCode.Space);
        Frame();
        Frame();

        Assert.Equal(["True/True/False", "False/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void A_mouse_button_press_and_release_each_last_one_frame(MouseButton button)
    {
        var seen = new List<string>();
        void Frame()
        {
            _host.Step();
            seen.Add($"{Player.GetMouseButtonDown(button)}/{Player.GetMouseButton(button)}/{Player.GetMouseButtonUp(button)}");
        }

        _input.Press(button);
        Frame();
        Frame();
        _input.Release(button);
        Frame();
        Frame();

        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void Every_update_of_the_frame_sees_the_press_and_none_of_the_next_frame_does()
    {
        var probes = new List<PressProbe>();
        _host.LoadScene(_ =>
        {
            probes.Add(new SceneObject("First").AddComponent<PressProbe>());
            probes.Add(new SceneObject("Second").AddComponent<PressProbe>());
        });

        _input.Press(KeyCode.Return);
        _host.Step(3);

        Assert.All(probes, p => Assert.Equal([false, true, false, false], p.Seen));
    }

    [Fact]
    public void Any_key_down_is_true_in_the_frame_of_a_press_of_a_key_or_a_button_and_not_while_held()
    {
        var seen = new List<bool>();
        _input.Press(KeyCode.A);
        _host.Step();
        seen.Add(Player.AnyKeyDown);
        _host.Step();
        seen.Add(Player.AnyKeyDown);
        _input.Press(MouseButton.Right);
        _host.Step();
        seen.Add(Player.AnyKeyDown);
        _input.Release(KeyCode.A);
        _host.Step();
        seen.Add(Player.AnyKeyDown);

        Assert.Equal([true, false, true, false], seen);
    }

    [Fact]
    public void Without_a_touch_screen_the_left_button_is_finger_0_from_press_through_drag_to_release()
    {
        var seen = new List<string>();
        void Frame()
        {
            _host.Step();
            seen.Add(string.Join(" ", Player.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}+{t.DeltaPosition.X},{t.DeltaPosition.Y}")));
        }

        _input.MoveMouse(new Vector2(10, 20));
        Frame();
        _input.Press(MouseButton.Left);
        Frame();
        Frame();
        _input.MoveMouse(new Vector2(15, 22));
        Frame();
        _input.Release(MouseButton.Left);
        Frame();
        Frame();

        Assert.False(Player.TouchSupported);
        Assert.Equal(["", "0:Began@10,20+0,0", "0:Stationary@10,20+0,0", "0:Moved@15,22+5,2", "0:Ended@15,22+0,0", ""], seen);
    }

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void Only_the_left_button_acts_as_a_finger(MouseButton button)
    {
        _input.Press(button);
        _host.Step();

        Assert.Equal(0, Player.TouchCount);
    }

    [Fact]
    public void On_a_touch_screen_fingers_report_their_phases_and_the_mouse_is_no_finger()
    {
        var seen = new List<string>();
        void Frame()
        {
            _host.Step();
            seen.Add(string.Join(" ", Player.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        _input.Press(MouseButton.Left);
        _input.SetTouch(3, new Vector2(100, 100));
        Frame();
        _input.SetTouch(3, new Vector2(110, 100));
        _input.SetTouch(5, new Vector2(300, 300));
        Frame();
        _input.LiftTouch(3);
        Frame();
        Frame();

        Assert.True(Player.TouchSupported);
        Assert.Equal(["3:Began", "3:Moved 5:Began", "5:Stationary 3:Ended", "5:Stationary"], seen);
    }

    [Theory]
    [InlineData("Horizontal", new[] { KeyCode.D }, 1f)]
    [InlineData("Horizontal", new[] { KeyCode.LeftArrow }, -1f)]
    [InlineData("Horizontal", new[] { KeyCode.A, KeyCode.D }, 0f)]
    [InlineData("Horizontal", new[] { KeyCode.D, KeyCode.RightArrow }, 1f)]
    [InlineData("Vertical", new[] { KeyCode.W }, 1f)]
    [InlineData("Vertical", new[] { KeyCode.DownArrow }, -1f)]
    [InlineData("Vertical", new[] { KeyCode.D }, 0f)]
    public void The_movement_axes_read_the_held_keys(string axis, KeyCode[] held, float expected)
    {
        foreach (var key in held)
        {
            _input.Press(key);
        }

        _host.Step();

        Assert.Equal(expected, Player.GetAxis(axis));
    }

    [Fact]
    public void The_mouse_axes_report_a_move_in_its_frame_only()
    {
        _input.MoveMouseBy(new Vector2(30, -20));
        _input.Scroll(new Vector2(0, 2));
        _host.Step();
        var moved = (Player.GetAxis("Mouse X"), Player.GetAxis("Mouse Y"), Player.GetAxis("Mouse ScrollWheel"));
        _host.Step();
        var still = (Player.GetAxis("Mouse X"), Player.GetAxis("Mouse Y"), Player.GetAxis("Mouse ScrollWheel"));

        Assert.Equal((30 * InputAxes.MouseSensitivity, -20 * InputAxes.MouseSensitivity, 2 * InputAxes.MouseSensitivity), moved);
        Assert.Equal((0f, 0f, 0f), still);
    }

    [Theory]
    [InlineData("Joystick Move X", GamepadAxis.LeftStickX)]
    [InlineData("Joystick Move Y", GamepadAxis.LeftStickY)]
    [InlineData("Joystick Look X", GamepadAxis.RightStickX)]
    [InlineData("Joystick Look Y", GamepadAxis.RightStickY)]
    [InlineData("Xbox Dpad X", GamepadAxis.DpadX)]
    [InlineData("Xbox Dpad Y", GamepadAxis.DpadY)]
    public void The_gamepad_axes_hold_their_value_across_frames(string axis, GamepadAxis source)
    {
        _input.SetAxis(source, -0.5f);
        _host.Step(2);

        Assert.Equal(-0.5f, Player.GetAxis(axis));
        Assert.Equal(-0.5f, Player.GetAxisRaw(axis));
    }

    [Fact]
    public void Reading_an_axis_that_is_not_set_up_names_it()
    {
        var fault = Assert.Throws<ArgumentException>(() => Player.GetAxis("Jump"));

        Assert.Contains("\"Jump\"", fault.Message, StringComparison.Ordinal);
    }

    private sealed class PressProbe : Behaviour
    {
        public List<bool> Seen { get; } = [];

        protected override void Update() => Seen.Add(Player.GetKeyDown(KeyCode.Return));
    }
}

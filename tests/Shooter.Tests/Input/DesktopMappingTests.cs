/*
 * Checks how InputControl turns keyboard, mouse and gamepad state into game actions when the
 * on-screen button pad is off. A test sets state on the rig's scripted devices, steps one or more
 * frames and reads the control. Several tests compare the whole state through Describe, so an
 * action that fires unasked fails them too. The cursor's lock state is static and decides whether
 * the mouse counts, so the constructor captures it before each case; tests about freeing or
 * capturing the cursor change it from there.
 */
using System.Numerics;
using Engine.Input;
using Shooter.Input;

namespace Shooter.Tests.Input;

public sealed class DesktopMappingTests : IDisposable
{
    private readonly InputRig _rig = new(usePad: false);

    /// <summary>
    /// The rig's field initialiser runs before this body, so the host and scene exist by the time
    /// the cursor is captured.
    /// </summary>
    public DesktopMappingTests() => Cursor.LockState = CursorLockMode.Locked;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The expected texts are in Describe's format. Weapon keys count from 1 but slots from 0, so
    /// Alpha5 gives "weapon 4". Q stands for a key with no binding.
    /// </summary>
    public static TheoryData<KeyCode, string> Keys => new()
    {
        { KeyCode.W, "move 0 1" },
        { KeyCode.S, "move 0 -1" },
        { KeyCode.A, "move -1 0" },
        { KeyCode.D, "move 1 0" },
        { KeyCode.R, "reload" },
        { KeyCode.LeftShift, "sprint" },
        { KeyCode.RightShift, "sprint" },
        { KeyCode.Space, "jump" },
        { KeyCode.Alpha1, "weapon 0" },
        { KeyCode.Alpha5, "weapon 4" },
        { KeyCode.Alpha9, "weapon 8" },
        { KeyCode.Q, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_drives_its_action(KeyCode key, string expected)
    {
        _rig.Devices.Press(key);

        _rig.Step();

        Assert.Equal(expected, Describe());
    }

    /// <summary>
    /// The first frame of a press sets both the held and the pressed state, hence "held pressed" in
    /// one text.
    /// </summary>
    [Theory]
    [InlineData(MouseButton.Left, "fire held pressed")]
    [InlineData(MouseButton.Right, "aim held pressed")]
    [InlineData(MouseButton.Middle, "nothing")]
    public void Mouse_buttons_fire_and_aim_while_the_cursor_is_captured(MouseButton button, string expected)
    {
        _rig.Devices.Press(button);

        _rig.Step();

        Assert.Equal(expected, Describe());
    }

    [Theory]
    [InlineData(GamepadButton.RightTrigger, "fire held pressed")]
    [InlineData(GamepadButton.LeftTrigger, "aim held pressed")]
    [InlineData(GamepadButton.X, "reload")]
    [InlineData(GamepadButton.LeftStick, "sprint")]
    [InlineData(GamepadButton.A, "jump")]
    [InlineData(GamepadButton.B, "nothing")]
    public void Each_gamepad_button_drives_its_action(GamepadButton button, string expected)
    {
        _rig.Devices.Press(button);

        _rig.Step();

        Assert.Equal(expected, Describe());
    }

    [Fact]
    public void Every_gamepad_button_in_the_bindings_is_one_action_s_alone()
    {
        var pads = DesktopBindings.All.Where(b => b.Pad is not null).ToList();

        // Two bindings sharing a button would make the distinct count smaller than the full count,
        // for example 4 against 5.
        Assert.Equal(pads.Count, pads.Select(b => b.Pad).Distinct().Count());
        // A binding with a gamepad button must carry neither a key nor a mouse button, so each row
        // names a single control.
        Assert.All(pads, b => Assert.Equal((KeyCode.None, (MouseButton?)null), (b.Key, b.Button)));
    }

    [Theory]
    [InlineData(GamepadAxis.LeftStickX, 1f, "move 1 0")]
    [InlineData(GamepadAxis.LeftStickY, -1f, "move 0 -1")]
    public void The_left_stick_walks(GamepadAxis axis, float value, string expected)
    {
        // Describe prints the exact float, so a full push has to come out as exactly 1 or -1; a
        // rounding remainder would change the text and fail.
        _rig.Devices.SetAxis(axis, value);

        _rig.Step();

        Assert.Equal(expected, Describe());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(16f)]
    public void A_full_push_of_the_look_stick_turns_the_view_by_the_touch_formula_times_the_stick_s_speed(float speed)
    {
        _rig.Control.lookStickSpeed = speed;
        _rig.Devices.SetAxis(GamepadAxis.RightStickX, -1f);

        // The formula uses a smoothed frame time, so the view is read after 30 frames and not
        // after one. With a = -1 and speed 16 the result is -1 · 1 · (1/60) · 60 · 16 = -16.
        _rig.Host.Step(30);

        // At a steady 60 frames a second: a · |a| · (1/60) · 60 · speed.
        Assert.Equal(-speed, _rig.Control.LookX, 0.01f);
        Assert.Equal(0f, _rig.Control.LookY);
    }

    [Theory]
    [InlineData(GamepadButton.RightShoulder, 1)]
    [InlineData(GamepadButton.LeftShoulder, -1)]
    public void The_gamepad_s_shoulders_cycle_weapons_once_a_press(GamepadButton shoulder, int expected)
    {
        _rig.Devices.Press(shoulder);

        _rig.Step();
        Assert.Equal(expected, _rig.Control.CycleWeaponPressed);

        // The shoulder is still down here, so a zero shows that only the frame of the press
        // cycles, not the hold.
        _rig.Step();
        Assert.Equal(0, _rig.Control.CycleWeaponPressed);
    }

    [Fact]
    public void The_gamepad_s_start_frees_the_cursor_as_escape_does()
    {
        _rig.Devices.Press(GamepadButton.Start);

        _rig.Step();

        // The constructor left the cursor locked, so an unlocked state here comes from the Start
        // button.
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }

    [Fact]
    public void The_mouse_turns_the_view_only_while_the_cursor_is_captured()
    {
        // The jump the capture makes, which the engine drops.
        _rig.Devices.MoveMouseBy(new Vector2(300, 200));
        _rig.Step();
        Assert.Equal(Vector2.Zero, new Vector2(_rig.Control.LookX, _rig.Control.LookY));

        _rig.Devices.MoveMouseBy(new Vector2(12, -4));
        _rig.Step();
        Assert.Equal(new Vector2(12, -4), new Vector2(_rig.Control.LookX, _rig.Control.LookY));

        _rig.Devices.Press(KeyCode.Escape);
        _rig.Step();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        // Escape is let go first, so this frame has only the mouse movement in it. The same (12,
        // -4) that turned the view above must now give nothing.
        _rig.Devices.Release(KeyCode.Escape);
        _rig.Devices.MoveMouseBy(new Vector2(12, -4));
        _rig.Step();
        Assert.Equal(Vector2.Zero, new Vector2(_rig.Control.LookX, _rig.Control.LookY));
    }

    [Fact]
    public void Turning_while_firing_reads_the_mouse_itself_not_the_finger_it_stands_in_for()
    {
        // The jump the capture makes, which the engine drops.
        _rig.Devices.MoveMouseBy(new Vector2(300, 200));
        // With the left button down the mouse also stands in for a finger, which gives the look
        // code two possible sources for the movement.
        _rig.Devices.Press(MouseButton.Left);
        _rig.Step();

        // The pointer jumps as a captured cursor is put back, which the mouse's own delta leaves out.
        var jump = new Vector2(640, 360);
        _rig.Devices.MoveMouse(jump);
        // The relative move is (5 - 640, 2 - 360) = (-635, -358), which takes the jump out again
        // and leaves (5, 2) as the movement the view should follow.
        _rig.Devices.MoveMouseBy(new Vector2(5, 2) - jump);
        _rig.Step();

        // Confirms that the button still counted as held in the frame whose look is checked next.
        Assert.True(_rig.Control.FireHeld);
        Assert.Equal(new Vector2(5, 2), new Vector2(_rig.Control.LookX, _rig.Control.LookY));
    }

    [Fact]
    public void The_click_that_captures_the_cursor_is_not_a_shot()
    {
        // Undoes the constructor's capture, so that the click finds a free cursor.
        Cursor.LockState = CursorLockMode.None;
        _rig.Devices.Press(MouseButton.Left);

        _rig.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(_rig.Control.FirePressed);

        // The button was never released, so the second frame reports a hold. The press belonged to
        // the frame that captured the cursor and must not turn up late.
        _rig.Step();
        Assert.True(_rig.Control.FireHeld);
        Assert.False(_rig.Control.FirePressed);
    }

    /// <summary>
    /// Only the sign of the wheel counts: -3 moves one weapon back, not three.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-3f, -1)]
    public void The_wheel_cycles_weapons(float wheel, int expected)
    {
        _rig.Devices.Scroll(new Vector2(0, wheel));

        _rig.Step();
        Assert.Equal(expected, _rig.Control.CycleWeaponPressed);

        // Nothing is scrolled in this frame, so the step must fall back to 0 by itself.
        _rig.Step();
        Assert.Equal(0, _rig.Control.CycleWeaponPressed);
    }

    [Fact]
    public void Opposite_keys_cancel_out()
    {
        _rig.Devices.Press(KeyCode.A);
        _rig.Devices.Press(KeyCode.D);

        _rig.Step();

        // A gives -1 and D gives 1, which sum to 0 on the X axis, and Describe leaves out a move
        // that is zero on both axes.
        Assert.Equal("nothing", Describe());
    }

    /// <summary>
    /// Turns the control's state into one text, with the parts in a fixed order, so that a single
    /// comparison also catches unwanted actions. LookX, LookY and CycleWeaponPressed are not
    /// included; tests that need them read them directly.
    /// </summary>
    private string Describe()
    {
        var c = _rig.Control;
        var parts = new List<string>();
        if (c.MoveX != 0f || c.MoveY != 0f)
        {
            // Invariant formatting keeps the text the same whatever number format the machine's
            // culture uses.
            parts.Add(FormattableString.Invariant($"move {c.MoveX} {c.MoveY}"));
        }

        // Either flag brings the word in and the suffixes tell which are set, so a press without a
        // hold reads "fire pressed".
        if (c.FireHeld || c.FirePressed)
        {
            parts.Add("fire" + (c.FireHeld ? " held" : string.Empty) + (c.FirePressed ? " pressed" : string.Empty));
        }

        if (c.AimHeld || c.AimPressed)
        {
            parts.Add("aim" + (c.AimHeld ? " held" : string.Empty) + (c.AimPressed ? " pressed" : string.Empty));
        }

        if (c.ReloadPressed)
        {
            parts.Add("reload");
        }

        if (c.SprintHeld)
        {
            parts.Add("sprint");
        }

        if (c.JumpPressed)
        {
            parts.Add("jump");
        }

        // Slot 0 is a real weapon, so a negative value has to stand for no selection.
        if (c.SelectWeaponPressed >= 0)
        {
            parts.Add(FormattableString.Invariant($"weapon {c.SelectWeaponPressed}"));
        }

        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }
}

/*
 * Checks InputControl with the on-screen button pad in use: joystick, pad buttons, gamepad sticks,
 * touches that turn the view, input locks and a restarting or absent player. Most tests set the
 * fakes or scripted devices and call the rig's Step, which runs a frame and then clears the pad's
 * presses, so a press lasts one frame while a hold lasts until Up. Two tests load a scene of their
 * own; the rig's Control still refers to the first scene, so they look up the new control
 * themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Shooter.Tests.Input;

public sealed class PadMappingTests : IDisposable
{
    private readonly InputRig _rig = new(usePad: true);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The rig's default threshold is 0.5, and a push of exactly 0.5 does not count as past it.
    /// Beyond it the strength is dropped: 0.6 becomes 1, and a diagonal of 0.707 on each axis
    /// becomes 1 on both instead of being normalised.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f, 0f, false)]
    [InlineData(0.5f, 0f, 0f, 0f, false)]
    [InlineData(0.6f, 0f, 1f, 0f, true)]
    [InlineData(-0.6f, 0f, -1f, 0f, true)]
    [InlineData(0f, 0.6f, 0f, 1f, true)]
    [InlineData(0f, -0.51f, 0f, -1f, true)]
    [InlineData(0.707f, 0.707f, 1f, 1f, true)]
    [InlineData(-0.707f, -0.707f, -1f, -1f, true)]
    public void The_joystick_past_the_threshold_walks_at_full_digital_speed_and_sprints(float x, float y, float moveX, float moveY, bool sprint)
    {
        _rig.Joystick.Input = new Vector2(x, y);

        _rig.Step();

        Assert.Equal(moveX, _rig.Control.MoveX);
        Assert.Equal(moveY, _rig.Control.MoveY);
        Assert.Equal(sprint, _rig.Control.SprintHeld);
    }

    /// <summary>
    /// Button 1 is expected to set none of the states compared here.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, false, false)]
    [InlineData(2, true, true, false, false, false)]
    [InlineData(3, false, false, true, true, false)]
    [InlineData(4, false, false, false, false, true)]
    public void Each_button_drives_its_action(int button, bool fireHeld, bool firePressed, bool aimHeld, bool aimPressed, bool reload)
    {
        _rig.Pad.Down(button);

        _rig.Step();

        var control = _rig.Control;
        // The constant false at the end is matched with JumpPressed, which no pad button may set.
        Assert.Equal(
            (fireHeld, firePressed, aimHeld, aimPressed, reload, false),
            (control.FireHeld, control.FirePressed, control.AimHeld, control.AimPressed, control.ReloadPressed, control.JumpPressed));
    }

    [Fact]
    public void A_tap_within_one_frame_fires_in_that_frame_only()
    {
        _rig.Pad.Down(2);
        // Up clears only the hold, so the press is still there when the frame runs.
        _rig.Pad.Up(2);

        _rig.Step();
        Assert.True(_rig.Control.FirePressed);

        // The first Step ended the press, so with the hold gone as well nothing is left to fire.
        _rig.Step();
        Assert.False(_rig.Control.FirePressed);
        Assert.False(_rig.Control.FireHeld);
    }

    [Fact]
    public void Reload_stays_requested_in_every_frame_the_button_is_held()
    {
        _rig.Pad.Down(4);
        // The pad's press is cleared after the first frame, so frames 1 to 59 pass only if reload
        // follows the hold and not the press.
        for (var frame = 0; frame < 60; frame++)
        {
            _rig.Step();
            Assert.True(_rig.Control.ReloadPressed, $"frame {frame}");
        }

        _rig.Pad.Up(4);
        _rig.Step();
        Assert.False(_rig.Control.ReloadPressed);
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.25 on the length of the push, rescaled beyond it:
    /// 0.625 gives (0.625 - 0.25) / 0.75 = 0.5. The push (0.6, 0.8) has length 1 and stays as it
    /// is, while (0.15, 0.15) has length 0.21 and gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.625f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(0.15f, 0.15f, 0f, 0f)]
    public void The_gamepad_stick_has_a_radial_dead_zone_and_full_travel_beyond_it(float x, float y, float moveX, float moveY)
    {
        _rig.Devices.SetAxis(GamepadAxis.LeftStickX, x);
        _rig.Devices.SetAxis(GamepadAxis.LeftStickY, y);

        _rig.Step();

        Assert.Equal(moveX, _rig.Control.MoveX, 4);
        Assert.Equal(moveY, _rig.Control.MoveY, 4);
    }

    [Fact]
    public void Joystick_and_gamepad_add_up_without_a_clamp()
    {
        // The joystick is past its threshold, so 0.9 counts as 1, and the stick's full push adds
        // another 1 to make 2.
        _rig.Joystick.Input = new Vector2(0.9f, 0f);
        _rig.Devices.SetAxis(GamepadAxis.LeftStickX, 1f);

        _rig.Step();

        Assert.Equal(2f, _rig.Control.MoveX, 4);
        Assert.False(_rig.Control.FireHeld);
    }

    /// <summary>
    /// The dead zone comes first and the square after it: 0.625 becomes 0.5, then 0.25. The sign is
    /// kept, so -0.625 gives -0.25, and 0.2 lies inside the dead zone.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.625f, 0.25f)]
    [InlineData(-0.625f, -0.25f)]
    [InlineData(0.2f, 0f)]
    public void Gamepad_look_accelerates_with_the_square_of_the_push(float push, float look)
    {
        _rig.Devices.SetAxis(GamepadAxis.RightStickY, push);

        // At a steady 60 frames a second the smoothed frame time settles on 1/60 s, so a full push turns by 1.
        _rig.Host.Step(60);

        Assert.Equal(look, _rig.Control.LookY, 3);
        Assert.Equal(0f, _rig.Control.LookX);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_moving_finger_off_the_joystick_and_off_the_interface_turns_the_view_with_the_pad_in_use_or_not(bool usePad)
    {
        _rig.Host.LoadScene(_ =>
        {
            var body = new SceneObject("Player");
            body.AddComponent<global::Shooter.Player.PlayerCharacter>();
            var control = body.AddComponent<global::Shooter.Input.InputControl>();
            control.useButtonPad = usePad;
            control.buttonPad = _rig.Pad;
            control.moveJoystick = _rig.Joystick;
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            canvas.SceneObject.AddComponent<CanvasScaler>();
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            // The button's anchors and pivot are all zero, so its 200 by 200 area starts at the
            // canvas's origin corner and lies under the finger at (50, 50).
            var button = new SceneObject("Button", canvas.Transform).AddComponent<RectTransform>();
            button.AnchorMin = Vector2.Zero;
            button.AnchorMax = Vector2.Zero;
            button.Pivot = Vector2.Zero;
            button.SizeDelta = new Vector2(200, 200);
            button.SceneObject.AddComponent<Image>();
        });
        // The rig's own Control was made by the scene loaded before this one, so the new one has
        // to be found.
        var control = EngineObject.FindFirst<global::Shooter.Input.InputControl>()!;

        _rig.Devices.SetTouch(0, new Vector2(900, 300));
        _rig.Devices.SetTouch(1, new Vector2(50, 50));
        _rig.Devices.SetTouch(2, new Vector2(600, 300));
        // Finger 0 now belongs to the joystick and finger 1 rests on the button, which leaves
        // finger 2 as the one that may turn the view.
        _rig.Joystick.PointerId = 0;
        // This frame gives the fingers their starting positions; the movement checked below is
        // measured from them.
        _rig.Step();

        _rig.Devices.SetTouch(0, new Vector2(950, 300));
        _rig.Devices.SetTouch(1, new Vector2(60, 50));
        _rig.Devices.SetTouch(2, new Vector2(610, 303));
        _rig.Step();
        // Finger 2 went from (600, 300) to (610, 303), hence (10, 3). The 50 of finger 0 and the
        // 10 of finger 1 must not be added.
        Assert.Equal(new Vector2(10, 3), new Vector2(control.LookX, control.LookY));

        // Finger 2 stays put while the other two move on, so any look here would come from a
        // finger that has to be ignored.
        _rig.Devices.SetTouch(0, new Vector2(990, 300));
        _rig.Devices.SetTouch(1, new Vector2(70, 50));
        _rig.Step();
        Assert.Equal(Vector2.Zero, new Vector2(control.LookX, control.LookY));
    }

    [Fact]
    public void Locks_hold_look_and_movement_still_and_keep_the_fire_states_down()
    {
        _rig.Joystick.Input = new Vector2(1f, 0f);
        _rig.Devices.SetAxis(GamepadAxis.RightStickX, 1f);
        _rig.Pad.Down(2);
        // Gives movement, look and fire live values first, so that the locks have something to
        // clear.
        _rig.Step();

        _rig.Control.LockLook();
        _rig.Control.LockMovement();
        _rig.Control.LockFire();
        // No frame runs between the locks and this check, so locking itself has to clear the
        // values.
        Assert.Equal((0f, 0f, 0f, false, false), (_rig.Control.MoveX, _rig.Control.LookX, _rig.Control.LookY, _rig.Control.FireHeld, _rig.Control.FirePressed));

        // The first press ended with its frame; a new one shows that the lock also holds back a
        // press made while it is on.
        _rig.Pad.Down(2);
        _rig.Step();
        Assert.Equal((0f, 0f, false, false), (_rig.Control.MoveX, _rig.Control.LookX, _rig.Control.FireHeld, _rig.Control.FirePressed));
        Assert.True(_rig.Control.FireLocked);

        _rig.Control.UnlockLook();
        _rig.Control.UnlockMovement();
        _rig.Control.UnlockFire();
        // Joystick, stick and button were never let go, so one frame after unlocking they must all
        // be read again.
        _rig.Step();
        Assert.Equal(1f, _rig.Control.MoveX);
        Assert.True(_rig.Control.LookX > 0f);
        Assert.True(_rig.Control.FireHeld);
    }

    [Fact]
    public void A_restarting_player_lets_go_of_the_trigger_and_reads_nothing_else()
    {
        _rig.Pad.Down(2);
        _rig.Joystick.Input = new Vector2(1f, 0f);
        _rig.Step();

        _rig.Player.restarting = true;
        // The push is reversed so that a fresh reading would show as -1. MoveX staying at 1 proves
        // that movement was not read, while the trigger is let go although the button is still
        // down.
        _rig.Joystick.Input = new Vector2(-1f, 0f);
        _rig.Step();

        Assert.False(_rig.Control.FireHeld);
        Assert.Equal(1f, _rig.Control.MoveX);
    }

    [Fact]
    public void Without_a_player_the_input_layer_reads_nothing()
    {
        // The new scene holds the input control but no PlayerCharacter; the joystick is wired up,
        // so only the missing player can keep MoveX at 0.
        _rig.Host.LoadScene(_ => new SceneObject("Loose").AddComponent<global::Shooter.Input.InputControl>().moveJoystick = _rig.Joystick);
        var control = EngineObject.FindFirst<global::Shooter.Input.InputControl>()!;
        _rig.Joystick.Input = new Vector2(1f, 0f);

        _rig.Step();

        Assert.Equal(0f, control.MoveX);
    }

    [Fact]
    public void Keys_do_nothing_while_the_pad_is_in_use()
    {
        // With the pad off these keys walk, jump and select a weapon, so each of the three states
        // below would change if keys were read. The -1 means no weapon selected.
        _rig.Devices.Press(KeyCode.W);
        _rig.Devices.Press(KeyCode.Space);
        _rig.Devices.Press(KeyCode.Alpha2);

        _rig.Step();

        Assert.Equal((0f, false, -1), (_rig.Control.MoveY, _rig.Control.JumpPressed, _rig.Control.SelectWeaponPressed));
    }
}

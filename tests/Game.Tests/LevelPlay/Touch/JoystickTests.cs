/*
 * Checks the touch joystick: the vector a finger gives, the knob that follows it, and the
 * movement, sprint and view turning that the player input makes of it. Fingers are placed relative
 * to the joystick's centre and radius, and each change needs a host step before it can be read.
 * The joystick holds on to one finger by its id from touch to lift, with -1 meaning none, while
 * fingers that start on no control turn the view.
 */
using System.Numerics;
using Engine.Input;
using TargetDown.LevelPlay.Touch;

namespace Game.Tests.LevelPlay.Touch;

public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// Allows for rounding when a vector cut to unit length is measured.
    /// </summary>
    private const float Precision = 1e-4f;

    private readonly TouchRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Finger offsets from the joystick's centre in radii, and the vector they give.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0.3f, 0f)]
    [InlineData(0f, -0.6f, 0f, -0.6f)]
    [InlineData(-0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f, 0.70711f, 0.70711f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f, -1f)]
    [InlineData(-3f, 4f, -0.6f, 0.8f)]
    public void A_finger_pushes_the_vector_and_the_knob_follows_at_most_to_four_tenths_of_the_background(float dx, float dy, float x, float y)
    {
        // The test data is in radii, so it is scaled to screen units here.
        var at = _rig.JoystickCentre + (new Vector2(dx, dy) * _rig.JoystickRadius);
        // The finger first lands in the centre, where the vector is zero, so the result below
        // comes from the drag and not from the press.
        _rig.Devices.SetTouch(0, _rig.JoystickCentre);
        _rig.Host.Step();

        _rig.Devices.SetTouch(0, at);
        _rig.Host.Step();

        // Inside the circle the offset is passed on unchanged; outside it is cut to length 1 with
        // its direction kept. For example (-3, 4) has length 5 and gives (-0.6, 0.8), and (0.8,
        // 0.8) has length 1.13 and gives 0.70711 on both axes.
        AssertNear(new Vector2(x, y), _rig.Joystick.Input);
        // The knob moves by the same vector times 0.4 of the joystick's size, so at full push it
        // is four tenths of the size from the centre.
        AssertNear(new Vector2(x, y) * TouchControls.JoystickSize * 0.4f, _rig.KnobPosition);
        Assert.True(_rig.Joystick.Input.Length() <= 1f + Precision);
    }

    [Fact]
    public void A_press_alone_sets_the_vector_where_the_finger_lands()
    {
        _rig.Devices.SetTouch(0, _rig.JoystickCentre + new Vector2(0.5f * _rig.JoystickRadius, 0f));

        _rig.Host.Step();

        AssertNear(new Vector2(0.5f, 0f), _rig.Joystick.Input);
        Assert.Equal(0, _rig.Joystick.PointerId);
    }

    [Fact]
    public void The_joystick_keeps_the_finger_that_leaves_it_and_lets_go_when_it_lifts()
    {
        // An id other than 0 shows that the joystick stores the finger's own id.
        _rig.Devices.SetTouch(4, _rig.JoystickCentre);
        _rig.Host.Step();
        // Far to the right at the same height, so the vector is cut to exactly one unit along X.
        _rig.Devices.SetTouch(4, new Vector2(1200f, _rig.JoystickCentre.Y));
        _rig.Host.Step();
        AssertNear(Vector2.UnitX, _rig.Joystick.Input);
        Assert.Equal(4, _rig.Joystick.PointerId);
        Assert.Equal(1f, _rig.Input.MoveX);
        Assert.True(_rig.Input.SprintHeld);

        _rig.Devices.LiftTouch(4);
        _rig.Host.Step();

        Assert.Equal(Vector2.Zero, _rig.Joystick.Input);
        Assert.Equal(Vector2.Zero, _rig.KnobPosition);
        Assert.Equal(-1, _rig.Joystick.PointerId);
        Assert.Equal(0f, _rig.Input.MoveX);
        Assert.False(_rig.Input.SprintHeld);
    }

    [Fact]
    public void The_pointer_id_starts_released()
    {
        Assert.Equal(-1, _rig.Joystick.PointerId);
        Assert.Equal(Vector2.Zero, _rig.Joystick.Input);
    }

    /// <summary>
    /// Movement is a step and not a scale: a push of 0.3 gives nothing, 0.6 already gives a full 1.
    /// The diagonal of -0.8 is first cut to about -0.71 on each axis, which is still past the
    /// threshold, so both axes give -1. Sprint comes on together with movement.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f, 0f, false)]
    [InlineData(0.6f, 0f, 1f, 0f, true)]
    [InlineData(0f, 0.6f, 0f, 1f, true)]
    [InlineData(-0.8f, -0.8f, -1f, -1f, true)]
    public void The_joystick_walks_the_player_once_pushed_past_the_threshold(float dx, float dy, float moveX, float moveY, bool sprint)
    {
        _rig.Devices.SetTouch(0, _rig.JoystickCentre + (new Vector2(dx, dy) * _rig.JoystickRadius));

        _rig.Host.Step();

        Assert.Equal((moveX, moveY, sprint), (_rig.Input.MoveX, _rig.Input.MoveY, _rig.Input.SprintHeld));
    }

    [Fact]
    public void The_mouse_drags_the_joystick_as_finger_zero()
    {
        _rig.Devices.MoveMouse(_rig.JoystickCentre);
        _rig.Devices.Press(MouseButton.Left);
        _rig.Host.Step();
        _rig.Devices.MoveMouse(_rig.JoystickCentre + new Vector2(0f, 0.9f * _rig.JoystickRadius));
        _rig.Host.Step();

        AssertNear(new Vector2(0f, 0.9f), _rig.Joystick.Input);
        Assert.Equal(1f, _rig.Input.MoveY);

        _rig.Devices.Release(MouseButton.Left);
        _rig.Host.Step();
        Assert.Equal(-1, _rig.Joystick.PointerId);
    }

    [Fact]
    public void Walking_firing_and_turning_with_three_fingers_at_once()
    {
        // Finger ids follow the order the fingers went down, as the input layer expects of the joystick's pointer.
        _rig.Devices.SetTouch(0, _rig.JoystickCentre);
        _rig.Devices.SetTouch(1, _rig.CentreOf(2));
        // The third finger lands clear of the joystick and the buttons, so it is the one that
        // turns the view.
        _rig.Devices.SetTouch(2, new Vector2(640f, 400f));
        _rig.Host.Step();

        _rig.Devices.SetTouch(0, _rig.JoystickCentre + new Vector2(0f, 0.8f * _rig.JoystickRadius));
        _rig.Devices.SetTouch(1, _rig.CentreOf(2) + new Vector2(6f, 3f));
        _rig.Devices.SetTouch(2, new Vector2(652f, 395f));
        _rig.Host.Step();

        Assert.Equal(0, _rig.Joystick.PointerId);
        Assert.Equal((0f, 1f), (_rig.Input.MoveX, _rig.Input.MoveY));
        Assert.True(_rig.Input.FireHeld);
        // Only the third finger counts: from (640, 400) to (652, 395) is 12 and -5. The fire
        // finger's own move of (6, 3) must not be added.
        Assert.Equal((12f, -5f), (_rig.Input.LookX, _rig.Input.LookY));
    }

    [Fact]
    public void A_finger_moving_on_a_button_or_the_joystick_does_not_turn_the_view()
    {
        _rig.Devices.SetTouch(0, _rig.JoystickCentre);
        _rig.Devices.SetTouch(1, _rig.CentreOf(3));
        // This frame sets where both fingers start, so the moves below would appear as look input
        // if these fingers were not left out.
        _rig.Host.Step();

        _rig.Devices.SetTouch(0, _rig.JoystickCentre + new Vector2(20f, 0f));
        _rig.Devices.SetTouch(1, _rig.CentreOf(3) + new Vector2(8f, 8f));
        _rig.Host.Step();

        Assert.Equal((0f, 0f), (_rig.Input.LookX, _rig.Input.LookY));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares by distance, since the expected values are rounded to five decimals, and names
        // both vectors on failure.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}

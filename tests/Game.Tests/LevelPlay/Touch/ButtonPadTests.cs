/*
 * Checks the four-button touch pad from the finger down to the player input it drives. Most tests
 * move scripted fingers or the mouse, step the host one frame, and read what the probe saw during
 * Update, because a press is cleared before the step returns while a hold lasts. Others call the
 * pad's pointer handlers directly to get timings that a finger cannot give. The last group posts
 * the no-ammo message and looks at the picture on the reload button.
 */
using System.Numerics;
using Engine.Input;
using Engine.Media;
using Orvel;
using TargetDown.LevelPlay.Touch;

namespace Game.Tests.LevelPlay.Touch;

public sealed class ButtonPadTests : IDisposable
{
    private readonly TouchRig _rig = new();

    /// <summary>
    /// Button 1 starts hidden, so it is enabled here to let the tests touch all four buttons.
    /// </summary>
    public ButtonPadTests() => _rig.Pad.EnableButton(1, true);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_button_is_pressed_in_the_frame_it_goes_down_and_held_until_the_finger_lifts(int button)
    {
        _rig.Devices.SetTouch(0, _rig.CentreOf(button));
        _rig.Host.Step();
        Assert.Equal($"{button} pressed held", _rig.Probe.Describe());

        // The finger has not moved or lifted, so the hold goes on but the press must not be
        // repeated.
        _rig.Host.Step();
        Assert.Equal($"{button} held", _rig.Probe.Describe());

        _rig.Host.Step();
        Assert.Equal($"{button} held", _rig.Probe.Describe());

        _rig.Devices.LiftTouch(0);
        _rig.Host.Step();
        Assert.Equal("nothing", _rig.Probe.Describe());
    }

    [Fact]
    public void A_press_is_over_by_the_time_the_frame_ends()
    {
        _rig.Devices.SetTouch(0, _rig.CentreOf(2));

        _rig.Host.Step();

        // The probe's arrays count from zero, so index 1 is button 2. The probe copied the press
        // during Update, while the pad itself has already dropped it when Step returns.
        Assert.True(_rig.Probe.Pressed[1]);
        Assert.False(_rig.Pad.Button2Pressed);
        Assert.True(_rig.Pad.Button2Held);
    }

    [Fact]
    public void Fingers_on_different_buttons_press_and_lift_independently()
    {
        _rig.Devices.SetTouch(0, _rig.CentreOf(2));
        _rig.Host.Step();
        _rig.Devices.SetTouch(1, _rig.CentreOf(3));
        _rig.Devices.SetTouch(2, _rig.CentreOf(4));
        _rig.Host.Step();
        Assert.Equal("2 held, 3 pressed held, 4 pressed held", _rig.Probe.Describe());

        _rig.Devices.LiftTouch(1);
        _rig.Host.Step();
        Assert.Equal("2 held, 4 held", _rig.Probe.Describe());
        // Button 2 drives fire, 3 aim and 4 reload. Finger 1 was on button 3, so only aim ends,
        // and reload is still reported although button 4 is merely held by now.
        Assert.True(_rig.Input.FireHeld);
        Assert.False(_rig.Input.AimHeld);
        Assert.True(_rig.Input.ReloadPressed);
    }

    [Fact]
    public void A_finger_that_slides_off_its_button_still_lets_it_go_when_lifted()
    {
        _rig.Devices.SetTouch(0, _rig.CentreOf(2));
        _rig.Host.Step();
        // This point lies off the button, yet the finger still owns the hold until it lifts.
        _rig.Devices.SetTouch(0, new Vector2(640f, 500f));
        _rig.Host.Step();
        Assert.Equal("2 held", _rig.Probe.Describe());

        _rig.Devices.LiftTouch(0);
        _rig.Host.Step();

        Assert.Equal("nothing", _rig.Probe.Describe());
    }

    [Fact]
    public void The_mouse_works_as_a_finger()
    {
        _rig.Devices.MoveMouse(_rig.CentreOf(2));
        _rig.Devices.Press(MouseButton.Left);
        _rig.Host.Step();
        Assert.Equal("2 pressed held", _rig.Probe.Describe());
        Assert.True(_rig.Input.FirePressed);

        _rig.Devices.Release(MouseButton.Left);
        _rig.Host.Step();

        Assert.Equal("nothing", _rig.Probe.Describe());
        Assert.False(_rig.Input.FireHeld);
    }

    [Fact]
    public void A_tap_lifted_before_the_frame_still_fires_once()
    {
        // Down and up arrive with no frame between them. The press has to wait for the next frame,
        // or a quick tap would be lost, while the hold is already over.
        _rig.Pad.Button2_OnPinterDown();
        _rig.Pad.Button2_OnPointerUp();

        _rig.Host.Step();
        Assert.True(_rig.Input.FirePressed);
        Assert.False(_rig.Input.FireHeld);

        _rig.Host.Step();
        Assert.False(_rig.Input.FirePressed);
    }

    [Fact]
    public void Reload_is_asked_for_in_every_frame_the_reload_button_is_held()
    {
        _rig.Devices.SetTouch(0, _rig.CentreOf(4));

        var frames = 0;
        for (var i = 0; i < 60; i++)
        {
            _rig.Host.Step();
            frames += _rig.Input.ReloadPressed ? 1 : 0;
        }

        // Fire is pressed for one frame only, but reload counts in all 60, the first included.
        Assert.Equal(60, frames);
    }

    [Fact]
    public void A_press_pending_when_the_pad_goes_inactive_stays_until_the_button_is_pressed_again()
    {
        // The press is made with no frame run, and the pad is inactive during the next one, so the
        // press is not cleared. Three active frames do not clear it either; only a new press
        // followed by a frame does.
        _rig.Pad.Button3_OnPinterDown();
        _rig.Pad.SceneObject.SetActive(false);
        _rig.Host.Step();
        _rig.Pad.SceneObject.SetActive(true);
        _rig.Host.Step(3);
        Assert.True(_rig.Pad.Button3Pressed);

        _rig.Pad.Button3_OnPinterDown();
        _rig.Host.Step();

        Assert.False(_rig.Pad.Button3Pressed);
    }

    [Fact]
    public void Button_one_starts_hidden_and_a_hidden_button_takes_no_presses()
    {
        // A new rig is needed to see the starting state, since the constructor has already enabled
        // button 1 on the shared one.
        using var fresh = new TouchRig();
        Assert.False(fresh.Button(1).ActiveSelf);
        Assert.True(fresh.Button(2).ActiveSelf);

        fresh.Pad.EnableButton(2, false);
        // The finger lands where the hidden button would be, so nothing but its hidden state can
        // stop the press.
        fresh.Devices.SetTouch(0, fresh.CentreOf(2));
        fresh.Host.Step();

        Assert.Equal("nothing", fresh.Probe.Describe());
        Assert.False(fresh.Input.FirePressed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_button_number_off_the_pad_is_logged_and_changes_nothing(int number)
    {
        // The numbers 0 and 5 sit just outside the range 1 to 4. All four buttons are visible at
        // this point, so hiding the wrong one would be noticed.
        _rig.Pad.EnableButton(number, false);

        Assert.All(Enumerable.Range(1, 4), n => Assert.True(_rig.Button(n).ActiveSelf));
        Assert.Contains(_rig.Host.Log.Entries, e => e.Message.Contains($"there is no button {number}", StringComparison.Ordinal));
    }

    [Fact]
    public void Out_of_ammo_the_reload_button_shows_the_get_ammo_picture_for_good()
    {
        var getAmmo = new Sprite("get-ammo", new Texture("get-ammo", 1, 1));
        _rig.Pad.getAmmoSprite = getAmmo;
        // Pictures of buttons 1 to 3 are recorded first, to show that the message changes button 4
        // alone.
        var others = Enumerable.Range(1, 3).Select(n => ButtonPad.PictureOf(_rig.Button(n))!.Sprite).ToArray();

        // The message is sent twice and followed by 30 frames, so a picture that toggled or was
        // restored later would fail the check.
        PostNoAmmo();
        PostNoAmmo();
        _rig.Host.Step(30);

        Assert.Same(getAmmo, ButtonPad.PictureOf(_rig.Button(4))!.Sprite);
        Assert.Equal(others, Enumerable.Range(1, 3).Select(n => ButtonPad.PictureOf(_rig.Button(n))!.Sprite));
    }

    [Fact]
    public void A_disabled_pad_does_not_hear_no_ammo()
    {
        _rig.Pad.getAmmoSprite = new Sprite("get-ammo", new Texture("get-ammo", 1, 1));
        _rig.Pad.Enabled = false;

        PostNoAmmo();

        // The button has no sprite to begin with, so null means the message was not acted on.
        Assert.Null(ButtonPad.PictureOf(_rig.Button(4))!.Sprite);
    }

    [Fact]
    public void A_pad_enabled_again_hears_no_ammo_once_more()
    {
        var getAmmo = new Sprite("get-ammo", new Texture("get-ammo", 1, 1));
        _rig.Pad.getAmmoSprite = getAmmo;
        // Disabling stops the pad from listening, so enabling it must register it again.
        _rig.Pad.Enabled = false;
        _rig.Pad.Enabled = true;

        PostNoAmmo();

        Assert.Same(getAmmo, ButtonPad.PictureOf(_rig.Button(4))!.Sprite);
    }

    /// <summary>
    /// Goes through the shared message manager rather than to the pad, so only a pad that is
    /// listening reacts.
    /// </summary>
    private static void PostNoAmmo() => MessageManager.main.PostNotification(ButtonPad.NoAmmoMessageID, null, null);
}

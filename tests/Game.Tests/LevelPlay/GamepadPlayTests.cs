/*
 * Plays a level through a LevelRig using gamepad input alone, and checks walking, turning, firing,
 * pausing and resuming. The one test is a continuous run, so each stage starts from the state the
 * last one left. Hold keeps a stick pushed for a span of time and Tap presses a button for one
 * frame; both let go and step once more, so no input carries into the next stage.
 */
using System.Numerics;
using Engine.Input;
using Engine.Timing;
using TargetDown.Levels.Building;

namespace Game.Tests.LevelPlay;

/// <summary>A level played with nothing but a gamepad, as the desktop game reads one.</summary>
public sealed class GamepadPlayTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_gamepad_walks_turns_fires_pauses_and_resumes_a_level()
    {
        _rig.Load();
        var player = _rig.Parts.Level.Player;
        var start = player.Transform.Position;
        var yaw = player.look!.Yaw;

        Hold(GamepadAxis.LeftStickY, 1f, seconds: 0.5f);
        var walked = Vector3.Distance(start, player.Transform.Position);
        Assert.True(walked > 1f, $"the left stick walked the player {walked} m in half a second");

        Hold(GamepadAxis.RightStickX, 1f, seconds: 0.5f);
        var turned = yaw - player.look.Yaw;
        // Pushing right lowers the yaw, hence start minus end. The expected turn is 30 frames'
        // worth, 60 a second for half a second, within 3 either way.
        Assert.Equal(LevelPlayer.LookStickSpeed * player.look.sensitivity * 60f * 0.5f, turned, 3f);

        var bullets = _rig.WeaponInHand.BulletsLeft;
        Tap(GamepadButton.RightTrigger);
        Assert.True(_rig.WeaponInHand.BulletsLeft < bullets, "the right trigger fired no shot");

        Tap(GamepadButton.Start);
        Assert.True(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var paused = player.Transform.Position;
        // The same push that walked the player over a metre earlier must now leave the position
        // exactly equal.
        Hold(GamepadAxis.LeftStickY, 1f, seconds: 0.5f);
        Assert.Equal(paused, player.Transform.Position);

        Tap(GamepadButton.Start);
        Assert.False(_rig.Controller.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    private void Hold(GamepadAxis axis, float value, float seconds)
    {
        _rig.Input.SetAxis(axis, value);
        _rig.Host.StepSeconds(seconds);
        _rig.Input.SetAxis(axis, 0f);
        _rig.Host.Step();
    }

    private void Tap(GamepadButton button)
    {
        _rig.Input.Press(button);
        _rig.Host.Step();
        _rig.Input.Release(button);
        _rig.Host.Step();
    }
}

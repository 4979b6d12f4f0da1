using Engine.Core;
using Engine.Persistence;
using Engine.Testing;
using Shooter.Input;
using Shooter.Player;
using TargetDown.LevelPlay.Touch;

namespace Game.Tests.LevelPlay.Touch;

public sealed class TouchControlsSettingTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(1, false, true)]
    [InlineData(null, true, true)]
    [InlineData(0, true, true)]
    public void The_touch_controls_are_on_when_stored_as_one_or_asked_for_this_run(int? stored, bool thisRun, bool on)
    {
        if (stored is { } value)
        {
            Preferences.SetInt(TouchControlsSetting.Key, value);
        }

        TouchControlsSetting.TurnedOnForThisRun = thisRun;

        Assert.Equal(on, TouchControlsSetting.IsOn);
    }

    [Fact]
    public void Asking_for_touch_this_run_leaves_the_stored_setting_alone()
    {
        TouchControlsSetting.TurnedOnForThisRun = true;

        Assert.False(Preferences.HasKey(TouchControlsSetting.Key));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_gets_the_touch_controls_only_when_they_are_on(bool on)
    {
        TouchControlsSetting.Store(on);
        TouchControlsParts? parts = null;
        InputControl? input = null;

        _host.LoadScene(_ =>
        {
            var body = new SceneObject("Player");
            input = body.AddComponent<InputControl>();
            parts = TouchControls.BuildWhenOn(body.AddComponent<PlayerCharacter>(), assets: null);
        });

        Assert.Equal(on, parts is not null);
        Assert.Equal(on, input!.useButtonPad);
        Assert.Same(parts?.Pad, input.buttonPad);
        Assert.Same(parts?.Joystick, input.moveJoystick);
    }
}

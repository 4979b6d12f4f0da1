using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Shooter.Input;
using TargetDown.LevelPlay.Touch;
using TargetDown.Levels;
using TargetDown.Scenes;

namespace Game.Tests.Scenes;

public sealed class SandboxSceneTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sandbox_plays_with_the_touch_controls_exactly_when_they_are_on(bool on)
    {
        TouchControlsSetting.TurnedOnForThisRun = on;
        var level = LevelFiles.Load(1)!;
        _host.SetBuildList(SandboxScene.Definition(level.Name, level, assets: null));

        SceneManager.LoadScene(0);
        _host.Step();

        var input = EngineObject.FindFirst<InputControl>()!;
        Assert.Equal(on, input.useButtonPad);
        Assert.Equal(on, EngineObject.FindFirst<ButtonPad>() is { } pad && ReferenceEquals(pad, input.buttonPad));
        Assert.Equal(on, EngineObject.FindFirst<Joystick>() is { } joystick && ReferenceEquals(joystick, input.moveJoystick));
    }
}

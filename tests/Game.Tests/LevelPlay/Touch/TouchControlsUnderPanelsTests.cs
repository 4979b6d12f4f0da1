using TargetDown.LevelPlay.Touch;

namespace Game.Tests.LevelPlay.Touch;

public sealed class TouchControlsUnderPanelsTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public TouchControlsUnderPanelsTests()
    {
        TouchControlsSetting.TurnedOnForThisRun = true;
        _rig.Load();
        _rig.Host.StepSeconds(0.5f);
    }

    public void Dispose() => _rig.Dispose();

    private TouchControlsParts Touch => _rig.Parts.Touch!;

    [Theory]
    [InlineData("death")]
    [InlineData("pause")]
    [InlineData("win")]
    public void The_touch_controls_are_hidden_while_a_panel_holds_the_screen(string panel)
    {
        Assert.True(Touch.Canvas.IsActiveAndEnabled);

        switch (panel)
        {
            case "death":
                _rig.Parts.Level.Player.ApplyDamage(500f);
                _rig.Host.StepSeconds(2.2f);
                Assert.True(_rig.Controller.gameOver!.ActiveSelf);
                break;
            case "pause":
                _rig.Controller.pauseGame();
                _rig.Host.Step();
                break;
            default:
                _rig.KillEnemies(2);
                _rig.Host.StepSeconds(2.2f);
                Assert.True(_rig.Controller.gameWin!.ActiveSelf);
                break;
        }

        Assert.False(Touch.Canvas.IsActiveAndEnabled);
    }

    [Fact]
    public void The_touch_controls_come_back_with_play_and_a_thumb_held_through_the_pause_is_heard_lifting()
    {
        var fire = Touch.Pad.Transform.Find("Fire")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center;
        _rig.Input.SetTouch(0, fire);
        _rig.Host.Step();
        Assert.True(Touch.Pad.Button2Held);

        _rig.Controller.pauseGame();
        _rig.Host.Step();
        _rig.Input.LiftTouch(0);
        _rig.Host.Step();
        Assert.False(Touch.Pad.Button2Held);

        _rig.Controller.resumeGame();
        _rig.Host.Step();
        Assert.True(Touch.Canvas.IsActiveAndEnabled);
    }
}

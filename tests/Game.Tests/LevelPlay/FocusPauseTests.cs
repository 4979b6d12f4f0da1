using Engine.Input;
using Engine.Platform;
using Engine.Timing;

namespace Game.Tests.LevelPlay;

/// <summary>A level when the player turns to another window or minimises the game's.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Losing_the_focus_pauses_the_level_on_its_pause_panel_and_the_return_of_the_focus_leaves_it_paused()
    {
        _rig.Load();
        var player = _rig.Parts.Level.Player;
        _rig.Host.StepSeconds(0.5f);

        Application.IsFocused = false;
        _rig.Host.Step();
        var health = player.hitPoints;
        _rig.Host.StepSeconds(3f);

        Assert.True(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.False(_rig.Controller.HUD!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.Equal(health, player.hitPoints);

        Application.IsFocused = true;
        _rig.Host.StepSeconds(0.5f);

        Assert.True(_rig.Controller.pausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_under_the_mission_notice_keeps_the_notice_and_shows_no_pause_panel_over_it()
    {
        _rig.Dispose();
        _rig = new LevelRig(noticeSeen: false);
        _rig.Load();
        _rig.Host.Step();

        Application.IsFocused = false;
        _rig.Host.Step(3);

        Assert.True(_rig.Parts.Notice.msgPopup!.ActiveSelf);
        Assert.False(_rig.Controller.pausePanel!.ActiveSelf);
    }
}

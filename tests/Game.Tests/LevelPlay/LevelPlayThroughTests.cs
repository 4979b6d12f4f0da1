/*
 * Plays a small level to a win and to a loss, then reads the result panels, the cash and the
 * unlocked level. The outcome comes from damage dealt to the enemies or the player and from
 * stepping the host, since the controller shows its panel only after some time has passed.
 * Services are installed so that cash and unlocks run as in the game.
 */
using Engine.Diagnostics;
using TargetDown.Progress;

namespace Game.Tests.LevelPlay;

/// <summary>Levels played to their end headless through the controller's own rules and the toolkit's damage.</summary>
public sealed class LevelPlayThroughTests : IDisposable
{
    /// <summary>
    /// Level number 1 makes level 2 the one a win must unlock.
    /// </summary>
    private readonly LevelRig _rig = new(winReward: 400, levelNumber: 1, withServices: true);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Killing_every_enemy_wins_the_level_with_its_reward()
    {
        _rig.Load();
        _rig.Host.StepSeconds(1f);
        _rig.KillEnemies(1);
        _rig.Host.StepSeconds(1f);
        // The rig places two enemies by default, so one is still alive here.
        Assert.False(_rig.Controller.isGameover);
        _rig.KillEnemies(1);
        // The two steps bracket the delay before the win panel: hidden 1.9 seconds after the last
        // kill, shown at 2.1.
        _rig.Host.StepSeconds(1.9f);
        Assert.False(_rig.Controller.gameWin!.ActiveSelf);
        _rig.Host.StepSeconds(0.2f);

        Assert.True(_rig.Controller.gameWin.ActiveSelf);
        Assert.False(_rig.Controller.HUD!.ActiveSelf);
        Assert.Equal(400, Prefs.Instance!.CurrentCash);
        Assert.True(LevelUnlocks.IsPlayable(2));
        Assert.Empty(_rig.Host.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Taking_fatal_damage_loses_the_level()
    {
        _rig.Load();
        _rig.Host.StepSeconds(1f);
        _rig.Parts.Level.Player.ApplyDamage(60f);
        _rig.Host.StepSeconds(1f);
        Assert.False(_rig.Controller.isGameover);
        _rig.Parts.Level.Player.ApplyDamage(60f);
        _rig.Host.StepSeconds(2.1f);

        Assert.True(_rig.Controller.gameOver!.ActiveSelf);
        Assert.Equal("YOU ARE DEAD", _rig.Controller.gameOverText!.Value);
        Assert.False(_rig.Controller.gameWin!.ActiveSelf);
        Assert.Equal(0, Prefs.Instance!.CurrentCash);
        Assert.False(LevelUnlocks.IsPlayable(2));
    }
}

using Engine.Input;
using Engine.Timing;
using Game.Tests.Services;
using Shooter.Enemies;
using TargetDown.Levels;
using Vendors.Ads;

namespace Game.Tests.LevelPlay;

/// <summary>
/// A level and its full-screen ads, as on a phone: the level stands still while an ad holds the screen, the player
/// taking no hit and giving no input meanwhile, and the ads of one loss come once. Level 12, where the gate lets
/// interstitials through; the ad stand-in runs with its release settings on the host's clock.
/// </summary>
public sealed class LevelAdsTests : IDisposable
{
    /// <summary>An open yard with one grunt in plain sight of the player, a step away.</summary>
    private const string Yard = """
        name: Yard
        winReward: 100
        noBulletsIsGameOver: false
        fog: 30 80 #9aa3ad
        enemy G: Grunt
        grid:
        ###########
        #.........#
        #.....G@..#
        #.........#
        ###########
        """;

    private readonly LevelRig _rig = new(levelNumber: 12, level: LevelReader.Read("yard.txt", Yard, EnemyKinds.IsKnown).Level!, withServices: true);
    private readonly AdStandIn _ads;

    public LevelAdsTests() => _ads = AdStandIn.Install(_rig.Host);

    public void Dispose()
    {
        _ads.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void An_enemy_taking_aim_when_an_interstitial_opens_has_not_fired_when_it_closes_thirty_seconds_later_and_the_player_is_unhurt()
    {
        _rig.Load();
        var player = _rig.Parts.Level.Player;
        var enemy = Assert.Single(_rig.Parts.Level.Enemies);
        _rig.Host.StepUntil(() => _ads.Sdk.IsInterstitialReady(), maxFrames: 600);
        _rig.Host.StepUntil(() => enemy.Aiming, maxFrames: 1200);
        var (health, shots, position) = (player.hitPoints, enemy.ShotsFired, player.Transform.Position);

        _rig.Controller.showAd();
        _rig.Host.Step();
        Assert.NotNull(_ads.FullScreen);
        _rig.Input.Press(KeyCode.W);
        _rig.Input.Press(MouseButton.Left);
        _rig.Host.StepSeconds(30f);
        _rig.Input.Release(KeyCode.W);
        _rig.Input.Release(MouseButton.Left);
        _rig.Host.Step();
        Assert.True(_ads.FullScreen!.CloseButton.SceneObject.ActiveSelf);
        _rig.Input.Press(KeyCode.Escape);
        _rig.Host.Step();
        _rig.Input.Release(KeyCode.Escape);
        _rig.Host.Step();

        Assert.Null(_ads.FullScreen);
        Assert.Equal((health, shots, position), (player.hitPoints, enemy.ShotsFired, player.Transform.Position));
        Assert.Equal(_rig.WeaponInHand.bulletsPerClip, _rig.WeaponInHand.BulletsLeft);
        Assert.True(enemy.Aiming, "the enemy is where it was: still taking aim");
        Assert.False(_rig.Controller.pausePanel!.ActiveSelf, "the Esc that closed the ad does not pause the level");
        Assert.Equal(1f, Time.TimeScale);

        _rig.Host.StepUntil(() => enemy.ShotsFired > shots, maxFrames: 300);
        Assert.Equal(NpcState.Shoot, enemy.State);
    }

    [Fact]
    public void A_loss_shows_one_interstitial_and_try_again_within_the_pacing_time_shows_none()
    {
        _rig.Load();
        var player = _rig.Parts.Level.Player;
        _rig.Host.StepUntil(() => _ads.Sdk.IsInterstitialReady(), maxFrames: 600);
        foreach (var enemy in _rig.Parts.Level.Enemies)
        {
            enemy.Enabled = false;
        }

        player.ApplyDamage(player.hitPoints + 1f);
        _rig.Host.StepUntil(() => _ads.FullScreen is not null, maxFrames: 600);
        Assert.True(_rig.Controller.gameOver!.ActiveSelf, "the loss panel is up under the ad");
        _rig.Host.StepSeconds(_ads.Settings.CloseAfterSeconds);
        _rig.Input.Press(KeyCode.Escape);
        _rig.Host.Step();
        _rig.Input.Release(KeyCode.Escape);

        // A player reads the loss panel for a while; by then another interstitial has loaded.
        _rig.Host.StepSeconds(_ads.Settings.InterstitialLatencySeconds + 3f);
        Assert.Equal(AdLoadState.Ready, _ads.Sdk.StateOf(AdFormat.Interstitial));
        var lost = _rig.Parts;
        _rig.Controller.Restart();
        _rig.Host.StepUntil(() => _rig.Parts != lost, maxFrames: 600);
        _rig.Host.Step();

        Assert.Null(_ads.FullScreen);
        Assert.Equal(1, _rig.Host.Log.Messages.Count(m => m.StartsWith("ORVEL: Interstitial from provider", StringComparison.Ordinal)));
        Assert.Contains("ORVEL: NO Interstitial ready", _rig.Host.Log.Messages);
        Assert.False(_rig.Parts.Level.Player.IsDead, "the level has started again");
        Assert.Equal(100f, _rig.Parts.Level.Player.hitPoints);
    }
}

/*
 * Follows the offer of ammunition for a rewarded video from the reload press to the resumed game.
 * Offer empties the weapon and presses reload, the popup's ShowVideo or Cancel is called directly,
 * and the ad results come from a provider registered with the advertisement manager. One provider
 * answers at once with a fixed list, the other lets the test send reports whenever it likes. The
 * level must be loaded before a provider is registered or the offer is made.
 */
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Audio;
using Orvel;
using TargetDown.LevelPlay;

namespace Game.Tests.LevelPlay;

/// <summary>The rewarded-ammo offer of an empty weapon, from the reload press to the game resuming, headless.</summary>
public sealed class RewardedAmmoTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Reloading_an_empty_weapon_offers_the_popup_and_pauses()
    {
        _rig.Load();
        var popup = Offer();

        Assert.NotNull(popup);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_rig.Controller.HUD!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }

    /// <summary>
    /// Only a Rewarded result pays: a video that is merely shown and closed, skipped or failed
    /// leaves the weapon empty, yet the game still resumes.
    /// </summary>
    [Theory]
    [InlineData(true, AdResult.Shown, AdResult.Rewarded, AdResult.Closed)]
    [InlineData(false, AdResult.Shown, AdResult.Skipped)]
    [InlineData(false, AdResult.Failed)]
    [InlineData(false, AdResult.Closed)]
    public void Watching_refills_the_reserve_to_a_magazine_only_when_rewarded_and_always_resumes(bool rewarded, params AdResult[] results)
    {
        _rig.Load();
        _rig.AnswerRewardedVideos(results);
        var popup = Offer()!;
        popup.ShowVideo();
        // A few frames are enough for the popup to go and the reload to begin, but not for the
        // reload to finish, which is why IsReloading is still expected to be true after a reward.
        _rig.Host.Step(3);

        var weapon = _rig.WeaponInHand;
        Assert.False(popup.IsAlive());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_rig.Controller.HUD!.ActiveSelf);
        Assert.Equal(rewarded, weapon.IsReloading);
        // Magazine and reserve are added together, so the check does not depend on how far the
        // reload has moved the rounds from one to the other.
        Assert.Equal(rewarded ? weapon.bulletsPerClip : 0, weapon.Ammo + weapon.BulletsLeft);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    /// <summary>The pistol of a fresh install reads 12 \ 0 after the video: what the popup said it would give.</summary>
    [Fact]
    public void The_popup_promises_a_full_magazine_and_the_reward_is_that_magazine_reloaded_from_the_refilled_reserve()
    {
        _rig.Load();
        _rig.AnswerRewardedVideos(AdResult.Rewarded, AdResult.Closed);
        var popup = Offer()!;
        // The texts are collected before the video, because the popup is destroyed once it ends.
        var words = popup.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        popup.ShowVideo();
        _rig.Host.StepSeconds(3f);

        var weapon = _rig.WeaponInHand;
        Assert.Contains("Watch a short video for a full magazine.", words);
        Assert.Equal((12, 12, 0), (weapon.bulletsPerClip, weapon.BulletsLeft, weapon.Ammo));
    }

    /// <summary>
    /// The mediation provider hands the handler of the last video every later report of its format: the error of
    /// the reload after the close, a repeated close. The player has paused by then.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { AdResult.Shown, AdResult.Rewarded, AdResult.Closed }, new[] { AdResult.Failed })]
    [InlineData(true, new[] { AdResult.Shown, AdResult.Rewarded, AdResult.Rewarded, AdResult.Closed }, new[] { AdResult.Closed, AdResult.Rewarded, AdResult.Failed })]
    [InlineData(true, new[] { AdResult.Rewarded, AdResult.Shown, AdResult.Closed }, new[] { AdResult.Shown, AdResult.Rewarded })]
    [InlineData(false, new[] { AdResult.Shown, AdResult.Closed }, new[] { AdResult.Rewarded, AdResult.Closed })]
    [InlineData(false, new[] { AdResult.Failed }, new[] { AdResult.Shown, AdResult.Rewarded, AdResult.Closed, AdResult.Failed })]
    public void Reports_after_the_video_has_ended_neither_resume_the_paused_level_nor_pay_again(bool rewarded, AdResult[] reports, AdResult[] late)
    {
        _rig.Load();
        // This provider lets the test call the video's handler itself, so reports can also arrive
        // after the video has ended.
        var provider = new ReportingProvider();
        AdvertisementManager.Instance!.RegisterAdManager(provider);
        Offer()!.ShowVideo();
        Report(provider, reports);
        _rig.Host.StepSeconds(3f);
        // The pause sets the time scale to 0 once the first reports are settled, so a late report
        // that resumed the game would show up as a scale of 1.
        _rig.Controller.pauseGame();

        Report(provider, late);
        _rig.Host.StepSeconds(3f);

        var weapon = _rig.WeaponInHand;
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.Equal(rewarded ? weapon.bulletsPerClip : 0, weapon.BulletsLeft);
        // The first reload has emptied the reserve into the magazine, so a second payment would
        // show here as rounds in reserve.
        Assert.Equal(0, weapon.Ammo);
    }

    [Fact]
    public void A_refused_video_resumes_at_once()
    {
        _rig.Load();
        // With rewarded videos switched off the request is turned down, and the time scale is
        // checked without stepping a frame, so the resume must happen inside ShowVideo.
        AdvertisementManager.Instance!.enableRewardedVideo = false;
        Offer()!.ShowVideo();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, _rig.WeaponInHand.Ammo);
    }

    [Fact]
    public void Cancel_resumes_without_ammunition()
    {
        _rig.Load();
        var popup = Offer()!;
        popup.Cancel();
        // The popup counts as alive until the frame has run, so its end is checked after a step.
        _rig.Host.Step();

        Assert.False(popup.IsAlive());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_rig.Controller.HUD!.ActiveSelf);
        Assert.Equal(0, _rig.WeaponInHand.Ammo);
    }

    private static void Report(ReportingProvider provider, AdResult[] results)
    {
        foreach (var result in results)
        {
            // Hands each result to the video's handler in order, with no frame between them. The
            // handler must exist, so ShowVideo has to come first.
            provider.Rewarded!(result, AdvertisementManager.RewardType, 1.0);
        }
    }

    /// <summary>
    /// Empties both magazine and reserve, since a reserve would make R an ordinary reload, then
    /// holds R for one frame and releases it. Returns the popup found in the scene, or null if none
    /// was offered. Needs a loaded level.
    /// </summary>
    private RewardedVideoAmmo? Offer()
    {
        // Lets the level run for a second before the weapon is touched.
        _rig.Host.StepSeconds(1f);
        _rig.WeaponInHand.BulletsLeft = 0;
        _rig.WeaponInHand.Ammo = 0;
        _rig.Input.Press(KeyCode.R);
        _rig.Host.Step();
        _rig.Input.Release(KeyCode.R);
        _rig.Host.Step();
        return EngineObject.FindFirst<RewardedVideoAmmo>();
    }
}

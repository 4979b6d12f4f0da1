/*
 * Checks what full-screen ads, the mediation test mode and the purchase sheet do to the game
 * beneath them while they show. Tests press keys on the simulated input of the ad SDK's harness,
 * step frames, and then ask the engine's own input class, named Player here, what the game would
 * see. The ad SDK and the store run in the same test host and share that input, so a key or a
 * frame reaches both. Overlays are opened through ShowAd, Open or the SDK itself, usually after
 * Initialise.
 */
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.Timing;
using Vendors.Ads;
using Vendors.Testing.Ads;
using Vendors.Testing.Purchasing;
using Vendors.Tests.Ads;
using Player = Engine.Input.Input;

namespace Vendors.Tests;

/// <summary>
/// The stand-ins' full-screen overlays hold the screen while they show: the keyboard as well as the pointer, and the
/// world's scaled time; a banner holds nothing.
/// </summary>
public sealed class OverlayInputTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ReportLog _reports = new();
    private readonly TestSdk _ads;
    private readonly TestStore _store;

    /// <summary>
    /// The ad harness is built first because the store takes its input; with an input of its own
    /// the store would not see the keys the tests press.
    /// </summary>
    public OverlayInputTests()
    {
        _ads = new TestSdk(_host);
        _store = new TestStore(_host, _ads.Input);
    }

    public void Dispose()
    {
        _ads.Dispose();
        _host.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Esc is tried right after opening, again just before the countdown ends, and once more when
    /// the close button is there; only the last may close the ad.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, "close Interstitial EndLevel")]
    [InlineData(AdFormat.RewardedVideo, "close RewardedVideo RewardedCoins")]
    public void A_full_screen_ad_keeps_the_keys_from_the_game_and_esc_closes_it_only_once_its_close_button_shows(AdFormat format, string closed)
    {
        ShowAd(format);
        Assert.False(Tap(KeyCode.Space));

        Tap(KeyCode.Escape);
        Assert.NotNull(_ads.Sdk.FullScreen);

        // Stopping 0.2 s short leaves room for the frames already stepped by ShowAd and the two
        // taps, so the button must still be hidden.
        _ads.StepSeconds(_ads.Settings.CountdownOf(format) - 0.2f);
        Assert.False(_ads.Sdk.FullScreen!.CloseButton.SceneObject.ActiveSelf);
        Tap(KeyCode.Escape);
        Assert.NotNull(_ads.Sdk.FullScreen);

        _ads.StepSeconds(0.2f);
        Assert.True(_ads.Sdk.FullScreen!.CloseButton.SceneObject.ActiveSelf);
        // Pressed by hand and not through Tap, because Tap steps a second frame, and the check
        // below needs the very frame in which the ad closed.
        _ads.Input.Press(KeyCode.Escape);
        _ads.Step();
        _ads.AwaitReports();

        Assert.Null(_ads.Sdk.FullScreen);
        Assert.False(InputCapture.IsHeld);
        Assert.False(Player.GetKeyDown(KeyCode.Escape), "the Esc that closed the ad is not the game's too");
        Assert.Equal(closed, _reports.Lines[^1]);
    }

    /// <summary>
    /// The ad is closed with a click, not a key, so the Space that follows is the first key pressed
    /// since it opened.
    /// </summary>
    [Fact]
    public void Once_the_ad_has_closed_the_game_reads_its_keys_again()
    {
        ShowAd(AdFormat.Interstitial);
        _ads.StepSeconds(TestSdk.CloseAfter);
        _ads.Click(_ads.Sdk.FullScreen!.CloseButton);

        _ads.Input.Press(KeyCode.Space);
        _ads.Step();

        Assert.True(Player.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void A_banner_leaves_the_keyboard_to_the_game()
    {
        Initialise();
        _ads.Sdk.ShowBanner("game_banner", BannerLayout.StandardBottom);
        _ads.Step();

        _ads.Input.Press(KeyCode.Space);
        _ads.Step();

        Assert.NotNull(_ads.Sdk.Banner);
        Assert.True(Player.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void The_test_mode_screen_holds_the_keys_until_esc_closes_it()
    {
        Initialise();
        // The screen shows from the next frame on, so one step is needed before the capture can be
        // checked.
        _ads.Sdk.ShowTestMode("test-key");
        _ads.Step();
        Assert.True(InputCapture.IsHeld);

        Tap(KeyCode.Escape);

        Assert.False(InputCapture.IsHeld);
        Assert.Null(Engine.Core.SceneObject.Find("Mediation Test Mode"));
    }

    /// <summary>
    /// Return must neither reach the game nor confirm the sheet, which stays open. Esc ends the
    /// purchase, and the store's listener hears of it as a failure with the reason UserCancelled.
    /// </summary>
    [Fact]
    public void The_purchase_sheet_keeps_the_keys_from_the_game_and_esc_is_cancel()
    {
        var journal = new StoreJournal();
        var service = _store.Start();
        service.Initialize(journal, StoreJournal.Configuration(service));
        // The purchase needs the controller that the store hands to the journal when
        // initialisation succeeds, so the latency has to pass first.
        _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);
        journal.Controller!.InitiatePurchase(journal.Product("Pack1"));
        _host.Step();

        Assert.False(Tap(KeyCode.Return));
        Assert.NotNull(service.Sheet);

        Tap(KeyCode.Escape);
        _host.Step();

        Assert.Null(service.Sheet);
        Assert.False(InputCapture.IsHeld);
        Assert.Equal(["initialized", "failed Pack1 UserCancelled"], journal.Lines);
    }

    /// <summary>
    /// The same steps serve four overlays. The countdown is needed only by the ads, whose Esc works
    /// late; it must run while scaled time stands still, or the ads could never be closed here.
    /// </summary>
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded video")]
    [InlineData("test mode")]
    [InlineData("purchase sheet")]
    public void The_worlds_scaled_time_stands_still_while_a_full_screen_overlay_shows_and_runs_again_once_it_has_gone(string overlay)
    {
        Func<bool> shows = Open(overlay);
        var stood = Time.TimeSinceStart;

        _ads.StepSeconds(1f);
        Assert.True(shows());
        Assert.Equal(stood, Time.TimeSinceStart);

        // The frame the overlay lets go in is still held; time runs from the next one.
        _ads.StepSeconds(TestSdk.Countdown);
        _ads.Input.Press(KeyCode.Escape);
        _ads.Step();
        Assert.False(_host.World.Time.IsHeld);
        Assert.Equal(stood, Time.TimeSinceStart);
        _ads.Input.Release(KeyCode.Escape);
        _ads.StepSeconds(1f);
        Assert.False(shows());
        // Exactly the last second is added to the value read at the start: neither the time under
        // the overlay nor the frame that closed it is made up for. The comparison is to three
        // decimals because the time is a sum of frames.
        Assert.Equal(stood + 1f, Time.TimeSinceStart, 3);
    }

    [Fact]
    public void A_banner_leaves_the_worlds_time_running()
    {
        Initialise();
        _ads.Sdk.ShowBanner("game_banner", BannerLayout.StandardBottom);
        var before = Time.TimeSinceStart;

        _ads.StepSeconds(1f);

        Assert.Equal(before + 1f, Time.TimeSinceStart, 3);
    }

    /// <summary>Opens the overlay and says how to tell whether it still shows.</summary>
    private Func<bool> Open(string overlay)
    {
        switch (overlay)
        {
            case "interstitial":
                ShowAd(AdFormat.Interstitial);
                return () => _ads.Sdk.FullScreen is not null;
            case "rewarded video":
                ShowAd(AdFormat.RewardedVideo);
                return () => _ads.Sdk.FullScreen is not null;
            case "test mode":
                Initialise();
                _ads.Sdk.ShowTestMode("test-key");
                _ads.Step();
                return () => _ads.Sdk.TestMode.IsAlive();
            default:
                var journal = new StoreJournal();
                var service = _store.Start();
                service.Initialize(journal, StoreJournal.Configuration(service));
                _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);
                journal.Controller!.InitiatePurchase(journal.Product("Pack1"));
                // Waits for the sheet itself, for 60 frames at most, so that the caller reads its
                // starting time with the overlay already up.
                _host.StepUntil(() => service.Sheet is not null, maxFrames: 60);
                return () => service.Sheet is not null;
        }
    }

    /// <summary>
    /// Steps past the latency of the rewarded video and waits for the reports, so an ad can be
    /// shown straight afterwards. Call it once per test, before any Show call.
    /// </summary>
    private void Initialise()
    {
        _ads.Sdk.Initialize("test-key", _reports, [AdFormat.Interstitial, AdFormat.RewardedVideo, AdFormat.Banner]);
        _ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);
        _ads.AwaitReports();
    }

    /// <summary>
    /// Initialises by itself, so do not call Initialise before it. A format other than Interstitial
    /// is shown as a rewarded video; banners have their own call.
    /// </summary>
    private void ShowAd(AdFormat format)
    {
        Initialise();
        if (format == AdFormat.Interstitial)
        {
            _ads.Sdk.ShowInterstitial("EndLevel");
        }
        else
        {
            _ads.Sdk.ShowRewardedVideo("RewardedCoins");
        }

        _ads.Step();
    }

    /// <summary>A key pressed for a frame and let go; whether the game saw the press or the release.</summary>
    private bool Tap(KeyCode key)
    {
        _ads.Input.Press(key);
        _ads.Step();
        var seen = Player.GetKeyDown(key) || Player.GetKey(key);
        _ads.Input.Release(key);
        _ads.Step();
        return seen || Player.GetKeyUp(key);
    }
}

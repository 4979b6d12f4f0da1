/*
 * Drives the ad SDK through TestSdk and compares what it reports, and what it has on screen, with
 * expected values. A test initialises the SDK, moves the manual clock by stepping frames, shows or
 * clicks an ad, then calls AwaitReports before it reads the log. That wait matters because reports
 * reach ReportLog on another thread, while load states and screens are read directly. ShowReady
 * packs the common start: load, clear the log, show. The clock moves only when a test steps or
 * advances it, so waiting for reports cannot let a load finish.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Vendors.Ads;
using Vendors.Settings;
using Vendors.Testing.Ads;

namespace Vendors.Tests.Ads;

/// <summary>The ad SDK stand-in on its own: loads on a stepped clock, its screens under a scripted mouse, its reports on its thread.</summary>
public sealed class AdMediationSdkTests : IDisposable
{
    private static readonly AdFormat[] AllFormats = [AdFormat.Interstitial, AdFormat.RewardedVideo, AdFormat.Banner];

    private readonly TestHost _host = new();
    private readonly ReportLog _reports = new();
    private readonly TestSdk _ads;

    /// <summary>
    /// xUnit builds a new instance per test, so clock, log and SDK start fresh. TestSdk installs
    /// the scripted input and so is made here, before any test body creates a canvas.
    /// </summary>
    public AdMediationSdkTests()
    {
        _ads = new TestSdk(_host);
    }

    public void Dispose()
    {
        // Reverse order of creation: the SDK is shut down while the host it was built on still
        // exists.
        _ads.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Checks both sides of the latency. At 60 frames a second the interstitial has run 57 frames
    /// (0.95 s) at the first check and 63 frames (1.05 s) at the second.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, TestSdk.InterstitialLatency)]
    [InlineData(AdFormat.RewardedVideo, TestSdk.RewardedLatency)]
    [InlineData(AdFormat.Banner, TestSdk.BannerLatency)]
    public void A_format_is_ready_once_its_latency_has_passed_and_says_so(AdFormat format, float latency)
    {
        Initialise(AllFormats);

        _ads.StepSeconds(latency - 0.05f);
        Assert.Equal(AdLoadState.Loading, _ads.Sdk.StateOf(format));

        _ads.StepSeconds(0.1f);
        _ads.AwaitReports();
        Assert.Equal(AdLoadState.Ready, _ads.Sdk.StateOf(format));
        Assert.Contains($"loaded {format}", _reports.Lines);
    }

    [Fact]
    public void A_format_the_networks_never_fill_reports_no_fill_and_keeps_trying()
    {
        _ads.Settings.Set(AdsSettings.FillRateSetting, 0f);
        Initialise([AdFormat.Interstitial]);

        // 2.1 s covers the failures at about 1 s and 2 s but not a third at 3 s, hence exactly two
        // lines. A failed load has no zone to name, which leaves the gap before the colon.
        _ads.StepSeconds((TestSdk.InterstitialLatency * 2f) + 0.1f);
        _ads.AwaitReports();

        Assert.Equal(["error Interstitial : No fill", "error Interstitial : No fill"], _reports.Lines);
        Assert.False(_ads.Sdk.IsInterstitialReady());
        Assert.True(_ads.Sdk.LastLoadUnfilled(AdFormat.Interstitial));
    }

    [Fact]
    public void A_format_left_out_of_initialisation_never_loads_and_its_show_reports_not_ready()
    {
        Initialise([AdFormat.Interstitial]);
        // Longer than the slowest latency, so a banner load, had one been started, would have
        // finished by now.
        _ads.StepSeconds(5f);

        _ads.Sdk.ShowBanner("game_banner", BannerLayout.StandardBottom);
        _ads.AwaitReports();

        Assert.Equal(AdLoadState.NotRequested, _ads.Sdk.StateOf(AdFormat.Banner));
        Assert.Equal(["loaded Interstitial", "error Banner game_banner: Ad not ready"], _reports.Lines);
        Assert.Null(_ads.Sdk.Banner);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_reports_show_reward_close_in_that_order()
    {
        var video = ShowReady(AdFormat.RewardedVideo);

        // ShowReady has already run one frame of the countdown; the extra 0.1 s takes the clock
        // clearly past its end, where the text changes and the close button can be clicked.
        _ads.StepSeconds(TestSdk.Countdown + 0.1f);
        Assert.Equal("Reward earned!", video.Countdown.Value);
        _ads.Click(video.CloseButton);
        _ads.AwaitReports();

        Assert.Equal(["show RewardedVideo RewardedCoins", "reward RewardedVideo RewardedCoins", "close RewardedVideo RewardedCoins"], _reports.Lines);
        Assert.Null(_ads.Sdk.FullScreen);
    }

    [Fact]
    public void A_rewarded_video_ended_before_its_countdown_gives_no_reward()
    {
        var video = ShowReady(AdFormat.RewardedVideo);

        _ads.StepSeconds(TestSdk.Countdown - 1f);
        // Closes through the method because the button is not there while the count runs. About
        // one second is left, so no reward is due.
        video.Close();
        _ads.AwaitReports();

        Assert.Equal(["show RewardedVideo RewardedCoins", "close RewardedVideo RewardedCoins"], _reports.Lines);
        Assert.False(video.Rewarded);
    }

    [Fact]
    public void A_close_in_the_frame_the_countdown_runs_out_rewards_before_it_closes()
    {
        var video = ShowReady(AdFormat.RewardedVideo);
        _ads.StepSeconds(TestSdk.Countdown - 0.01f);

        // The clock passes the end between frames; the close comes before the video's own frame sees it.
        _ads.Time.Advance(TimeSpan.FromSeconds(0.02));
        video.Close();
        _ads.AwaitReports();

        Assert.Equal(["show RewardedVideo RewardedCoins", "reward RewardedVideo RewardedCoins", "close RewardedVideo RewardedCoins"], _reports.Lines);
    }

    /// <summary>Frame by frame from the show: while the count has seconds left there is no close button, and from the frame it ends there is one.</summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, TestSdk.CloseAfter, "0")]
    [InlineData(AdFormat.RewardedVideo, TestSdk.Countdown, "Reward earned!")]
    public void The_close_button_appears_in_the_frame_the_one_countdown_ends(AdFormat format, float countdown, string ended)
    {
        var ad = ShowReady(format);
        // The parent of the countdown text is the timer as a whole. It may be hidden at the end
        // instead of showing the final text, so the count is over when either happens.
        var timer = ad.Countdown.SceneObject.Transform.Parent!.SceneObject;
        var shownAt = _ads.Time.GetTimestamp();
        var seen = new List<(bool Counting, bool CloseShows)>();
        // Runs one second past the countdown so that frames after its end are sampled too. Each
        // pass looks at the state before stepping, so the first sample is the frame ShowReady
        // ended on.
        while (_ads.Time.GetElapsedTime(shownAt).TotalSeconds < countdown + 1f)
        {
            var counting = timer.ActiveSelf && ad.Countdown.Value != ended;
            seen.Add((counting, ad.CloseButton.SceneObject.ActiveSelf));
            Assert.NotEqual(counting, ad.CloseButton.SceneObject.ActiveSelf);
            _ads.Step();
        }

        // Distinct keeps the order of first appearance, so this demands that the first sample was
        // counting and a later one was not.
        Assert.Equal([true, false], seen.Select(s => s.Counting).Distinct());
        // 3 s should give about 180 counting frames and 10 s about 600; one frame either way
        // allows for the frame ShowReady has already run and for rounding at the end.
        Assert.InRange(seen.Count(s => s.Counting), (int)(countdown * 60f) - 1, (int)(countdown * 60f) + 1);
    }

    [Fact]
    public void The_interstitial_counts_down_to_its_close_button_and_a_press_on_its_play_button_reports_a_click()
    {
        var ad = ShowReady(AdFormat.Interstitial);
        // One frame after the show about 2.98 s are left and the text reads 3; a second later
        // about 1.98 s are left and it reads 2.
        Assert.Equal("3", ad.Countdown.Value);

        _ads.StepSeconds(1f);
        Assert.Equal("2", ad.Countdown.Value);
        _ads.Click(ad.PlayButton);
        _ads.AwaitReports();

        Assert.Equal(["show Interstitial EndLevel", "click Interstitial EndLevel"], _reports.Lines);
        // A click on the ad is only reported; the ad stays up until it is closed.
        Assert.NotNull(_ads.Sdk.FullScreen);
    }

    [Fact]
    public void A_full_screen_ad_takes_every_pointer_while_it_shows()
    {
        var gameClicks = 0;
        var game = new SceneObject("Game Button");
        game.AddComponent<Canvas>();
        game.AddComponent<EventSystem>();
        var face = new SceneObject("Face", game.Transform).AddComponent<Image>();
        face.RectTransform.Stretch();
        // The button's face is stretched over its canvas, so a press that got past the ad would be
        // counted.
        face.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        var ad = ShowReady(AdFormat.Interstitial);

        _ads.ClickAt(new Vector2(640f, 600f));
        Assert.Equal(0, gameClicks);

        _ads.StepSeconds(TestSdk.CloseAfter);
        _ads.Click(ad.CloseButton);
        // The same point as before, now with the ad gone. Counting one click here proves that the
        // earlier zero came from the ad and not from a point that misses the button.
        _ads.ClickAt(new Vector2(640f, 600f));
        Assert.Equal(1, gameClicks);
    }

    /// <summary>
    /// No frame is stepped between initialising and showing, so the load is still under way. The
    /// error names the zone passed to the show, unlike a failed load.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, "EndLevel")]
    [InlineData(AdFormat.RewardedVideo, "RewardedCoins")]
    public void Showing_an_ad_that_has_not_loaded_reports_an_error_in_its_zone(AdFormat format, string zone)
    {
        Initialise(AllFormats);

        Show(format, zone);
        _ads.AwaitReports();

        Assert.Equal([$"error {format} {zone}: Ad not ready"], _reports.Lines);
        Assert.Null(_ads.Sdk.FullScreen);
    }

    [Fact]
    public void A_second_full_screen_ad_while_one_shows_is_refused_with_an_error()
    {
        ShowReady(AdFormat.Interstitial);
        _ads.StepSeconds(TestSdk.RewardedLatency);

        // The rewarded video finished loading inside ShowReady, so the refusal can only be about
        // the interstitial on screen and not about readiness.
        _ads.Sdk.ShowRewardedVideo("RewardedCoins");
        _ads.AwaitReports();

        Assert.Contains("error RewardedVideo RewardedCoins: Another ad is already showing", _reports.Lines);
    }

    [Fact]
    public void An_injected_show_error_reports_an_error_and_a_fresh_ad_loads()
    {
        _ads.Settings.Set(AdsSettings.ShowErrorRateSetting, 1f);
        Initialise([AdFormat.Interstitial]);
        _ads.StepSeconds(TestSdk.InterstitialLatency + 0.1f);

        _ads.Sdk.ShowInterstitial("EndLevel");
        // Read straight after the call, without a step: a failed show uses up the loaded ad and
        // starts the next load at once. That load accounts for the second "loaded Interstitial"
        // below.
        Assert.Equal(AdLoadState.Loading, _ads.Sdk.StateOf(AdFormat.Interstitial));
        _ads.StepSeconds(TestSdk.InterstitialLatency + 0.1f);
        _ads.AwaitReports();

        Assert.Equal(["loaded Interstitial", "error Interstitial EndLevel: The network failed to show the ad", "loaded Interstitial"], _reports.Lines);
        Assert.Null(_ads.Sdk.FullScreen);
    }

    [Fact]
    public void A_closed_interstitial_loads_again_after_its_latency()
    {
        var ad = ShowReady(AdFormat.Interstitial);
        _ads.StepSeconds(TestSdk.CloseAfter);
        _ads.Click(ad.CloseButton);
        // The click takes three frames, about 0.05 s, so a reload begun by the close cannot have
        // reached its 1 s latency yet.
        Assert.Equal(AdLoadState.Loading, _ads.Sdk.StateOf(AdFormat.Interstitial));

        _ads.StepSeconds(TestSdk.InterstitialLatency + 0.1f);
        Assert.True(_ads.Sdk.IsInterstitialReady());
    }

    /// <summary>With the stand-in's own pacing: a closed interstitial or rewarded video starts it, and only interstitials wait it out.</summary>
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.RewardedVideo)]
    public void Within_ninety_seconds_of_a_full_screen_ad_closing_no_interstitial_is_ready_but_a_rewarded_video_is(AdFormat closed)
    {
        // Replaces the zero pacing that TestSdk sets. It must be in place before the ad closes,
        // since the close starts the wait.
        _ads.Settings.Set(AdsSettings.PacingSetting, VendorSettings.Defaults(developmentBuild: false).Ads.PacingSeconds);
        var ad = ShowReady(closed);
        _ads.StepSeconds(_ads.Settings.CountdownOf(closed));
        _ads.Click(ad.CloseButton);
        var closedAt = _ads.Time.GetTimestamp();
        _ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);

        // Load state and readiness part here: the interstitial is loaded, yet IsInterstitialReady
        // stays false while pacing runs. The rewarded video is not held back.
        Assert.Equal(AdLoadState.Ready, _ads.Sdk.StateOf(AdFormat.Interstitial));
        Assert.False(_ads.Sdk.IsInterstitialReady());
        Assert.True(_ads.Sdk.IsRewardedVideoReady());
        _ads.Sdk.ShowTestMode("test-key");
        _ads.Step();
        // About 2.1 s of stepping plus one frame have passed since the close, so some 87.9 of the
        // 90 s remain, shown as 88.
        Assert.Equal("Interstitial: loaded, paced for 88 s", _ads.Sdk.TestMode!.RowOf(AdFormat.Interstitial));
        _ads.Click(_ads.Sdk.TestMode.CloseButton);
        _ads.AwaitReports();

        // The close and the reload are still on their way from the report thread; they are not what this checks.
        _ads.AwaitReports();
        _reports.Clear();
        _ads.Sdk.ShowInterstitial("EndLevel");
        _ads.AwaitReports();
        Assert.Null(_ads.Sdk.FullScreen);
        Assert.Equal(["error Interstitial EndLevel: Ad paced: the last full-screen ad closed too recently"], _reports.Lines);

        // Subtracting the time already spent brings the clock to about 89.9 s after the close,
        // however many frames the steps above took. The next 0.2 s crosses the 90 s mark.
        _ads.StepSeconds(90f - 0.1f - (float)_ads.Time.GetElapsedTime(closedAt).TotalSeconds);
        Assert.False(_ads.Sdk.IsInterstitialReady());
        _ads.StepSeconds(0.2f);
        Assert.True(_ads.Sdk.IsInterstitialReady());
    }

    [Fact]
    public void A_rewarded_video_the_player_asks_for_shows_within_the_pacing_time()
    {
        _ads.Settings.Set(AdsSettings.PacingSetting, 90f);
        var ad = ShowReady(AdFormat.Interstitial);
        _ads.StepSeconds(TestSdk.CloseAfter);
        _ads.Click(ad.CloseButton);
        _ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);
        // Waits before clearing; otherwise the close and reload reports could arrive after Clear
        // and spoil the exact comparison below.
        _ads.AwaitReports();
        _reports.Clear();

        _ads.Sdk.ShowRewardedVideo("RewardedCoins");
        _ads.AwaitReports();

        Assert.Equal(AdFormat.RewardedVideo, _ads.Sdk.FullScreen?.Format);
        Assert.Equal(["show RewardedVideo RewardedCoins"], _reports.Lines);
    }

    [Fact]
    public void Reports_arrive_on_the_sdks_own_thread()
    {
        ShowReady(AdFormat.Interstitial);
        _ads.AwaitReports();

        // Single fails if the reports came on more than one thread. The current thread is the
        // test's own, which also steps the frames.
        var thread = Assert.Single(_reports.Threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(_ads.Sdk.ReportThreadId, thread);
    }

    /// <summary>
    /// The banner has the shortest latency, 0.5 s, so its load report is the one that throws and is
    /// lost. The interstitial at 1 s and the rewarded video at 2 s must still get through.
    /// </summary>
    [Fact]
    public void A_receiver_that_fails_does_not_stop_the_reports_after_it()
    {
        var failing = new FailingOnce(_reports);
        _ads.Sdk.Initialize("test-key", failing, AllFormats);
        _ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);
        _ads.AwaitReports();

        Assert.Equal(["loaded Interstitial", "loaded RewardedVideo"], _reports.Lines);
        Assert.Contains(_host.Log.MessagesAt(LogLevel.Error), m => m.Contains("Ad mediation SDK: a report receiver failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BannerLayout.StandardBottom, "320x50", 320f)]
    [InlineData(BannerLayout.SmartBottom, "1280x50", 1280f)]
    public void A_banner_is_a_strip_on_the_bottom_edge_in_its_layouts_size(BannerLayout layout, string size, float width)
    {
        Initialise(AllFormats);
        _ads.StepSeconds(TestSdk.BannerLatency + 0.1f);

        _ads.Sdk.ShowBanner("game_banner", layout);
        _ads.Step();
        _ads.AwaitReports();

        var strip = _ads.Sdk.Banner!.Button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(size, _ads.Sdk.BannerSize);
        Assert.Equal(width, strip.Width, 0.5f);
        Assert.Equal(50f, strip.Height, 0.5f);
        // Both layouts are centred on x = 640, the middle of the 1280 wide strip.
        Assert.Equal(640f, strip.X + (strip.Width / 2f), 0.5f);
        Assert.Equal("show Banner game_banner", _reports.Lines[^1]);
    }

    /// <summary>
    /// The three shows follow each other without a frame, so the report thread may run behind. A
    /// size read from the newest banner could then give 320x50 three times; the wide one in the
    /// middle exposes that.
    /// </summary>
    [Fact]
    public void The_banner_size_a_receiver_reads_during_a_show_is_that_banners_though_the_next_is_already_up()
    {
        var receiver = new BannerSizes(_ads.Sdk);
        _ads.Sdk.Initialize("test-key", receiver, AllFormats);
        _ads.StepSeconds(TestSdk.BannerLatency + 0.1f);

        _ads.Sdk.ShowBanner("game_banner", BannerLayout.StandardBottom);
        _ads.Sdk.ShowBanner("game_banner", BannerLayout.SmartBottom);
        _ads.Sdk.ShowBanner("game_banner", BannerLayout.StandardBottom);
        _ads.AwaitReports();

        Assert.Equal(["320x50", "1280x50", "320x50"], receiver.Sizes);
    }

    [Fact]
    public void A_banner_takes_presses_only_on_itself_and_hides_on_request()
    {
        Initialise(AllFormats);
        _ads.StepSeconds(TestSdk.BannerLatency + 0.1f);
        _ads.Sdk.ShowBanner("game_banner", BannerLayout.StandardBottom);
        _ads.Step();

        _ads.Click(_ads.Sdk.Banner!.Button);
        // A point well off the strip, which must add no second click line.
        _ads.ClickAt(new Vector2(640f, 300f));
        _ads.Sdk.HideBanner();
        _ads.Step();
        _ads.AwaitReports();

        Assert.Equal(["show Banner game_banner", "click Banner game_banner"], _reports.Lines.Where(l => !l.StartsWith("loaded", StringComparison.Ordinal)));
        Assert.Null(SceneObject.Find("Banner"));
    }

    [Fact]
    public void The_test_mode_screen_lists_every_format_with_its_state()
    {
        Initialise([AdFormat.Interstitial, AdFormat.RewardedVideo]);
        _ads.StepSeconds(TestSdk.InterstitialLatency + 0.1f);

        _ads.Sdk.ShowTestMode("test-key");
        _ads.Step();
        var screen = _ads.Sdk.TestMode!;

        Assert.Equal("Interstitial: ready (TargetDown House Ads)", screen.RowOf(AdFormat.Interstitial));
        Assert.Equal("RewardedVideo: loading", screen.RowOf(AdFormat.RewardedVideo));
        Assert.Equal("Banner: not requested", screen.RowOf(AdFormat.Banner));

        // The same screen object is read again, so its rows must follow the load states while it
        // is open.
        _ads.StepSeconds(TestSdk.RewardedLatency);
        Assert.Equal("RewardedVideo: ready (TargetDown House Ads)", screen.RowOf(AdFormat.RewardedVideo));
        _ads.Click(screen.CloseButton);
        Assert.False(screen.IsAlive());
    }

    [Fact]
    public void Initialising_without_an_application_key_loads_nothing_and_says_why()
    {
        // A key of blanks counts as no key. Five seconds exceed the three latencies, so a load
        // that had started would show in the state.
        _ads.Sdk.Initialize(" ", _reports, AllFormats);
        _ads.StepSeconds(5f);

        Assert.Equal(AdLoadState.NotRequested, _ads.Sdk.StateOf(AdFormat.Interstitial));
        Assert.Contains("Ad mediation SDK: initialised without an application key; no ads are loaded", _host.Log.MessagesAt(LogLevel.Error));
    }

    private void Initialise(AdFormat[] formats) => _ads.Sdk.Initialize("test-key", _reports, formats);

    /// <summary>
    /// Any format but the interstitial goes to the rewarded video, so pass one of the two
    /// full-screen formats, not the banner.
    /// </summary>
    private void Show(AdFormat format, string zone)
    {
        if (format == AdFormat.Interstitial)
        {
            _ads.Sdk.ShowInterstitial(zone);
        }
        else
        {
            _ads.Sdk.ShowRewardedVideo(zone);
        }
    }

    /// <summary>Initialises every format, waits until the one wanted has loaded, shows it, and forgets the reports before the show.</summary>
    private FullScreenAd ShowReady(AdFormat format)
    {
        Initialise(AllFormats);
        // The rewarded video has the longest latency, so after 2.1 s all three formats have
        // loaded, whichever one is wanted.
        _ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);
        // Load reports still on their way would otherwise land after Clear and appear in the
        // test's expected lines.
        _ads.AwaitReports();
        _reports.Clear();
        Show(format, format == AdFormat.Interstitial ? "EndLevel" : "RewardedCoins");
        _ads.Step();
        // Null if the show was refused or failed, so the settings must let it succeed, as the
        // TestSdk defaults do.
        return _ads.Sdk.FullScreen!;
    }

    /// <summary>Reads the SDK's banner size as each banner's show is reported, as the mediation provider's log line does.</summary>
    private sealed class BannerSizes(AdMediationSdk sdk) : IAdMediationListener
    {
        /// <summary>
        /// Also serves as the lock: OnShow adds on the report thread while the test reads a copy
        /// through Sizes.
        /// </summary>
        private readonly List<string> _sizes = [];

        public IReadOnlyList<string> Sizes
        {
            get
            {
                lock (_sizes)
                {
                    return [.. _sizes];
                }
            }
        }

        public void OnShow(AdFormat adType, string networkName, string zone)
        {
            lock (_sizes)
            {
                // Must be read inside the callback, where it gives the size of the banner being
                // reported and not that of the latest one.
                _sizes.Add(sdk.BannerSize);
            }
        }

        public void OnMediationLoaded(AdFormat adType)
        {
        }

        public void OnError(string description, AdFormat adType, string zone)
        {
        }

        public void OnClick(AdFormat adType, string networkName, string zone)
        {
        }

        public void OnClose(AdFormat adType, string networkName, string zone)
        {
        }

        public void OnReward(AdFormat adType, string networkName, string zone)
        {
        }
    }

    /// <summary>Throws at the first report and passes the rest on.</summary>
    private sealed class FailingOnce(ReportLog inner) : IAdMediationListener
    {
        /// <summary>
        /// Counts load reports only; the other kinds pass straight through, even before the first
        /// load.
        /// </summary>
        private int _calls;

        public void OnMediationLoaded(AdFormat adType)
        {
            // Increment returns the new value, so exactly one call sees 1 and throws.
            if (Interlocked.Increment(ref _calls) == 1)
            {
                throw new InvalidOperationException("the receiver broke");
            }

            inner.OnMediationLoaded(adType);
        }

        public void OnError(string description, AdFormat adType, string zone) => inner.OnError(description, adType, zone);

        public void OnClick(AdFormat adType, string networkName, string zone) => inner.OnClick(adType, networkName, zone);

        public void OnClose(AdFormat adType, string networkName, string zone) => inner.OnClose(adType, networkName, zone);

        public void OnShow(AdFormat adType, string networkName, string zone) => inner.OnShow(adType, networkName, zone);

        public void OnReward(AdFormat adType, string networkName, string zone) => inner.OnReward(adType, networkName, zone);
    }
}

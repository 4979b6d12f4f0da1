using Engine.Diagnostics;
using Engine.Testing;
using Vendors.Ads;
using Vendors.Testing.Ads;

namespace Orvel.Tests.Ads;

/// <summary>The kit end to end through the mediation provider and the SDK stand-in, whose reports come on a real thread of its own.</summary>
public sealed class LabCaveManagerTests : IDisposable
{
    private readonly TestHost _host = new();
    private KitWithSdk? _kit;

    /// <summary>The default kit, made at first use; a test that configures the manager makes its own first.</summary>
    private KitWithSdk Kit => _kit ??= new KitWithSdk(_host);

    public void Dispose()
    {
        _kit?.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void An_interstitial_shown_and_closed_pauses_and_unpauses_the_music_and_calls_back_on_the_main_thread_with_shown_then_closed()
    {
        var mainThread = Environment.CurrentManagedThreadId;

        Assert.True(AdvertisementManager.ShowInterstitial(4, Kit.HearInterstitial, InterstitialKind.Static));
        Kit.Deliver();
        Assert.Equal(["Shown"], Kit.Heard);
        Assert.Equal([AdvertisementManager.PauseMusicMessageID], Kit.Bus.Posted);

        Kit.Ads.StepSeconds(TestSdk.CloseAfter);
        Kit.Ads.Click(Kit.Ads.Sdk.FullScreen!.CloseButton);
        Kit.Deliver();

        Assert.Equal(["Shown", "Closed"], Kit.Heard);
        Assert.Equal([mainThread], Kit.CallbackThreads);
        Assert.Equal([AdvertisementManager.PauseMusicMessageID, AdvertisementManager.UnpauseMusicMessageID], Kit.Bus.Posted);
        Assert.Equal([mainThread, Kit.Ads.Sdk.ReportThreadId], Kit.Bus.Threads);
        Assert.Equal(0, Kit.Bus.Count(AnalyticsManager.TrackInterstitialMessageID));
        Assert.Equal(["ORVEL: Interstitial from provider 0", "EndLevel OnShow", "EndLevel OnClose"], _host.Log.Messages.Where(m => m.StartsWith("ORVEL", StringComparison.Ordinal) || m.StartsWith("EndLevel", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_is_shown_rewarded_and_closed_and_tracked_once()
    {
        Assert.True(AdvertisementManager.ShowRewardedVideo(Kit.HearRewarded));
        Kit.Ads.StepSeconds(TestSdk.Countdown + 0.1f);
        Kit.Ads.Click(Kit.Ads.Sdk.FullScreen!.CloseButton);
        Kit.Deliver();

        Assert.Equal(["Shown virtual_currency 1", "Rewarded virtual_currency 1", "Closed virtual_currency 1"], Kit.Heard);
        Assert.Equal([Environment.CurrentManagedThreadId], Kit.CallbackThreads);
        Assert.Equal(1, Kit.Bus.Count(AnalyticsManager.TrackRewardedVideoMessageID));
        Assert.Equal(1, Kit.Bus.Count(AdvertisementManager.UnpauseMusicMessageID));
        Assert.Contains("RewardedCoins onReward", _host.Log.Messages);
    }

    [Fact]
    public void Quitting_with_a_video_on_screen_ends_it_and_its_late_reports_without_an_error()
    {
        Assert.True(AdvertisementManager.ShowRewardedVideo(Kit.HearRewarded));
        Kit.Ads.StepSeconds(1f);
        Kit.Deliver();

        _host.World.Shutdown();
        Kit.Ads.AwaitReports();

        Assert.Equal([], _host.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("RewardedCoins OnClose", _host.Log.Messages);
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_shown_and_closed_without_a_reward()
    {
        Assert.True(AdvertisementManager.ShowRewardedVideo(Kit.HearRewarded));
        Kit.Ads.StepSeconds(TestSdk.CloseAfter + 0.1f);
        Kit.Ads.Sdk.FullScreen!.Close();
        Kit.Deliver();

        Assert.Equal(["Shown virtual_currency 1", "Closed virtual_currency 1"], Kit.Heard);
        Assert.Equal(0, Kit.Bus.Count(AnalyticsManager.TrackRewardedVideoMessageID));
        Assert.Equal(1, Kit.Bus.Count(AdvertisementManager.UnpauseMusicMessageID));
    }

    [Fact]
    public void An_error_after_an_interstitial_has_ended_reaches_its_callback_again_as_failed()
    {
        AdvertisementManager.ShowInterstitial(4, Kit.HearInterstitial, InterstitialKind.Static);
        Kit.Ads.StepSeconds(TestSdk.CloseAfter);
        Kit.Ads.Click(Kit.Ads.Sdk.FullScreen!.CloseButton);
        Kit.Ads.Settings.Set(AdsSettings.FillRateSetting, 0f);

        Kit.Ads.StepSeconds(TestSdk.InterstitialLatency + 0.1f);
        Kit.Deliver();

        Assert.Equal(["Shown", "Closed", "Failed"], Kit.Heard);
        Assert.Contains(" OnError No fill Interstitial", _host.Log.Messages);
    }

    [Fact]
    public void A_click_on_the_ad_changes_nothing_but_the_log()
    {
        AdvertisementManager.ShowInterstitial(4, Kit.HearInterstitial, InterstitialKind.Static);
        Kit.Deliver();

        Kit.Ads.Click(Kit.Ads.Sdk.FullScreen!.PlayButton);
        Kit.Deliver();

        Assert.Equal(["Shown"], Kit.Heard);
        Assert.Equal([AdvertisementManager.PauseMusicMessageID], Kit.Bus.Posted);
        Assert.Contains("EndLevel OnClick", _host.Log.Messages);
    }

    [Fact]
    public void With_every_format_switched_off_the_sdk_is_never_initialised()
    {
        _kit = new KitWithSdk(_host, m => (m.enableInterstitial, m.enableRewardedVideo, m.enableBanner) = (false, false, false));

        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.Equal(AdLoadState.NotRequested, Kit.Ads.Sdk.StateOf(f)));
        Assert.False(Kit.Provider.isInterstitialReady());
        Assert.DoesNotContain(_host.Log.Messages, m => m.StartsWith("LabCaveManager: loading", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sdk_loads_only_the_formats_the_manager_has_switched_on()
    {
        _kit = new KitWithSdk(_host, m => m.enableRewardedVideo = false);

        Assert.Equal(["LabCaveManager: loading Interstitial", "LabCaveManager: loading Banner"], _host.Log.Messages.Where(m => m.StartsWith("LabCaveManager", StringComparison.Ordinal)));
        Assert.Equal(AdLoadState.NotRequested, Kit.Ads.Sdk.StateOf(AdFormat.RewardedVideo));
        Assert.Contains("OnMediationLoaded Interstitial", _host.Log.Messages);
    }

    [Fact]
    public void Banners_alternate_the_standard_and_the_smart_layout_starting_with_the_standard_one()
    {
        _ = Kit;
        var layouts = new List<BannerLayout>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(AdvertisementManager.ShowBanner());
            Assert.Equal(i, layouts.Count);
            Kit.Ads.Step();
            layouts.Add(Kit.Ads.Sdk.Banner!.Layout);
        }

        AdvertisementManager.HideBanner();
        Kit.Deliver();

        Assert.Equal([BannerLayout.StandardBottom, BannerLayout.SmartBottom, BannerLayout.StandardBottom], layouts);
        Assert.Null(Kit.Ads.Sdk.Banner);
        Assert.Contains("Showing BANNER 320x50 | TargetDown House Ads | game_banner", _host.Log.Messages);
        Assert.Contains("Showing BANNER 1280x50 | TargetDown House Ads | game_banner", _host.Log.Messages);
        Assert.Empty(Kit.Bus.Posted);
    }

    [Fact]
    public void The_developer_test_screen_opens_with_the_providers_key_and_the_consent_window_is_not_supported()
    {
        _ = Kit;
        AdvertisementManager.ShowAdvertisementTest(0);
        Kit.Ads.Step();

        Assert.NotNull(Kit.Ads.Sdk.TestMode);
        Assert.Equal("Interstitial: ready (TargetDown House Ads)", Kit.Ads.Sdk.TestMode!.RowOf(AdFormat.Interstitial));
        Assert.Throws<NotImplementedException>(() => AdvertisementManager.ShowConsentWindow(0));
    }

    [Fact]
    public void A_report_made_while_the_main_thread_drains_reaches_its_callback_in_the_next_frames_drain()
    {
        AdvertisementManager.ShowInterstitial(4, Kit.HearInterstitial, InterstitialKind.Static);
        Kit.Deliver();
        Kit.Ads.StepSeconds(TestSdk.CloseAfter);
        var unpausedDuringDrain = false;
        var heardDuringDrain = -1;

        KitDispatcher().Enqueue(() =>
        {
            // The drain holds the queue's lock: the report thread posts the unpause, then waits to enqueue.
            Kit.Ads.Sdk.FullScreen!.Close();
            unpausedDuringDrain = SpinWait.SpinUntil(() => Kit.Bus.Count(AdvertisementManager.UnpauseMusicMessageID) == 1, TestSdk.ReportTimeout);
            heardDuringDrain = Kit.Heard.Count;
        });
        Kit.Ads.Step();
        Kit.Ads.AwaitReports();
        var heardAfterDrain = Kit.Heard.Count;
        Kit.Ads.Step();

        Assert.True(unpausedDuringDrain);
        Assert.Equal(1, heardDuringDrain);
        Assert.Equal(1, heardAfterDrain);
        Assert.Equal(["Shown", "Closed"], Kit.Heard);
    }

    [Fact]
    public void Ads_shown_one_after_another_while_frames_run_call_back_in_report_order_on_the_main_thread()
    {
        const int Ads = 5;
        for (var i = 0; i < Ads; i++)
        {
            Kit.Ads.StepSeconds(TestSdk.InterstitialLatency + 0.1f);
            Assert.True(AdvertisementManager.ShowInterstitial(4, Kit.HearInterstitial, InterstitialKind.Static));
            Kit.Ads.StepSeconds(TestSdk.CloseAfter);
            Kit.Ads.Sdk.FullScreen!.Close();
        }

        Kit.Deliver();

        Assert.Equal(Enumerable.Repeat<string[]>(["Shown", "Closed"], Ads).SelectMany(pair => pair), Kit.Heard);
        Assert.Equal([Environment.CurrentManagedThreadId], Kit.CallbackThreads);
        Assert.Equal(Ads, Kit.Bus.Count(AdvertisementManager.PauseMusicMessageID));
        Assert.Equal(Ads, Kit.Bus.Count(AdvertisementManager.UnpauseMusicMessageID));
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_provider_of_negative_order_is_the_fallback_and_still_serves()
    {
        _kit = new KitWithSdk(_host, m => m.SceneObject.AddComponent<LabCaveManager>().order = -1);

        Assert.Single(Kit.Manager.AdManagers);
        Assert.IsType<LabCaveManager>(Kit.Manager.fallbackManager);
    }

    private static KestroMainThreadDispatcher KitDispatcher() => KestroMainThreadDispatcher.Instance();
}

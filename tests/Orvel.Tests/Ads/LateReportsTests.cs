using Engine.Testing;
using Vendors.Ads;

namespace Orvel.Tests.Ads;

/// <summary>
/// The mediation provider when the SDK's report thread runs behind the frames: the player has asked for the next ad
/// before the reports of the last one came through. Each report still reaches the request of the show it belongs to.
/// The SDK here is scripted: it reports nothing by itself, and the test delivers its reports in the order a real one
/// would have made them, as late as it likes.
/// </summary>
public sealed class LateReportsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedSdk _sdk = new();
    private readonly List<string> _heard = [];
    private LabCaveManager _provider = null!;

    public LateReportsTests()
    {
        AdsScene.Load(_host, manager =>
        {
            _provider = manager.SceneObject.AddComponent<LabCaveManager>();
            _provider.AppKeyAndroid = "test-key";
            _provider.Sdk = _sdk;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_video_closed_and_the_next_one_asked_for_before_the_reports_came_through_each_hear_their_own_reports()
    {
        Assert.True(AdvertisementManager.ShowRewardedVideo((result, _, _) => _heard.Add($"first {result}")));
        Assert.True(AdvertisementManager.ShowRewardedVideo((result, _, _) => _heard.Add($"second {result}")));

        _provider.OnShow(AdFormat.RewardedVideo, AdMediationSdk.NetworkName, LabCaveManager.RewardedZone);
        _provider.OnReward(AdFormat.RewardedVideo, AdMediationSdk.NetworkName, LabCaveManager.RewardedZone);
        _provider.OnClose(AdFormat.RewardedVideo, AdMediationSdk.NetworkName, LabCaveManager.RewardedZone);
        _provider.OnShow(AdFormat.RewardedVideo, AdMediationSdk.NetworkName, LabCaveManager.RewardedZone);
        _provider.OnClose(AdFormat.RewardedVideo, AdMediationSdk.NetworkName, LabCaveManager.RewardedZone);
        _host.Step();

        Assert.Equal(["first Shown", "first Rewarded", "first Closed", "second Shown", "second Closed"], _heard);
    }

    [Fact]
    public void A_load_error_reported_late_reaches_the_interstitial_that_had_ended_and_a_show_error_the_show_it_answers()
    {
        Assert.True(AdvertisementManager.ShowInterstitial(4, result => _heard.Add($"first {result}"), InterstitialKind.Static));
        Assert.True(AdvertisementManager.ShowInterstitial(4, result => _heard.Add($"second {result}"), InterstitialKind.Static));

        _provider.OnShow(AdFormat.Interstitial, AdMediationSdk.NetworkName, LabCaveManager.InterstitialZone);
        _provider.OnClose(AdFormat.Interstitial, AdMediationSdk.NetworkName, LabCaveManager.InterstitialZone);
        _provider.OnError("No fill", AdFormat.Interstitial, string.Empty);
        _provider.OnError("The network failed to show the ad", AdFormat.Interstitial, LabCaveManager.InterstitialZone);
        _provider.OnError("No fill", AdFormat.Interstitial, string.Empty);
        _host.Step();

        Assert.Equal(["first Shown", "first Closed", "first Failed", "second Failed", "second Failed"], _heard);
    }

    /// <summary>Every format ready, every show taken in silence: the test makes the reports.</summary>
    private sealed class ScriptedSdk : IAdMediationSdk
    {
        public string BannerSize => "0x0";

        public void Initialize(string appKey, IAdMediationListener listener, IReadOnlyList<AdFormat> formats)
        {
        }

        public bool IsInterstitialReady() => true;

        public bool IsRewardedVideoReady() => true;

        public bool IsBannerReady() => true;

        public void ShowInterstitial(string zone)
        {
        }

        public void ShowRewardedVideo(string zone)
        {
        }

        public void ShowBanner(string zone, BannerLayout layout)
        {
        }

        public void HideBanner()
        {
        }

        public void ShowTestMode(string appKey)
        {
        }
    }
}

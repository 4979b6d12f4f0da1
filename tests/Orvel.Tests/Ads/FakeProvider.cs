namespace Orvel.Tests.Ads;

/// <summary>A provider whose readiness the test sets and whose handlers the test calls, to report as a provider would.</summary>
internal sealed class FakeProvider(int order, string name = "fake") : IAdManager
{
    public string Name { get; } = name;

    public int Order { get; } = order;

    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    public bool BannerReady { get; set; } = true;

    public List<string> Calls { get; } = [];

    public InterstitialCallback? Interstitial { get; private set; }

    public RewardedAdCallback? Rewarded { get; private set; }

    public bool isInterstitialReady() => InterstitialReady;

    public bool IsRewardedVideoReady() => RewardedReady;

    public bool IsBannerReady() => BannerReady;

    public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback)
    {
        Calls.Add("interstitial " + kind);
        Interstitial = resultCallback;
    }

    public void ShowRewardedVideo(RewardedAdCallback resultCallback)
    {
        Calls.Add("rewarded");
        Rewarded = resultCallback;
    }

    public void ShowMediationTest() => Calls.Add("test");

    public void ShowConsentWindow() => Calls.Add("consent");

    public void ShowBanner() => Calls.Add("banner");

    public void HideBanner() => Calls.Add("hide banner");
}

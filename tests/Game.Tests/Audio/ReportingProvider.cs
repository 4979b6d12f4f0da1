using Orvel;

namespace Game.Tests.Audio;

/// <summary>An ad provider that always has an ad and keeps the handler of the last one shown, for the test to report through.</summary>
public sealed class ReportingProvider : IAdManager
{
    public InterstitialCallback? Interstitial { get; private set; }

    public RewardedAdCallback? Rewarded { get; private set; }

    public int Order => 0;

    public bool isInterstitialReady() => true;

    public bool IsRewardedVideoReady() => true;

    public bool IsBannerReady() => false;

    public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback) => Interstitial = resultCallback;

    public void ShowRewardedVideo(RewardedAdCallback resultCallback) => Rewarded = resultCallback;

    public void ShowMediationTest()
    {
    }

    public void ShowConsentWindow()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}

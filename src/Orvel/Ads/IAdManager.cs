namespace Orvel;

/// <summary>An ad provider the advertisement manager mediates between.</summary>
public interface IAdManager
{
    /// <summary>The position wanted in the provider list; negative asks to be the fallback.</summary>
    int Order { get; }

    bool isInterstitialReady();

    bool IsRewardedVideoReady();

    bool IsBannerReady();

    /// <summary>Shows an interstitial now and reports its progress through <paramref name="resultCallback"/>, possibly several times and from any thread.</summary>
    void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback);

    /// <summary>Shows a rewarded video now and reports its progress through <paramref name="resultCallback"/>, possibly several times and from any thread.</summary>
    void ShowRewardedVideo(RewardedAdCallback resultCallback);

    /// <summary>Opens the provider's own test screen.</summary>
    void ShowMediationTest();

    void ShowConsentWindow();

    void ShowBanner();

    void HideBanner();
}

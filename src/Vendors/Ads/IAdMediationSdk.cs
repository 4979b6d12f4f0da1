namespace Vendors.Ads;

/// <summary>
/// The ad-mediation SDK as the kit uses it. Call it on the main thread; its answers come as reports to the
/// listener given at initialisation, on a thread of the SDK's own.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The size of the banner whose show is being reported, as "WIDTHxHEIGHT"; readable from any thread.</summary>
    string BannerSize { get; }

    /// <summary>Starts loading each of <paramref name="formats"/>; every load reports loaded or an error later.</summary>
    void Initialize(string appKey, IAdMediationListener listener, IReadOnlyList<AdFormat> formats);

    bool IsInterstitialReady();

    bool IsRewardedVideoReady();

    bool IsBannerReady();

    void ShowInterstitial(string zone);

    void ShowRewardedVideo(string zone);

    void ShowBanner(string zone, BannerLayout layout);

    void HideBanner();

    /// <summary>Opens the SDK's screen listing the formats and their state.</summary>
    void ShowTestMode(string appKey);
}

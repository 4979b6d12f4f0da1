namespace Vendors.Ads;

/// <summary>The ad formats the mediation SDK loads and shows; its reports name the format they are about.</summary>
public enum AdFormat
{
    Interstitial,
    RewardedVideo,
    Banner,
}

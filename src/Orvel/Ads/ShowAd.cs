using Engine.Core;

namespace Orvel;

/// <summary>Lets a screen's controls request an interstitial without code of their own; the requests carry no level, so the manager's level-less count gates them.</summary>
public sealed class ShowAd : Behaviour
{
    // Process-wide, as the scene wiring that reads it expects: it holds across scene loads.
    private static readonly ProcessValue<bool> Showing = new(static () => false);

    // Made once and reused for every request.
    private static readonly InterstitialCallback StaticCallback = OnResult;
    private static readonly InterstitialCallback VideoCallback = OnResult;

    /// <summary>True from a request until its first result arrives; stays true for a request the manager refused, as no result ever comes.</summary>
    public static bool ShowingAd
    {
        get => Showing.Value;
        set => Showing.Value = value;
    }

    public void ShowInterstitialStatic()
    {
        ShowingAd = true;
        AdvertisementManager.ShowInterstitial(0, StaticCallback, InterstitialKind.Static);
    }

    public void ShowInterstitialVideo()
    {
        ShowingAd = true;
        AdvertisementManager.ShowInterstitial(0, VideoCallback, InterstitialKind.Video);
    }

    private static void OnResult(AdResult result) => ShowingAd = false;
}

using System.Collections.Concurrent;
using Engine.Core;
using Engine.Diagnostics;
using Vendors.Ads;

namespace Orvel;

/// <summary>
/// The ad provider over the ad-mediation SDK: it sits on the advertisement manager's object, registers there,
/// initialises the SDK with the formats the manager has switched on, shows every ad in its fixed zone and turns
/// the SDK's reports into <see cref="AdResult"/>s for the manager's handlers.
/// </summary>
/// <remarks>
/// Reports arrive on the SDK's own thread and are forwarded on it; the manager's handlers move what must run
/// on the main thread. A stored handler is never cleared: it hears every later report of its format until the
/// next show replaces it, error reports of later loads included.
/// <para>
/// The report thread may run behind the frames: by the time it delivers the close of one video the player may have
/// asked for the next. So a show does not replace the stored handler at once; its handler waits in line until the
/// report that answers that show (its show, or an error naming its zone) comes through, and takes its place then.
/// Each report thus reaches the handler that was stored when the SDK made it.
/// </para>
/// </remarks>
public sealed partial class LabCaveManager : Behaviour, IAdManager
{
    public const string InterstitialZone = "EndLevel";
    public const string RewardedZone = "RewardedCoins";
    public const string BannerZone = "game_banner";
    public const double RewardAmount = 1.0;

    /// <summary>Its position in the provider list; negative makes it the fallback.</summary>
    public int order;

    /// <summary>The publisher's application key for this build (scene configuration; none is built in).</summary>
    public string AppKeyAndroid = string.Empty;

    /// <summary>The key for Apple builds; this build does not use it.</summary>
    public string AppKeyIOS = string.Empty;

    // Handlers of shows whose answering report has not been delivered yet, in the order of the shows: queued on the
    // main thread, taken on the report thread.
    private readonly ConcurrentQueue<InterstitialCallback> _interstitialShows = new();
    private readonly ConcurrentQueue<RewardedAdCallback> _rewardedShows = new();

    // The stored handlers; read and written on the SDK's report thread only.
    private InterstitialCallback? interstitialCallback;
    private RewardedAdCallback? rewardedAdCallback;

    /// <summary>Which layout the next banner takes: false the standard size, true the smart size.</summary>
    private bool switchBanner;

    /// <summary>
    /// The SDK it shows through: the host's, taken from <see cref="KitServices.Current"/> when the provider is created.
    /// Read on the report thread too, so it is taken on the main thread before the SDK can report.
    /// </summary>
    public IAdMediationSdk Sdk
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = KitServices.Current.Ads;

    public int Order => order;

    public bool isInterstitialReady() => Sdk.IsInterstitialReady();

    public bool IsRewardedVideoReady() => Sdk.IsRewardedVideoReady();

    public bool IsBannerReady() => Sdk.IsBannerReady();

    /// <summary>Every interstitial goes to the one zone, whatever its kind.</summary>
    public void ShowInterstitialByKind(InterstitialKind kind, InterstitialCallback resultCallback)
    {
        _interstitialShows.Enqueue(resultCallback);
        Sdk.ShowInterstitial(InterstitialZone);
    }

    public void ShowRewardedVideo(RewardedAdCallback resultCallback)
    {
        _rewardedShows.Enqueue(resultCallback);
        Sdk.ShowRewardedVideo(RewardedZone);
    }

    public void ShowMediationTest() => Sdk.ShowTestMode(AppKeyAndroid);

    /// <summary>This provider has no consent window.</summary>
    public void ShowConsentWindow() => throw new NotImplementedException("LabCaveManager has no consent window");

    /// <summary>Shows a banner in a later frame, alternating the standard and the smart-size layout, the standard first.</summary>
    public void ShowBanner() => KestroMainThreadDispatcher.Instance().Enqueue(() =>
    {
        Sdk.ShowBanner(BannerZone, switchBanner ? BannerLayout.SmartBottom : BannerLayout.StandardBottom);
        switchBanner = !switchBanner;
    });

    public void HideBanner() => KestroMainThreadDispatcher.Instance().Enqueue(() => Sdk.HideBanner());

    protected override void Start()
    {
        if (GetComponent<AdvertisementManager>() is { } owner)
        {
            owner.RegisterAdManager(this);
        }
        else
        {
            Log.Error($"LabCaveManager on {SceneObject.Name}: no AdvertisementManager on the same object; the provider is not registered");
        }

        var formats = new List<AdFormat>();
        if (AdvertisementManager.Instance is { } manager)
        {
            if (manager.EnableInterstitial)
            {
                formats.Add(AdFormat.Interstitial);
            }

            if (manager.EnableRewardedVideo)
            {
                formats.Add(AdFormat.RewardedVideo);
            }

            if (manager.EnableBanner)
            {
                formats.Add(AdFormat.Banner);
            }
        }

        if (formats.Count == 0)
        {
            return;
        }

        foreach (var format in formats)
        {
            Log.Info("LabCaveManager: loading " + format);
        }

        Sdk.Initialize(AppKeyAndroid, this, formats);
    }
}

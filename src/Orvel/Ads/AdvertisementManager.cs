using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;

namespace Orvel;

/// <summary>
/// The kit's one entry point for ads: it decides whether an interstitial may be shown at all (the level gate and
/// a bought ad removal), hands each ad to the first ready provider by its mediation policy, pauses the music
/// while an ad runs, reports watched ads to analytics and gives the outcome back to the caller on the main
/// thread. Game code uses its static operations and never holds the component.
/// </summary>
/// <remarks>
/// Every operation is called on the main thread. The completion handlers it gives providers are the exception:
/// a provider calls them on its own thread (the ad SDK's), so they only post the music and analytics messages,
/// whose observers set flags, and move the caller's callback to the main thread through the dispatcher.
/// </remarks>
public sealed partial class AdvertisementManager : Behaviour
{
    public const string ShowInterstitialMessageID = "AdvertisementManager.ShowInterstitial";
    public const string ShowRewardedMessageID = "AdvertisementManager.ShowRewarded";
    public const string PauseMusicMessageID = "AdvertisementManager.PauseMusic";
    public const string UnpauseMusicMessageID = "AdvertisementManager.UnpauseMusic";

    /// <summary>Declared for the kit's users; nothing in the game posts or observes it.</summary>
    public const string RewardedAdDidCompleteWithReward = "AdvertisementManager.RewardedAdDidCompleteWithReward";

    /// <summary>Declared for the kit's users; nothing in the game posts or observes it.</summary>
    public const string GDPR_UserConsent = "AdvertisementManager.UserConsent";

    /// <summary>The reward every rewarded result names.</summary>
    public const string RewardType = "virtual_currency";

    /// <summary>"True" once ad removal has been bought.</summary>
    public const string k_noAds = "Quarn.AdvertisementManager.NO_ADS";

    /// <summary>How many interstitial gate checks were made without a level number.</summary>
    public const string k_levels = "ORVEL_levels";

    private readonly List<IAdManager> _adManagers = [];

    private static readonly SingletonSlot<AdvertisementManager> _instance = new();

    public bool enableInterstitial = true;

    /// <summary>Interstitials at levels that are not prime, rather than from <see cref="level"/> on.</summary>
    public bool usePrimesSelector = true;

    /// <summary>The gate's threshold: the first level, or the number of level-less checks, that shows interstitials.</summary>
    public int level;

    public bool enableRewardedVideo = true;

    public bool enableBanner = true;

    public MediationType mediationType = MediationType.FirstServed;

    public int nextIndexForInterstitial;
    public int nextIndexForRewarded;
    public int nextIndexForBanner;

    /// <summary>Coins the main menu grants for a watched rewarded video.</summary>
    public int videoRewardAmount;

    /// <summary>The provider tried when no listed one is ready.</summary>
    public IAdManager? fallbackManager;

    private MessageObserver? showInterstitialMessageObserver;
    private MessageObserver? showRewardedMessageObserver;
    private MessageObserver? noAdsPurchasedMessageObserver;

    /// <summary>The active manager, or none (also once it has been destroyed).</summary>
    public static AdvertisementManager? Instance => _instance.Live;

    public bool EnableInterstitial => enableInterstitial;

    public bool UsePrimesSelector => usePrimesSelector;

    public int Level => level;

    public bool EnableRewardedVideo => enableRewardedVideo;

    public bool EnableBanner => enableBanner;

    /// <summary>The listed providers, in scan order.</summary>
    public IReadOnlyList<IAdManager> AdManagers => _adManagers;

    /// <summary>
    /// Lists a provider at its <see cref="IAdManager.Order"/> (at most the end of the list; a later provider of
    /// the same order goes before the earlier one), or makes it the fallback when the order is negative.
    /// </summary>
    public void RegisterAdManager(IAdManager adManager)
    {
        ArgumentNullException.ThrowIfNull(adManager);
        var position = Math.Min(adManager.Order, _adManagers.Count);
        if (position >= 0)
        {
            _adManagers.Insert(position, adManager);
        }
        else
        {
            fallbackManager = adManager;
        }
    }

    /// <summary>True below 4 (0 and negatives too), else whether no whole number from 2 to the rounded-up square root divides it.</summary>
    public bool IsPrimeNumber(int number)
    {
        if (number < 4)
        {
            return true;
        }

        var limit = (int)MathF.Ceiling(MathF.Sqrt(number));
        for (var divisor = 2; divisor <= limit; divisor++)
        {
            if (number % divisor == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether ad removal has been bought: the stored text True in any letter case.</summary>
    public bool isNoAdsPurchased()
    {
        var stored = Preferences.GetString(k_noAds, "False");
        if (bool.TryParse(stored, out var bought))
        {
            return bought;
        }

        Log.Error($"ORVEL: the preference \"{k_noAds}\" holds {LogText.Quote(stored)}, neither True nor False; ads are not removed");
        return false;
    }

    // A duplicate brought by a scene reload goes with its whole object and never observes.
    protected override void Awake() => _instance.Register(this);

    protected override void OnEnable()
    {
        if (!_instance.Holds(this))
        {
            return;
        }

        showInterstitialMessageObserver = OnShowInterstitialMessage;
        showRewardedMessageObserver = OnShowRewardedMessage;
        noAdsPurchasedMessageObserver = OnPurchaseSuccessMessage;
        MessageManager.main.AddObserver(ShowInterstitialMessageID, showInterstitialMessageObserver);
        MessageManager.main.AddObserver(ShowRewardedMessageID, showRewardedMessageObserver);
        MessageManager.main.AddObserver(IAPManager.PurchaseSuccessMessageID, noAdsPurchasedMessageObserver);
    }

    protected override void OnDisable()
    {
        MessageManager.main.RemoveObserver(ShowInterstitialMessageID, showInterstitialMessageObserver);
        MessageManager.main.RemoveObserver(ShowRewardedMessageID, showRewardedMessageObserver);
        MessageManager.main.RemoveObserver(IAPManager.PurchaseSuccessMessageID, noAdsPurchasedMessageObserver);
    }

    protected override void OnDestroy() => _instance.Release(this);
}

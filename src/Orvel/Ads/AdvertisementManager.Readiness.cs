using Engine.Persistence;

namespace Orvel;

public sealed partial class AdvertisementManager
{
    /// <summary>False without an active manager, with interstitials off or ads removed; else whether a provider (or the fallback) is ready.</summary>
    public static bool IsInterstitialReady() =>
        Instance is { } manager && manager.enableInterstitial && !manager.isNoAdsPurchased()
        && manager.AnyReady(static provider => provider.isInterstitialReady());

    /// <summary>Ad removal does not touch rewarded videos: the player asks for them.</summary>
    public static bool IsRewardedVideoReady() =>
        Instance is { } manager && manager.enableRewardedVideo && manager.AnyReady(static provider => provider.IsRewardedVideoReady());

    public static bool IsBannerReady() =>
        Instance is { } manager && manager.enableBanner && manager.AnyReady(static provider => provider.IsBannerReady());

    public static bool IsFallbackManagerInterstitialReady() => Instance?.fallbackManager?.isInterstitialReady() ?? false;

    public static bool IsFallbackManagerRewardedVideoReady() => Instance?.fallbackManager?.IsRewardedVideoReady() ?? false;

    public static bool IsFallbackManagerBannerReady() => Instance?.fallbackManager?.IsBannerReady() ?? false;

    /// <summary>
    /// The interstitial gate. A level above 0 passes when it is not prime (prime selector on) or reaches
    /// <see cref="level"/>; a call without a level counts one more level-less check, persisted, and passes once the
    /// count reaches <see cref="level"/>.
    /// </summary>
    public static bool WillShowInterstitial(int currentLevel)
    {
        if (Instance is not { } manager || !manager.enableInterstitial || manager.isNoAdsPurchased())
        {
            return false;
        }

        if (currentLevel > 0)
        {
            return manager.usePrimesSelector ? !manager.IsPrimeNumber(currentLevel) : currentLevel >= manager.level;
        }

        var checks = Preferences.GetInt(k_levels, 0) + 1;
        Preferences.SetInt(k_levels, checks);
        Preferences.Save();
        return checks >= manager.level;
    }

    private bool AnyReady(Func<IAdManager, bool> ready)
    {
        foreach (var provider in _adManagers)
        {
            if (ready(provider))
            {
                return true;
            }
        }

        return fallbackManager is not null && ready(fallbackManager);
    }
}

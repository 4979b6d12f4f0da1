using Engine.Diagnostics;

namespace Orvel;

public sealed partial class AdvertisementManager
{
    /// <summary>Shows a banner from the first ready provider (no music message); true when one was asked to.</summary>
    public static bool ShowBanner()
    {
        if (BannerManager() is not { } manager)
        {
            return false;
        }

        var shown = false;
        if (manager.Scan(manager.nextIndexForBanner, static provider => provider.IsBannerReady()) is { } at)
        {
            Log.Info("ORVEL: Banner from provider " + at);
            manager._adManagers[at].ShowBanner();
            shown = true;
        }
        else if (manager.fallbackManager is { } fallback && fallback.IsBannerReady())
        {
            Log.Info("ORVEL: Banner from fallback provider ");
            fallback.ShowBanner();
            shown = true;
        }

        manager.nextIndexForBanner = manager.NextStart(manager.nextIndexForBanner);
        if (!shown)
        {
            Log.Info("ORVEL: Banner not shown ");
        }

        return shown;
    }

    /// <summary>Asks every listed provider, in order, to hide its banner; the fallback is not asked.</summary>
    public static void HideBanner()
    {
        if (BannerManager() is not { } manager)
        {
            return;
        }

        foreach (var provider in manager._adManagers)
        {
            provider.HideBanner();
        }
    }

    /// <summary>Opens the privacy-consent window of the provider at that list position.</summary>
    public static void ShowConsentWindow(int index) => Instance?.ProviderAt(index, nameof(ShowConsentWindow))?.ShowConsentWindow();

    /// <summary>Opens the test screen of the provider at that list position.</summary>
    public static void ShowAdvertisementTest(int index) => Instance?.ProviderAt(index, nameof(ShowAdvertisementTest))?.ShowMediationTest();

    /// <summary>The active manager if it may show banners; otherwise the warning saying why, and none.</summary>
    private static AdvertisementManager? BannerManager()
    {
        if (Instance is not { } manager)
        {
            Log.Warning("Orvel.AdvertisementManager has not been initialized.");
            return null;
        }

        if (!manager.enableBanner)
        {
            Log.Warning("Banner are not enabled in " + manager.SceneObject.Name);
            return null;
        }

        return manager;
    }

    private IAdManager? ProviderAt(int index, string operation)
    {
        if (index >= 0 && index < _adManagers.Count)
        {
            return _adManagers[index];
        }

        Log.Error($"ORVEL: {operation}({index}) names no provider; {_adManagers.Count} are listed");
        return null;
    }
}

namespace Orvel;

public sealed partial class AnalyticsManager
{
    /// <summary>Cross-promotion outcomes; the member names are part of the event names.</summary>
    public enum CrossPromoEvent
    {
        NotAvailable = 0,
        Shown = 1,
        Downloaded = 2,
    }

    public static void TrackBase() => Live?.ForEachController(static c => c.TrackBase());

    public static void TrackScreen(string? screenName)
    {
        if (Live is { homeScreen: true } manager)
        {
            manager.ForEachController(c => c.TrackScreen(screenName));
        }
    }

    public static void TrackLogin(string? socialNetwork)
    {
        if (Live is { login: true } manager)
        {
            manager.ForEachController(c => c.TrackLogin(socialNetwork));
        }
    }

    public static void TrackInvite(int amount, string? socialNetwork)
    {
        if (Live is { invite: true } manager)
        {
            manager.ForEachController(c => c.TrackInvite(amount, socialNetwork));
        }
    }

    public static void TrackShare(string? socialNetwork)
    {
        if (Live is { share: true } manager)
        {
            manager.ForEachController(c => c.TrackShare(socialNetwork));
        }
    }

    /// <summary>Reported once when the level is in <see cref="levelsToTrack"/>, however often it is listed.</summary>
    public static void TrackLevelProgression(int currentLevel)
    {
        if (Live is { levelsToTrack: { Count: > 0 } levels } manager && levels.Contains(currentLevel))
        {
            manager.ForEachController(c => c.TrackLevelProgression(currentLevel));
        }
    }

    public static void TrackMovesAdded()
    {
        if (Live is { movesAdded: true } manager)
        {
            manager.ForEachController(static c => c.TrackMovesAdded());
        }
    }

    public static void TrackObtainedCoins(string origin, int coins)
    {
        if (Live is { coinsAdded: true } manager)
        {
            manager.ForEachController(c => c.TrackObtainedCoins(origin, coins));
        }
    }

    public static void TrackRate(string? origin)
    {
        if (Live is { rate: true } manager)
        {
            manager.ForEachController(c => c.TrackRate(origin));
        }
    }

    public static void TrackShowRatePopup(string? origin)
    {
        if (Live is { rate: true } manager)
        {
            manager.ForEachController(c => c.TrackShowRatePopup(origin));
        }
    }

    /// <summary>A completed purchase; the purchase manager calls it after each one.</summary>
    public static void TrackIAP(string bundleID, float price, string currency)
    {
        if (Live is { IAP: true } manager)
        {
            manager.ForEachController(c => c.TrackIAP(bundleID, price, currency));
        }
    }

    /// <summary>
    /// Counts one interstitial towards the milestones at the next frame. Safe from the ad SDK's thread: it
    /// only raises a flag.
    /// </summary>
    public static void TrackInterstitial()
    {
        if (Live is { numberOfInterstitialsToTrack.Count: > 0 } manager)
        {
            manager.mustTrackInterstitial = true;
        }
    }

    /// <summary>
    /// Counts one rewarded video towards the milestones at the next frame. Safe from the ad SDK's thread:
    /// it only raises a flag.
    /// </summary>
    public static void TrackRewardedVideo()
    {
        if (Live is { numberOfRewardedToTrack.Count: > 0 } manager)
        {
            manager.mustTrackRewarded = true;
        }
    }

    /// <summary>Sent whatever the switches say, as "CrossPromo_" + the outcome's name with value 1.</summary>
    public static void TrackCrossPromo(CrossPromoEvent promoEvent, string? bundle)
    {
        if (Live is not { } manager)
        {
            return;
        }

        // One dictionary for every controller of the call; empty, not absent, without a bundle.
        var eventParams = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (bundle is not null)
        {
            eventParams["bundle"] = bundle;
        }

        var eventName = "CrossPromo_" + promoEvent;
        manager.ForEachController(c => c.TrackEvent(eventName, 1, eventParams));
    }
}

namespace Orvel;

/// <summary>
/// An analytics back-end behind <see cref="AnalyticsManager"/>. The manager calls it on the main thread
/// only, with the arguments of the tracking call; absent strings stand for data a poster left out or gave
/// in the wrong type.
/// </summary>
public interface IAnalyticsController
{
    void TrackBase();

    void TrackScreen(string? screenName);

    void TrackLogin(string? socialNetwork);

    void TrackInvite(int amount, string? socialNetwork);

    void TrackShare(string? socialNetwork);

    void TrackLevelProgression(int currentLevel);

    void TrackMovesAdded();

    void TrackObtainedCoins(string origin, int coins);

    void TrackRate(string? origin);

    void TrackShowRatePopup(string? origin);

    void TrackIAP(string bundleID, float price, string currency);

    /// <param name="numAds">The milestone reached, not the count.</param>
    void TrackInterstitial(int numAds);

    /// <param name="numAds">The milestone reached, not the count.</param>
    void TrackRewardedVideo(int numAds);

    /// <summary>A free-form event; <paramref name="eventParams"/> may be absent.</summary>
    void TrackEvent(string eventName, int numToSum, Dictionary<string, object?>? eventParams);
}

using System.Globalization;

namespace Orvel.Tests.Analytics;

/// <summary>A back-end that writes down every call it gets, as one line each.</summary>
internal sealed class RecordingController(List<string> journal, string name = "") : IAnalyticsController
{
    private readonly string _prefix = name.Length == 0 ? string.Empty : name + ".";

    public Exception? FailWith { get; set; }

    public Dictionary<string, object?>? LastParams { get; private set; }

    public void TrackBase() => Note("TrackBase()");

    public void TrackScreen(string? screenName) => Note($"TrackScreen({Show(screenName)})");

    public void TrackLogin(string? socialNetwork) => Note($"TrackLogin({Show(socialNetwork)})");

    public void TrackInvite(int amount, string? socialNetwork) => Note($"TrackInvite({amount}, {Show(socialNetwork)})");

    public void TrackShare(string? socialNetwork) => Note($"TrackShare({Show(socialNetwork)})");

    public void TrackLevelProgression(int currentLevel) => Note($"TrackLevelProgression({currentLevel})");

    public void TrackMovesAdded() => Note("TrackMovesAdded()");

    public void TrackObtainedCoins(string origin, int coins) => Note($"TrackObtainedCoins({origin}, {coins})");

    public void TrackRate(string? origin) => Note($"TrackRate({Show(origin)})");

    public void TrackShowRatePopup(string? origin) => Note($"TrackShowRatePopup({Show(origin)})");

    public void TrackIAP(string bundleID, float price, string currency) =>
        Note($"TrackIAP({bundleID}, {price.ToString(CultureInfo.InvariantCulture)}, {currency})");

    public void TrackInterstitial(int numAds) => Note($"TrackInterstitial({numAds})");

    public void TrackRewardedVideo(int numAds) => Note($"TrackRewardedVideo({numAds})");

    public void TrackEvent(string eventName, int numToSum, Dictionary<string, object?>? eventParams)
    {
        LastParams = eventParams;
        Note($"TrackEvent({eventName}, {numToSum}, {(eventParams is null ? "none" : "{" + string.Join(", ", eventParams.Select(p => $"{p.Key}={p.Value}")) + "}")})");
    }

    private static string Show(string? text) => text ?? "none";

    private void Note(string call)
    {
        journal.Add(_prefix + call);
        if (FailWith is not null)
        {
            throw FailWith;
        }
    }
}

using Engine.Diagnostics;

namespace Orvel;

public sealed partial class AnalyticsManager
{
    public const string TrackBaseMessageID = "AnalyticsManager.TrackBase";
    public const string TrackScreenMessageID = "AnalyticsManager.TrackScreen";
    public const string TrackLoginMessageID = "AnalyticsManager.TrackLogin";
    public const string TrackInviteMessageID = "AnalyticsManager.TrackInvite";
    public const string TrackShareMessageID = "AnalyticsManager.TrackShare";
    public const string TrackLevelProgressionMessageID = "AnalyticsManager.TrackLevelProgression";
    public const string TrackMovesAddedMessageID = "AnalyticsManager.TrackMovesAdded";
    public const string TrackRateMessageID = "AnalyticsManager.TrackRate";
    public const string TrackShowRatePopupMessageID = "AnalyticsManager.TrackShowRatePopup";
    public const string TrackIAPMessageID = "AnalyticsManager.TrackIAP";
    public const string TrackInterstitialMessageID = "AnalyticsManager.TrackInterstitial";
    public const string TrackRewardedVideoMessageID = "AnalyticsManager.TrackRewardedVideo";
    public const string TrackObtainedCoinsMessageID = "AnalyticsManager.TrackObtainedCoins";

    // Made once, so that removal passes back exactly the observers that were added.
    private (string ID, MessageObserver Observer)[]? _observers;

    private void AddObservers()
    {
        _observers =
        [
            (TrackBaseMessageID, OnTrackBase),
            (TrackScreenMessageID, OnTrackScreen),
            (TrackLoginMessageID, OnTrackLogin),
            (TrackShareMessageID, OnTrackShare),
            (TrackInviteMessageID, OnTrackInvite),
            (TrackRateMessageID, OnTrackRate),
            (TrackShowRatePopupMessageID, OnTrackShowRatePopup),
            (TrackLevelProgressionMessageID, OnTrackLevelProgression),
            (TrackMovesAddedMessageID, OnTrackMovesAdded),
            (TrackObtainedCoinsMessageID, OnTrackObtainedCoins),
            (TrackIAPMessageID, OnTrackIAP),
            (TrackInterstitialMessageID, OnTrackInterstitial),
            (TrackRewardedVideoMessageID, OnTrackRewardedVideo),
        ];
        foreach (var (id, observer) in _observers)
        {
            MessageManager.main.AddObserver(id, observer);
        }
    }

    private void RemoveObservers()
    {
        // A duplicate that took itself out never added any.
        if (_observers is null)
        {
            return;
        }

        foreach (var (id, observer) in _observers)
        {
            MessageManager.main.RemoveObserver(id, observer);
        }

        _observers = null;
    }

    /// <summary>
    /// The value under a key when it is a string; no string when it is there in another type; the fallback
    /// when the data or the key is absent.
    /// </summary>
    private static string? TextOr(Message message, string key, string fallback) =>
        message.data is { } data && data.TryGetValue(key, out var value) ? value as string : fallback;

    private void OnTrackBase(Message message)
    {
        if (message.ID == TrackBaseMessageID)
        {
            TrackBase();
        }
    }

    private void OnTrackScreen(Message message)
    {
        if (message.ID == TrackScreenMessageID)
        {
            TrackScreen(TextOr(message, "screenName", "ScreenName"));
        }
    }

    private void OnTrackLogin(Message message)
    {
        if (message.ID == TrackLoginMessageID)
        {
            TrackLogin(TextOr(message, "socialNetwork", "Facebook"));
        }
    }

    private void OnTrackShare(Message message)
    {
        if (message.ID == TrackShareMessageID)
        {
            TrackShare(TextOr(message, "socialNetwork", "SocialNetwork"));
        }
    }

    private void OnTrackInvite(Message message)
    {
        if (message.ID != TrackInviteMessageID)
        {
            return;
        }

        var data = message.data;
        var socialNetwork = TextOr(message, "socialNetwork", "SocialNetwork") ?? "SocialNetwork";
        var amount = 1;
        if (data is not null && data.TryGetValue("amount", out var given))
        {
            // A wrong type is the poster's mistake; it is reported here rather than thrown back into a screen.
            if (given is not int whole)
            {
                Log.Warning("AnalyticsManager.TrackInvite: Incorrect amount format");
                return;
            }

            amount = whole;
        }

        TrackInvite(amount, socialNetwork);
    }

    private void OnTrackRate(Message message)
    {
        if (message.ID == TrackRateMessageID)
        {
            TrackRate(TextOr(message, "origin", "Rate"));
        }
    }

    private void OnTrackShowRatePopup(Message message)
    {
        if (message.ID == TrackShowRatePopupMessageID)
        {
            TrackShowRatePopup(TextOr(message, "origin", "Rate"));
        }
    }

    private void OnTrackLevelProgression(Message message)
    {
        if (message.ID != TrackLevelProgressionMessageID || message.data is not { } data || levelsToTrack is null)
        {
            return;
        }

        var level = 0;
        if (data.TryGetValue("level", out var given))
        {
            if (given is int whole)
            {
                level = whole;
            }
            else
            {
                Log.Warning("AnalyticsManager.TrackLevelProgression: Incorrect level format");
            }
        }

        if (levelsToTrack.Contains(level))
        {
            TrackLevelProgression(level);
        }
    }

    private void OnTrackMovesAdded(Message message)
    {
        if (message.ID == TrackMovesAddedMessageID)
        {
            TrackMovesAdded();
        }
    }

    private void OnTrackObtainedCoins(Message message)
    {
        if (message.ID != TrackObtainedCoinsMessageID || message.data is not { } data || !data.TryGetValue("origin", out var origin))
        {
            return;
        }

        data.TryGetValue("coins", out var coins);
        if (origin is not string originText)
        {
            return;
        }

        if (coins is not int whole)
        {
            Log.Warning("AnalyticsManager.TrackObtainedCoins: Incorrect obtained coins format");
            whole = 0;
        }

        TrackObtainedCoins(originText, whole);
    }

    private void OnTrackIAP(Message message)
    {
        if (message.ID != TrackIAPMessageID || message.data is not { } data || !data.TryGetValue("bundleID", out var bundleID))
        {
            return;
        }

        data.TryGetValue("price", out var price);
        data.TryGetValue("currency", out var currency);
        if (bundleID is not string bundle)
        {
            return;
        }

        if (price is not float amount)
        {
            Log.Warning("AnalyticsManager.TrackIAP: Incorrect price format");
            amount = 0f;
        }

        TrackIAP(bundle, amount, currency as string ?? "$$");
    }

    // The two ad observers run on the ad SDK's thread: they only raise a flag.
    private void OnTrackInterstitial(Message message)
    {
        if (message.ID == TrackInterstitialMessageID)
        {
            TrackInterstitial();
        }
    }

    private void OnTrackRewardedVideo(Message message)
    {
        if (message.ID == TrackRewardedVideoMessageID)
        {
            TrackRewardedVideo();
        }
    }
}

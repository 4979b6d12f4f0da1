using Engine.Diagnostics;

namespace Game.Tests.Soak;

/// <summary>
/// The warnings and errors a soak expects, each for a reason the run itself sets up, and the tallies of what the
/// game did, read from its own log lines.
/// </summary>
internal static class SoakExpectations
{
    public const string InterstitialShown = "interstitials shown";
    public const string VideoShown = "videos shown";
    public const string VideoRewarded = "videos rewarded";
    public const string AdClosed = "ads closed";
    public const string AdError = "ad errors";
    public const string Granted = "purchases granted";
    public const string Confirmed = "purchases confirmed";
    public const string Cancelled = "purchases cancelled";
    public const string Declined = "payments declined";
    public const string Refused = "purchases refused";

    /// <summary>
    /// Lines the run provokes on purpose: the store declines payments for stretches and the player cancels sheets; the ad
    /// stand-in leaves loads unfilled and fails shows, which the menu's video button reports as an error.
    /// </summary>
    public static readonly IReadOnlyList<Func<LogEntry, bool>> Expected =
    [
        entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("OnPurchaseFailed: FAIL.", StringComparison.Ordinal),
        entry => entry.Level == LogLevel.Error && entry.Message == "The ad failed to be shown.",
    ];

    public static readonly IReadOnlyList<(string Name, Func<string, bool> Counts)> Tallies =
    [
        (InterstitialShown, m => m == "EndLevel OnShow"),
        (VideoShown, m => m == "RewardedCoins OnShow"),
        (VideoRewarded, m => m == "RewardedCoins onReward"),
        (AdClosed, m => m.EndsWith(" OnClose", StringComparison.Ordinal)),
        (AdError, m => m.Contains(" OnError ", StringComparison.Ordinal)),
        (Granted, m => m.StartsWith("purchase ", StringComparison.Ordinal) && m.Contains(" granted: ", StringComparison.Ordinal)),
        (Confirmed, m => m.StartsWith("purchase ", StringComparison.Ordinal) && m.EndsWith(" confirmed", StringComparison.Ordinal)),
        (Cancelled, m => m.StartsWith("OnPurchaseFailed", StringComparison.Ordinal) && m.EndsWith("UserCancelled", StringComparison.Ordinal)),
        (Declined, m => m.StartsWith("OnPurchaseFailed", StringComparison.Ordinal) && m.EndsWith("PaymentDeclined", StringComparison.Ordinal)),
        (Refused, m => m.StartsWith("OnPurchaseFailed", StringComparison.Ordinal) && !m.EndsWith("UserCancelled", StringComparison.Ordinal) && !m.EndsWith("PaymentDeclined", StringComparison.Ordinal)),
    ];
}

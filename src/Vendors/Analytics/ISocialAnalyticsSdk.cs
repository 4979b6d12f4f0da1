namespace Vendors.Analytics;

/// <summary>
/// The social network's app-event analytics SDK, as the kit uses it. Every member is safe from any thread;
/// the SDK's answers (the initialisation callback) arrive on a thread of its own.
/// </summary>
public interface ISocialAnalyticsSdk
{
    /// <summary>Whether initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts initialisation and returns at once; <paramref name="onInitComplete"/> is called once it is
    /// done, later and on the SDK's thread. <paramref name="onHideUnity"/> is told whenever the SDK's own
    /// screens hide (false) or show again (true) the game.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Reports that the application came to the front.</summary>
    void ActivateApp();

    /// <summary>Logs an app event: a name, an optional value to sum and optional parameters.</summary>
    void LogAppEvent(string logEvent, float? valueToSum = null, Dictionary<string, object?>? parameters = null);

    /// <summary>Logs a purchase of <paramref name="logPurchase"/> in <paramref name="currency"/>.</summary>
    void LogPurchase(float logPurchase, string currency, Dictionary<string, object?>? parameters = null);
}

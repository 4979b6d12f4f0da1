using System.Globalization;
using Vendors.Analytics;

namespace Orvel.Tests.Analytics;

/// <summary>An analytics SDK that writes down what it is asked, and initialises when the test says.</summary>
internal sealed class RecordingSdk : ISocialAnalyticsSdk
{
    private Action? _onInitComplete;

    public List<string> Calls { get; } = [];

    public Dictionary<string, object?>? LastParameters { get; private set; }

    public bool IsInitialized { get; set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        Calls.Add("Init");
        _onInitComplete = onInitComplete;
    }

    public void CompleteInit()
    {
        IsInitialized = true;
        _onInitComplete?.Invoke();
    }

    public void ActivateApp() => Calls.Add("ActivateApp");

    public void LogAppEvent(string logEvent, float? valueToSum = null, Dictionary<string, object?>? parameters = null)
    {
        LastParameters = parameters;
        var shown = parameters is null ? "none" : "{" + string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value} ({p.Value?.GetType().Name})")) + "}";
        Calls.Add($"LogAppEvent({logEvent}, {valueToSum?.ToString(CultureInfo.InvariantCulture) ?? "none"}, {shown})");
    }

    public void LogPurchase(float logPurchase, string currency, Dictionary<string, object?>? parameters = null) =>
        Calls.Add($"LogPurchase({logPurchase.ToString(CultureInfo.InvariantCulture)}, {currency}, {(parameters is null ? "none" : "some")})");
}

using System.Text.Json;
using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Engine.Testing;
using Vendors.Analytics;
using Vendors.Settings;

namespace Orvel.Tests.Analytics;

public sealed class AnalyticsThroughTheSdkTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Tracking_calls_reach_the_events_file_as_the_social_networks_lines()
    {
        var time = new ManualTime(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
        var settings = VendorSettings.Load(_folder.Write("app.json", "{}"), _folder.Write("vendors.json", """{ "analytics": { "initialiseSeconds": 1 } }"""), false).Analytics;
        var sdk = new SocialAnalyticsSdk(settings, _folder.Path, time, runThread: false);
        new KitServices { Analytics = sdk }.Install();
        Application.Platform = RuntimePlatform.Android;
        Preferences.SetInt("Analyticas_Quarn_Interstitials", 99);
        _host.LoadScene(_ =>
        {
            var holder = new SceneObject("Analytics");
            var manager = holder.AddComponent<AnalyticsManager>();
            manager.IAP = manager.rate = true;
            manager.Clock = time;
            holder.AddComponent<FacebookAnalyticsController>();
        });

        AnalyticsManager.TrackIAP("com.orvel.targetdown.pack1", 0.99f, "USD");
        MessageManager.main.PostNotification(AnalyticsManager.TrackRateMessageID, null, null);
        MessageManager.main.PostNotification(AnalyticsManager.TrackInterstitialMessageID, null, null);
        _host.StepSeconds(11);
        time.Advance(TimeSpan.FromSeconds(1));
        sdk.Pump();
        sdk.Dispose();

        var lines = File.ReadAllLines(sdk.EventsFileOf(new DateOnly(2025, 6, 1))).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(
            ["purchase 0.99 USD", "app_event Rated 1 {\"origin\":\"Rate\"}", "app_event Ads_Interstitial_100 1 -", "activate_app"],
            lines.Select(Describe));
        Assert.Contains("Initialize Facebook from Analytics", _host.Log.Messages);
    }

    private static string Describe(JsonElement line) => line.GetProperty("kind").GetString() switch
    {
        "purchase" => $"purchase {line.GetProperty("amount").GetRawText()} {line.GetProperty("currency").GetString()}",
        "app_event" => $"app_event {line.GetProperty("name").GetString()} {line.GetProperty("valueToSum").GetRawText()} {(line.TryGetProperty("parameters", out var p) ? p.GetRawText() : "-")}",
        var kind => kind!,
    };
}

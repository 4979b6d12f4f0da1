using System.Collections.Concurrent;
using System.Text.Json;
using Engine.Core;
using Engine.Persistence;
using Engine.Testing;
using Orvel.Tests.Ads;
using Vendors.Analytics;
using Vendors.Purchasing;
using Vendors.Settings;
using Vendors.Testing.Ads;
using Vendors.Testing.Purchasing;

namespace Orvel.Tests.Kit;

/// <summary>
/// The whole kit as the game sets it up — dispatcher, advertisement manager with the mediation provider, purchase
/// manager, analytics manager with both back-ends — over the three stand-ins, the ad SDK's reports and the analytics
/// SDK's writes each on their own real thread. Frames are fixed; every wait for another thread is bounded.
/// </summary>
public sealed class KitEndToEndTests : IDisposable
{
    private static readonly DateOnly Today = new(2025, 3, 1);
    private static readonly TimeSpan ThreadTimeout = TimeSpan.FromSeconds(10);

    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();
    private readonly TestSdk _ads;
    private readonly TestStore _store;
    private readonly SocialAnalyticsSdk _analytics;
    private readonly BusRecorder _bus;
    private readonly ConcurrentQueue<(string Heard, int Thread)> _heard = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public KitEndToEndTests()
    {
        _ads = new TestSdk(_host);
        _store = new TestStore(_host, _ads.Input);
        var store = _store.Start();
        var settings = VendorSettings.Load(_folder.Write("app.json", "{}"), _folder.Write("vendors.json", """{ "analytics": { "initialiseSeconds": 0, "flushSeconds": 3600 } }"""), developmentBuild: false).Analytics;
        _analytics = new SocialAnalyticsSdk(settings, _folder.Path, new ManualTime(new DateTimeOffset(Today, new TimeOnly(12, 0), TimeSpan.Zero)), runThread: true);
        new KitServices { Ads = _ads.Sdk, Purchasing = store, Analytics = _analytics }.Install();

        // One rewarded video short of the first milestone, so the watched one below is reported.
        Preferences.SetInt("Analyticas_Quarn_Rewarded", 24);
        _bus = new BusRecorder();
        MessageManager.main.AddObserver(IAPManager.PurchaseSuccessMessageID, m => Hear($"bus success {m.data!["sku"]}"));
        MessageManager.main.AddObserver(IAPManager.PurchaseFailMessageID, m => Hear($"bus fail {m.data!["sku"]} {m.data["failure_reason"]}"));
        _host.LoadScene(_ => BuildKit());
        _ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);
        _ads.AwaitReports();
        Assert.True(SpinWait.SpinUntil(() => _analytics.IsInitialized, ThreadTimeout), "the analytics SDK did not initialise within the timeout");
    }

    public void Dispose()
    {
        _analytics.Dispose();
        _ads.Dispose();
        _host.Dispose();
        _store.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_kit_shows_ads_sells_coins_and_ad_removal_and_reports_to_analytics_through_the_stand_ins()
    {
        // An interstitial shown and closed: the music pauses and comes back, the caller hears Shown then Closed on the main thread.
        Assert.True(AdvertisementManager.ShowInterstitial(4, r => Hear($"interstitial {r}"), InterstitialKind.Static));
        Deliver();
        Assert.Equal([AdvertisementManager.PauseMusicMessageID], _bus.Posted);
        CloseAdAfter(TestSdk.CloseAfter);
        Assert.Equal([AdvertisementManager.PauseMusicMessageID, AdvertisementManager.UnpauseMusicMessageID], _bus.Posted);
        Assert.Equal(["interstitial Shown", "interstitial Closed"], TakeHeard());

        // A rewarded video watched to its end, then one taken down before its end.
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, type, amount) => Hear($"rewarded {r} {type} {amount}")));
        CloseAdAfter(TestSdk.Countdown + 0.1f);
        Assert.Equal(["rewarded Shown virtual_currency 1", "rewarded Rewarded virtual_currency 1", "rewarded Closed virtual_currency 1"], TakeHeard());
        ReloadAds();
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, type, amount) => Hear($"rewarded {r} {type} {amount}")));
        _ads.StepSeconds(TestSdk.CloseAfter + 0.1f);
        _ads.Sdk.FullScreen!.Close();
        Deliver();
        Assert.Equal(["rewarded Shown virtual_currency 1", "rewarded Closed virtual_currency 1"], TakeHeard());
        Assert.Equal(1, _bus.Count(AnalyticsManager.TrackRewardedVideoMessageID));

        // A coin pack bought on the store's sheet, then one cancelled there: the bus hears first, the buyer a moment later.
        Buy("Pack1", _store.Buy);
        Assert.Equal(["bus success Pack1", "callback Success Pack1"], TakeHeard());
        Buy("Pack1", _store.Cancel);
        Assert.Equal(["bus fail Pack1 UserCancelled", "callback Failed Pack1"], TakeHeard());

        // Ad removal bought: interstitials are off for good, rewarded videos still play.
        Buy("NoAds", _store.Buy);
        Assert.Equal(["bus success NoAds", "callback Success NoAds"], TakeHeard());
        ReloadAds();
        Assert.True(AdvertisementManager.Instance!.isNoAdsPurchased());
        Assert.True(_ads.Sdk.IsInterstitialReady());
        Assert.False(AdvertisementManager.IsInterstitialReady());
        Assert.False(AdvertisementManager.ShowInterstitial(4, r => Hear($"interstitial {r}"), InterstitialKind.Static));
        Assert.Null(_ads.Sdk.FullScreen);
        Assert.True(AdvertisementManager.ShowRewardedVideo((r, type, amount) => Hear($"rewarded {r} {type} {amount}")));
        CloseAdAfter(TestSdk.Countdown + 0.1f);
        Assert.Equal(["rewarded Shown virtual_currency 1", "rewarded Rewarded virtual_currency 1", "rewarded Closed virtual_currency 1"], TakeHeard());

        Assert.Contains("Tz: NO ADS purchased.", _host.Log.Messages);

        // The purchase manager reports each purchase at price 0 in no currency; the coin pack and the ad removal are
        // both kept, beside the app's activation and the 25th rewarded video.
        _analytics.Dispose();
        var lines = File.ReadAllLines(_analytics.EventsFileOf(Today)).Select(Describe).Order(StringComparer.Ordinal);
        Assert.Equal(["activate_app", "app_event Ads_Rewarded_25 1", "purchase", "purchase"], lines);
    }

    private static string Describe(string line)
    {
        var root = JsonDocument.Parse(line).RootElement;
        return root.GetProperty("kind").GetString() == "app_event"
            ? $"app_event {root.GetProperty("name").GetString()} {root.GetProperty("valueToSum").GetRawText()}"
            : root.GetProperty("kind").GetString()!;
    }

    private void BuildKit()
    {
        new SceneObject("Main Thread Dispatcher").AddComponent<KestroMainThreadDispatcher>();

        var ads = new SceneObject("Advertisement");
        ads.AddComponent<AdvertisementManager>();
        var provider = ads.AddComponent<LabCaveManager>();
        provider.AppKeyAndroid = "test-key";

        new SceneObject("IAP Manager").AddComponent<IAPManager>().iaps =
        [
            new() { sku = "NoAds", type = ProductType.NonConsumable, isNoAdsPurchase = true, testTitle = "No Ads" },
            new() { sku = "Pack1", amount = 1000, testTitle = "Coins" },
        ];

        var analytics = new SceneObject("Analytics");
        var manager = analytics.AddComponent<AnalyticsManager>();
        manager.IAP = true;
        manager.Clock = _ads.Time;
        analytics.AddComponent<BaseAnalyticsController>();
        analytics.AddComponent<FacebookAnalyticsController>();
    }

    private void Hear(string what)
    {
        _heard.Enqueue((what, Environment.CurrentManagedThreadId));
    }

    /// <summary>What the bus and the callers heard since the last call; every caller heard it on the main thread.</summary>
    private List<string> TakeHeard()
    {
        Assert.All(_heard, h => Assert.Equal(_mainThread, h.Thread));
        var taken = _heard.Select(h => h.Heard).ToList();
        _heard.Clear();
        return taken;
    }

    /// <summary>Lets the report thread deliver what it holds, then runs the frame whose drain hands it to the callers.</summary>
    private void Deliver()
    {
        _ads.AwaitReports();
        _ads.Step();
    }

    private void CloseAdAfter(float seconds)
    {
        _ads.StepSeconds(seconds);
        _ads.Click(_ads.Sdk.FullScreen!.CloseButton);
        Deliver();
        Assert.Null(_ads.Sdk.FullScreen);
    }

    /// <summary>A shown ad loads again after its latency.</summary>
    private void ReloadAds()
    {
        _ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);
        _ads.AwaitReports();
    }

    private void Buy(string sku, Action answerOnSheet)
    {
        IAPManager.Instance!.BuyProduct(sku, (result, data) => Hear($"callback {result} {data["sku"]}"));
        answerOnSheet();
        _ads.StepSeconds(TestStore.PurchaseSeconds + 0.25f);
    }
}

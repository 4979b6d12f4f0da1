using Engine.Core;
using Engine.Platform;
using Engine.Testing;
using Engine.Timing;
using Vendors.Purchasing;
using Vendors.Testing.Purchasing;

namespace Orvel.Tests.Purchases;

public sealed class IAPManagerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TestStore _store;
    private readonly List<string> _heard = [];
    private readonly List<float> _heardAt = [];
    private IAPManager _manager = null!;

    public IAPManagerTests()
    {
        _store = new TestStore(_host);
        MessageManager.main.AddObserver(IAPManager.PurchaseSuccessMessageID, m => Hear("bus", m.ID, m.data!));
        MessageManager.main.AddObserver(IAPManager.PurchaseFailMessageID, m => Hear("bus", m.ID, m.data!));
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    [Theory]
    [InlineData(false, "", "No Ads", "Test no ads", "$T1")]
    [InlineData(false, "answered", "Remove Ads ", "No ads between levels.", "$1.99")]
    [InlineData(false, "never answers", "No Ads", "Test no ads", "$T1")]
    [InlineData(true, "", "No Ads(debug)", "Test no ads(debug)", "$T1")]
    [InlineData(true, "answered", "No Ads(debug)", "Test no ads(debug)", "$T1")]
    public void Widgets_read_the_stores_texts_once_it_answers_and_the_test_texts_before_and_in_a_development_build(
        bool developmentBuild, string store, string title, string description, string price)
    {
        StartManager(store == "never answers" ? "\"failInitialisation\": \"PurchasingUnavailable\"" : "", developmentBuild);
        if (store.Length > 0)
        {
            WaitForStore();
        }

        var iap = _manager.GetIAP("NoAds")!;
        Assert.Equal((title, description, price), (iap.localizedTitle, iap.localizedDescription, iap.localizedPriceString));
        Assert.Equal(store == "answered", iap.isPurchasable);
    }

    [Theory]
    [InlineData("Remove Ads (Game Name)", "Remove Ads ")]
    [InlineData("Coins", "Coins")]
    [InlineData("Coins (Big) (Game)", "Coins ")]
    [InlineData("(Game)", "Fallback")]
    public void A_store_title_loses_what_follows_its_first_bracket(string storeTitle, string shown)
    {
        var iap = new IAPManager.IAP { sku = "X", testTitle = "Fallback" };

        iap.SetMetadata(new ProductMetadata(storeTitle, "", ""));

        Assert.Equal(shown, iap.localizedTitle);
    }

    [Theory]
    [InlineData(false, "bus IAPManager.PurchaseFail Pack1 Not initialized", "callback Failed Pack1 Not initialized")]
    [InlineData(true, "bus IAPManager.PurchaseSuccess Pack1 Not initialized", "callback Success Pack1 Not initialized")]
    public void Buying_before_the_store_answers_fails_in_a_release_build_and_succeeds_in_a_development_build(bool developmentBuild, string posted, string called)
    {
        StartManager(developmentBuild: developmentBuild);

        _manager.BuyProduct("Pack1", Callback);
        _host.StepSeconds(0.15f);

        Assert.Equal([posted, called], _heard);
        Assert.Contains("BuyProductID FAIL. Not initialized.", _host.Log.Messages);
        Assert.Null(_store.Service!.Sheet);
    }

    [Theory]
    [InlineData("Pack1", "buy", "", "bus IAPManager.PurchaseSuccess Pack1 -", "callback Success Pack1 -")]
    [InlineData("Pack1", "cancel", "", "bus IAPManager.PurchaseFail Pack1 UserCancelled store:Pack1", "callback Failed Pack1 UserCancelled store:Pack1")]
    [InlineData("Pack2", "cancel", "", "bus IAPManager.PurchaseFail Pack2 UserCancelled store:google.pack2", "callback Failed Pack2 UserCancelled store:google.pack2")]
    [InlineData("Pack1", "buy", "\"declinePayments\": true", "bus IAPManager.PurchaseFail Pack1 PaymentDeclined store:Pack1", "callback Failed Pack1 PaymentDeclined store:Pack1")]
    public void A_purchase_is_posted_on_the_bus_then_handed_to_the_buyer(string sku, string press, string settings, string posted, string called)
    {
        StartManager(settings);
        WaitForStore();

        _manager.BuyProduct(sku, Callback);
        if (press == "buy")
        {
            _store.Buy();
        }
        else
        {
            _store.Cancel();
        }

        _host.StepUntil(() => _heard.Count == 2, 120);
        Assert.Equal([posted, called], _heard);
        if (posted.Contains("Fail", StringComparison.Ordinal))
        {
            var storeSku = sku == "Pack2" ? "google.pack2" : "Pack1";
            var reason = settings.Length > 0 ? "PaymentDeclined" : "UserCancelled";
            Assert.Contains($"OnPurchaseFailed: FAIL. Product: '{storeSku}', PurchaseFailureReason: {reason}", _host.Log.Messages);
        }
    }

    [Fact]
    public void An_entry_without_a_google_id_is_sold_there_under_its_own_sku()
    {
        StartManager();
        WaitForStore();

        Assert.Equal("Pack1", _manager.GetIAP("Pack1")!.skuAndroid);
        Assert.Equal("apple.pack2", _manager.GetIAP("Pack2")!.skuIOS);
        Assert.True(_manager.GetIAP("Pack1")!.isPurchasable);
    }

    [Fact]
    public void A_product_the_store_does_not_sell_fails_at_once_with_the_reason()
    {
        StartManager();
        WaitForStore();

        _manager.BuyProduct("Gone");

        Assert.Equal(["bus IAPManager.PurchaseFail Gone Not purchasing product, either is not found or is not available for purchase"], _heard);
        Assert.Contains("BuyProduct FAIL (Gone). Not purchasing product, either is not found or is not available for purchase", _host.Log.Messages);
    }

    [Fact]
    public void A_second_buy_with_a_callback_before_the_first_callback_ran_does_nothing_and_buying_works_again_after_it()
    {
        StartManager();
        WaitForStore();
        var second = 0;

        _manager.BuyProduct("Pack1", Callback);
        _manager.BuyProduct("Pack1", (_, _) => second++);
        _host.Step();
        Assert.Empty(_heard);
        _store.Cancel();
        _host.StepSeconds(0.2f);
        _manager.BuyProduct("Pack1", Callback);

        Assert.Equal(0, second);
        Assert.Equal(2, _heard.Count);
        Assert.NotNull(_store.Service!.Sheet);
    }

    [Fact]
    public void A_purchase_paid_on_an_earlier_run_and_delivered_at_initialisation_posts_the_success_only()
    {
        var journal = new StoreJournal { Answer = PurchaseProcessingResult.Pending };
        _store.Start().Initialize(journal, StoreJournal.Configuration(_store.Service!));
        _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);
        journal.Controller!.InitiatePurchase(journal.Product("Pack1"));
        _store.Buy();
        _host.StepSeconds(TestStore.PurchaseSeconds + 0.05f);

        StartManager();
        WaitForStore();
        _host.StepSeconds(0.5f);

        Assert.Equal(["bus IAPManager.PurchaseSuccess Pack1 -"], _heard);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Outcomes_ending_together_reach_their_callbacks_a_tenth_of_a_second_apart_in_real_time_in_order(float timeScale)
    {
        StartManager();
        WaitForStore();
        Time.TimeScale = timeScale;

        _manager.BuyProduct("Gone", Callback);
        _manager.BuyProduct("Missing", Callback);
        var posted = Time.RealtimeSinceStartup;
        _host.StepSeconds(0.4f);

        Assert.Equal(
            ["bus IAPManager.PurchaseFail Gone", "bus IAPManager.PurchaseFail Missing", "callback Failed Gone", "callback Failed Missing"],
            _heard.Select(h => string.Join(' ', h.Split(' ').Take(3))));
        Assert.InRange(_heardAt[2] - posted, 0f, 0.1f + TestHost.DefaultFrameDelta + 1e-4f);
        Assert.True(_heardAt[3] - _heardAt[2] >= 0.1f - 1e-4f);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_neither_stops_later_callbacks_nor_blocks_its_product()
    {
        StartManager();
        WaitForStore();

        _manager.BuyProduct("Gone", (_, _) => throw new InvalidOperationException("menu fell over"));
        _manager.BuyProduct("Missing", Callback);
        _host.StepSeconds(0.3f);
        _manager.BuyProduct("Gone", Callback);
        _host.StepSeconds(0.2f);

        Assert.Equal(["callback Failed Missing", "callback Failed Gone"], _heard.Where(h => h.StartsWith("callback", StringComparison.Ordinal)).Select(h => string.Join(' ', h.Split(' ').Take(3))));
        Assert.Contains(_host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error
            && e.Message.StartsWith("IAPManager: the purchase callback for Gone failed", StringComparison.Ordinal)
            && e.Message.Contains("menu fell over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_initialisation_is_logged_and_later_purchases_fail_as_not_initialized()
    {
        StartManager("\"failInitialisation\": \"AppNotKnown\"");
        WaitForStore();

        _manager.BuyProduct("Pack1");

        Assert.Contains("OnInitializeFailed InitializationFailureReason:AppNotKnown", _host.Log.Messages);
        Assert.Equal(["bus IAPManager.PurchaseFail Pack1 Not initialized"], _heard);
    }

    [Theory]
    [InlineData(false, RuntimePlatform.Android, "RestorePurchases FAIL. Not initialized.")]
    [InlineData(true, RuntimePlatform.Android, "RestorePurchases FAIL. Not supported on this platform. Current = Android")]
    [InlineData(true, RuntimePlatform.LinuxPlayer, "RestorePurchases FAIL. Not supported on this platform. Current = LinuxPlayer")]
    [InlineData(true, RuntimePlatform.IPhonePlayer, null)]
    [InlineData(true, RuntimePlatform.OSXPlayer, null)]
    public void Restoring_is_refused_off_apple_platforms_and_before_the_store_answers(bool answered, RuntimePlatform platform, string? line)
    {
        Application.Platform = platform;
        StartManager($"\"store\": \"{StoreNames.GooglePlay}\"");
        if (answered)
        {
            WaitForStore();
        }

        var logged = _host.Log.Messages.Count;
        _manager.RestorePurchases();

        Assert.Equal(line is null ? [] : [line], _host.Log.Messages.Skip(logged));
    }

    [Theory]
    [InlineData("move up", "Pack1", "Pack1 NoAds Pack2 Gone")]
    [InlineData("move up", "NoAds", "NoAds Pack1 Pack2 Gone")]
    [InlineData("move up", "Nope", "NoAds Pack1 Pack2 Gone")]
    [InlineData("remove", "Pack2", "NoAds Pack1 Gone")]
    [InlineData("remove", "Nope", "NoAds Pack1 Pack2 Gone")]
    public void The_catalogue_order_changes_only_for_entries_it_holds(string change, string sku, string order)
    {
        StartManager();

        var removed = change == "remove" && _manager.RemoveIAP(sku);
        if (change == "move up")
        {
            _manager.MoveUpIAP(sku);
        }

        Assert.Equal(order, string.Join(' ', _manager.IAPS.Select(i => i.sku)));
        Assert.Equal(change == "remove" && sku != "Nope", removed);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_the_first_stays_active()
    {
        StartManager();
        var second = new SceneObject("Another IAP Manager").AddComponent<IAPManager>();
        _host.Step(2);

        Assert.Same(_manager, IAPManager.Instance);
        Assert.False(second.SceneObject.IsAlive());
    }

    private void StartManager(string settings = "", bool developmentBuild = false)
    {
        Application.IsDevelopmentBuild = developmentBuild;
        _store.StartInKit(settings, developmentBuild);
        _host.LoadScene(_ =>
        {
            _manager = new SceneObject("IAP Manager").AddComponent<IAPManager>();
            _manager.iaps =
            [
                new() { sku = "NoAds", type = ProductType.NonConsumable, isNoAdsPurchase = true, testTitle = "No Ads", testDescription = "Test no ads", testPriceString = "$T1" },
                new() { sku = "Pack1", skuAndroid = "", amount = 1000, testTitle = "Coins", testDescription = "Test coins", testPriceString = "$T2" },
                new() { sku = "Pack2", skuAndroid = "google.pack2", skuIOS = "apple.pack2", amount = 3000 },
                new() { sku = "Gone" },
            ];
        });
    }

    private void WaitForStore() => _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);

    private void Callback(PurchaseResult result, Dictionary<string, object?> data) => Hear("callback", result.ToString(), data);

    private void Hear(string who, string what, Dictionary<string, object?> data)
    {
        var reason = data.TryGetValue("failure_reason", out var r) ? r?.ToString() : "-";
        var store = data.TryGetValue("store_sku", out var s) ? $" store:{s}" : "";
        _heard.Add($"{who} {what} {data["sku"]} {reason}{store}");
        _heardAt.Add(Time.RealtimeSinceStartup);
    }
}

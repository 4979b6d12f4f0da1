using Engine.Core;
using Engine.Media;
using Engine.Testing;
using Engine.UI;
using Vendors.Testing.Purchasing;

namespace Orvel.Tests.Purchases;

public sealed class StoreWidgetsTests : IDisposable
{
    private static readonly Sprite Coins = new("coins", new Texture("coins", 2, 2));

    private readonly TestHost _host = new();
    private readonly TestStore _store;
    private readonly List<string> _posted = [];

    public StoreWidgetsTests()
    {
        _store = new TestStore(_host);
        MessageManager.main.AddObserver(IAPManager.PurchaseFailMessageID, m => _posted.Add($"{m.data!["sku"]} {m.data["failure_reason"]}"));
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    [Theory]
    [InlineData("Pack1", false, true, "COINS ", "A pile of coins.", "$0.99")]
    [InlineData("Pack1", true, true, "COINS ", "A pile of coins.", "$0.99")]
    [InlineData("Unknown", false, false, "", "", "")]
    [InlineData("Unknown", true, false, "", "", "")]
    public void A_store_button_shows_its_product_in_capitals_or_disappears_and_always_takes_its_coin_picture(
        string sku, bool withSprite, bool shown, string title, string description, string price)
    {
        StoreButton button = null!;
        StartManager();
        _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);

        Build(() => button = MakeButton(sku, withSprite ? Coins : null));

        Assert.Equal(shown, button.SceneObject.ActiveSelf);
        Assert.Equal((title, description, price), (button.Title!.Value, button.Description!.Value, button.Price!.Value));
        Assert.Same(withSprite ? Coins : null, button.ButtonImage!.Sprite);
    }

    [Fact]
    public void A_store_button_that_starts_before_the_store_answers_keeps_the_test_texts()
    {
        StoreButton button = null!;
        StartManager();

        Build(() => button = MakeButton("Pack1", null));
        _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);

        Assert.Equal(("COINS", "Test coins", "$T"), (button.Title!.Value, button.Description!.Value, button.Price!.Value));
    }

    [Fact]
    public void Pressing_a_store_button_twice_sends_two_requests_to_the_store()
    {
        StoreButton button = null!;
        StartManager();
        _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);
        Build(() => button = MakeButton("Pack1", null));

        button.Buy();
        button.Buy();
        _host.Step();

        Assert.NotNull(_store.Service!.Sheet);
        Assert.Equal(["Pack1 ExistingPurchasePending"], _posted);
    }

    [Fact]
    public void The_overlay_goes_within_a_fifth_of_a_second_of_the_store_confirming_and_never_comes_back()
    {
        Image overlay = null!;
        StartManager();
        Build(() =>
        {
            var cover = new SceneObject("Cover");
            overlay = cover.AddComponent<Image>();
            cover.AddComponent<IAPAvailable>().sku = "Pack1";
        });
        Assert.True(overlay.Enabled);

        _host.StepUntil(() => IAPManager.Instance!.GetIAP("Pack1")!.isPurchasable, 120);
        _host.StepSeconds(0.2f);
        Assert.False(overlay.Enabled);
        _host.StepSeconds(2f);
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void An_overlay_for_a_product_the_catalogue_lacks_stays_and_says_why()
    {
        Image overlay = null!;
        StartManager();
        Build(() =>
        {
            var cover = new SceneObject("Cover");
            overlay = cover.AddComponent<Image>();
            cover.AddComponent<IAPAvailable>().sku = "Unknown";
        });
        _host.StepSeconds(1f);

        Assert.True(overlay.Enabled);
        Assert.Contains(_host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.Contains("Unknown", StringComparison.Ordinal));
    }

    private static StoreButton MakeButton(string sku, Sprite? sprite)
    {
        var sceneObject = new SceneObject("Store Button " + sku);
        var button = sceneObject.AddComponent<StoreButton>();
        button.sku = sku;
        button.coinsSprite = sprite;
        button.ButtonImage = sceneObject.AddComponent<Image>();
        button.Title = new SceneObject("Title", sceneObject.Transform).AddComponent<Text>();
        button.Description = new SceneObject("Description", sceneObject.Transform).AddComponent<Text>();
        button.Price = new SceneObject("Price", sceneObject.Transform).AddComponent<Text>();
        return button;
    }

    private void StartManager()
    {
        _store.StartInKit();
        _host.LoadScene(_ =>
        {
            var manager = new SceneObject("IAP Manager").AddComponent<IAPManager>();
            EngineObject.DontDestroyOnLoad(manager.SceneObject);
            manager.iaps = [new() { sku = "Pack1", testTitle = "Coins", testDescription = "Test coins", testPriceString = "$T" }];
        });
    }

    /// <summary>Adds widgets to the running scene and lets them start.</summary>
    private void Build(Action make)
    {
        make();
        _host.Step();
    }
}

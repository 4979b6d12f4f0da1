using System.Globalization;
using Engine.Core;
using Engine.UI;
using Orvel;

namespace TargetDown.Scenes.Showcase;

/// <summary>The showcase's store panel: its buttons buy through the purchase manager, its status says what came of it.</summary>
public sealed class ShowcaseStore : Behaviour
{
    private Text? _status;
    private int _coins;
    private string _last = "Nothing bought yet";

    public void Connect(Button coins, Button noAds, Text status)
    {
        ArgumentNullException.ThrowIfNull(coins);
        ArgumentNullException.ThrowIfNull(noAds);
        _status = status ?? throw new ArgumentNullException(nameof(status));
        coins.OnClick.AddListener(() => Buy(ShowcaseKit.CoinPack));
        noAds.OnClick.AddListener(() => Buy(ShowcaseKit.NoAds));
    }

    protected override void Update()
    {
        if (_status is null)
        {
            return;
        }

        var adsRemoved = AdvertisementManager.Instance?.isNoAdsPurchased() ?? false;
        _status.Value = _last + "\n" + string.Create(CultureInfo.InvariantCulture, $"{_coins} coins, ads {(adsRemoved ? "removed" : "on")}");
    }

    private void Buy(string sku) => IAPManager.Instance?.BuyProduct(sku, (result, data) =>
    {
        if (result != PurchaseResult.Success)
        {
            _last = "Not bought: " + (data.TryGetValue("failure_reason", out var reason) ? reason : "unknown");
            return;
        }

        if (sku == ShowcaseKit.CoinPack)
        {
            _coins += ShowcaseKit.CoinPackCoins;
        }

        _last = sku == ShowcaseKit.CoinPack ? "Bought a coin pack" : "Bought ad removal";
    });
}

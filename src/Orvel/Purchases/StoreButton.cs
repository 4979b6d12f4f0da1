using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;
using Engine.UI;

namespace Orvel;

/// <summary>
/// A product button: on its first frame it shows the catalogue entry's title, description and price, and
/// <see cref="Buy"/>, bound to the button, buys it. The texts are filled once; a button that starts before the
/// store has answered keeps the test texts.
/// </summary>
public sealed class StoreButton : Behaviour
{
    /// <summary>The catalogue product ID.</summary>
    public string sku = "";

    /// <summary>Replaces the button's picture when set.</summary>
    public Sprite? coinsSprite;

    public Text? Title;

    public Text? Description;

    public Text? Price;

    public Image? ButtonImage;

    public IAPManager.IAP? iap;

    /// <summary>Buys without a callback: the outcome is only posted on the bus, and repeated presses each send a request.</summary>
    public void Buy() => IAPManager.Instance?.BuyProduct(sku);

    protected override void Start()
    {
        var manager = IAPManager.Instance;
        if (manager is null)
        {
            Log.Error($"StoreButton {SceneObject.Name}: no purchase manager has started, so {sku} cannot be shown");
        }

        iap = manager?.GetIAP(sku);
        if (iap is not null)
        {
            if (Title is not null)
            {
                Title.Value = (iap.localizedTitle ?? "").ToUpperInvariant();
            }

            if (Description is not null)
            {
                Description.Value = iap.localizedDescription ?? "";
            }

            if (Price is not null)
            {
                Price.Value = iap.localizedPriceString ?? "";
            }
        }
        else
        {
            SceneObject.SetActive(false);
        }

        if (coinsSprite is not null && ButtonImage is not null)
        {
            ButtonImage.Sprite = coinsSprite;
        }
    }
}

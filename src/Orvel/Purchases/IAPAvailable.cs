using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;

namespace Orvel;

/// <summary>Covers a product with the image on its own object until the store has confirmed that the product can be bought.</summary>
public sealed class IAPAvailable : Behaviour
{
    private const float CheckInterval = 0.2f;

    /// <summary>The catalogue product ID.</summary>
    public string sku = "";

    public Image? overlay;

    protected override void Start()
    {
        overlay = SceneObject.GetComponent<Image>();
        if (overlay is not null)
        {
            StartRoutine(Follow(overlay));
        }
    }

    private IEnumerator Follow(Image cover)
    {
        if (IAPManager.Instance?.GetIAP(sku) is null)
        {
            // Left covered: a product the catalogue does not list can never be bought.
            Log.Error($"IAPAvailable {SceneObject.Name}: no catalogue entry for {sku}, so it stays covered");
        }

        while (true)
        {
            cover.Enabled = IAPManager.Instance?.GetIAP(sku) is not { isPurchasable: true };
            yield return Wait.Seconds(CheckInterval);
        }
    }
}

using Engine.Diagnostics;
using Vendors.Purchasing;

namespace Orvel;

public sealed partial class IAPManager
{
    /// <summary>The store is connected: its texts go to the catalogue entries of the products it sells.</summary>
    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(extensions);
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        foreach (var product in controller.Products)
        {
            if (product.AvailableToPurchase && GetIAP(product.Id) is { } iap)
            {
                iap.SetMetadata(product.Metadata);
            }
        }
    }

    /// <summary>Only logged: the manager stays uninitialised and does not try again, and later purchases fail as not initialised.</summary>
    public void OnInitializeFailed(InitializationFailureReason reason) =>
        Log.Warning("OnInitializeFailed InitializationFailureReason:" + reason);

    /// <summary>The store confirms a payment: the outcome goes out, analytics hears of it, and the store is told it is complete.</summary>
    public PurchaseProcessingResult ProcessPurchase(Purchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        var id = purchase.Product.Id;
        NotifyEndProcess(id, PurchaseResult.Success, new Dictionary<string, object?> { ["sku"] = id });
        AnalyticsManager.TrackIAP(id, 0f, "");
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Warning($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
        NotifyEndProcess(product.Id, PurchaseResult.Failed, new Dictionary<string, object?>
        {
            ["sku"] = product.Id,
            ["store_sku"] = product.StoreSpecificId,
            ["failure_reason"] = reason.ToString(),
        });
    }
}

using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Orvel;
using TargetDown.Progress;
using Vendors.Purchasing;

namespace TargetDown.Purchases;

/// <summary>
/// Sells the removal of ads straight through the purchasing service, without the kit's purchase manager. A confirmed
/// purchase sets the progress store's own ad-removal flag and nothing else, and is confirmed to the store once the flag
/// is saved. Failures are only logged.
/// </summary>
public sealed class IAP : Behaviour, IStoreListener
{
    // One of each for the process: the store's connection outlives the purchaser, as the store itself does.
    private static readonly ProcessValue<IStoreController?> StoreController = new(static () => null);
    private static readonly ProcessValue<IStoreExtensions?> StoreExtensions = new(static () => null);
    private static readonly ProcessValue<string> NoAdsProduct = new(static () => "");

    private static IStoreController? m_StoreController
    {
        get => StoreController.Value;
        set => StoreController.Value = value;
    }

    private static IStoreExtensions? m_StoreExtensionProvider
    {
        get => StoreExtensions.Value;
        set => StoreExtensions.Value = value;
    }

    /// <summary>The product ID: the application identifier followed by "_noads", once a purchaser has started.</summary>
    private static string k_NoAds
    {
        get => NoAdsProduct.Value;
        set => NoAdsProduct.Value = value;
    }

    public void BuyNoAds() => BuyProductID(k_NoAds);

    public void BuyProductID(string productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        if (!IsInitialized())
        {
            Log.Warning("BuyProductID FAIL. Not initialized.");
            return;
        }

        var product = m_StoreController!.FindProduct(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            Log.Warning("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }

        Log.Info($"Purchasing product asychronously: '{product.Id}'");
        m_StoreController.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Warning("RestorePurchases FAIL. Not initialized.");
            return;
        }

        if (Application.Platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer && m_StoreExtensionProvider!.Apple is { } apple)
        {
            Log.Info("RestorePurchases started ...");
            apple.RestoreTransactions(result =>
                Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore."));
            return;
        }

        Log.Warning("RestorePurchases FAIL. Not supported on this platform. Current = " + Application.Platform);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            return;
        }

        var service = KitServices.Current.Purchasing;
        var configuration = new PurchasingConfiguration(service.StandardModule)
            .AddProduct(k_NoAds, ProductType.NonConsumable, new Dictionary<string, string>
            {
                [StoreNames.AppleAppStore] = k_NoAds,
                [StoreNames.GooglePlay] = k_NoAds,
                [StoreNames.AmazonApps] = k_NoAds,
            });
        service.Initialize(this, configuration);
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason reason) =>
        Log.Warning("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseProcessingResult ProcessPurchase(Purchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        var id = purchase.Product.Id;
        if (!string.Equals(id, k_NoAds, StringComparison.Ordinal))
        {
            Log.Warning($"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
            return PurchaseProcessingResult.Complete;
        }

        // Without the progress store the flag has nowhere to go; left pending, the store delivers the purchase
        // again at the next start instead of taking a payment that was never granted.
        if (Prefs.Instance is not { } prefs)
        {
            Log.Error($"ProcessPurchase: {id} is paid but no progress store exists to record it; it stays pending with the store");
            return PurchaseProcessingResult.Pending;
        }

        Log.Info($"ProcessPurchase: PASS. Product: '{id}'");
        prefs.IsNoAdsPurchased = true;

        // Confirmed once the flag is on the disk, not now: a crash in between delivers the purchase again instead of
        // leaving a payment the store counts as done and a flag that was never written.
        if (m_StoreController is { } controller)
        {
            PurchaseConfirmation.AfterSave(controller, purchase);
        }

        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Warning($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
    }

    /// <summary>Forgets the store's connection and the product, as a new start of the game has them; for a test that starts the game again in one run.</summary>
    internal static void ResetStatics()
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
        k_NoAds = "";
    }

    protected override void Start()
    {
        k_NoAds = Application.Identifier + "_noads";
        if (m_StoreController is null)
        {
            InitializePurchasing();
        }
    }
}

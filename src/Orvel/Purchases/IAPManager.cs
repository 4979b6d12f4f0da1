using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Vendors.Purchasing;

namespace Orvel;

/// <summary>
/// The kit's gateway to the store: it registers the game's products, keeps the store's texts for the widgets, starts
/// purchases and reports each outcome twice, at once on the bus ("IAPManager.PurchaseSuccess" or
/// "IAPManager.PurchaseFail") and a moment later to the buyer's callback, one callback per 0.1 s of real time.
/// It is also the listener the purchasing service answers, and it grants each paid purchase (through
/// <see cref="grant"/>) exactly once, whether or not a buyer is waiting, before the store hears it is confirmed.
/// Everything here runs on the main thread.
/// </summary>
public sealed partial class IAPManager : Behaviour, IStoreListener
{
    public static readonly string PurchaseSuccessMessageID = "IAPManager.PurchaseSuccess";
    public static readonly string PurchaseFailMessageID = "IAPManager.PurchaseFail";

    private const float CallbackInterval = 0.1f;

    // One wait for every turn of the delivery loop: a new one each tenth of a second would feed the collector all run.
    private static readonly WaitRealSeconds CallbackWait = Wait.RealSeconds(CallbackInterval);

    private static readonly SingletonSlot<IAPManager> _instance = new();

    // Process-wide: the store's connection outlives the manager object, as the store itself does.
    private static readonly ProcessValue<IStoreController?> StoreController = new(static () => null);
    private static readonly ProcessValue<IStoreExtensions?> StoreExtensions = new(static () => null);

    /// <summary>The catalogue, in display order (scene configuration).</summary>
    public List<IAP> iaps = [];

    /// <summary>The callback of the purchase under way for each product ID; at most one per product.</summary>
    private readonly Dictionary<string, PurchaseCallback> callbacks = new(StringComparer.Ordinal);

    private readonly Queue<PendingCallback> pendingCallbacksQueue = new();

    /// <summary>The active manager, or none before one has started (or once it is destroyed).</summary>
    public static IAPManager? Instance => _instance.Live;

    public List<IAP> IAPS => iaps;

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

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    /// <summary>The first catalogue entry whose <see cref="IAP.sku"/> is exactly this one, or none.</summary>
    public IAP? GetIAP(string sku) => iaps.Find(iap => string.Equals(iap.sku, sku, StringComparison.Ordinal));

    public bool RemoveIAP(string sku) => GetIAP(sku) is { } iap && iaps.Remove(iap);

    /// <summary>Swaps the entry with the one before it; the first entry and an unknown ID change nothing.</summary>
    public void MoveUpIAP(string sku)
    {
        var at = iaps.FindIndex(iap => string.Equals(iap.sku, sku, StringComparison.Ordinal));
        if (at > 0)
        {
            (iaps[at - 1], iaps[at]) = (iaps[at], iaps[at - 1]);
        }
    }

    // On the first frame, not at creation: the catalogue is set on the component after it is created, and the store is
    // asked for that catalogue.
    protected override void Start()
    {
        if (_instance.Register(this))
        {
            InitializePurchasing();
            StartRoutine(DeliverCallbacks());
        }
    }

    protected override void OnDestroy() => _instance.Release(this);

    private IEnumerator DeliverCallbacks()
    {
        while (true)
        {
            yield return CallbackWait;
            if (pendingCallbacksQueue.TryDequeue(out var delivery))
            {
                Deliver(delivery);
            }
        }
    }

    private void Deliver(PendingCallback delivery)
    {
        if (!callbacks.TryGetValue(delivery.ProductID, out var callback))
        {
            return;
        }

        // A buyer's callback that throws must neither end this routine, which would strand every later callback,
        // nor leave its product blocked for buying with a callback for the rest of the run.
        try
        {
            callback(delivery.Result, delivery.Data);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"IAPManager: the purchase callback for {delivery.ProductID} failed");
        }
        finally
        {
            callbacks.Remove(delivery.ProductID);
        }
    }

    private readonly record struct PendingCallback(string ProductID, PurchaseResult Result, Dictionary<string, object?> Data);
}

namespace Orvel;

/// <summary>
/// The buyer's answer to one purchase, run on the main thread by the purchase manager after the outcome was posted
/// on the bus. <paramref name="data"/> is the outcome's dictionary: "sku" always, "failure_reason" on failures,
/// "store_sku" on failures the store reported.
/// </summary>
public delegate void PurchaseCallback(PurchaseResult result, Dictionary<string, object?> data);

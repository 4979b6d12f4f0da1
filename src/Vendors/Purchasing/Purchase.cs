namespace Vendors.Purchasing;

/// <summary>A paid purchase handed to the game for processing.</summary>
/// <param name="Product">What was bought.</param>
/// <param name="TransactionId">The store's ID of this payment; the same when a purchase is delivered again.</param>
public sealed record Purchase(Product Product, string TransactionId);

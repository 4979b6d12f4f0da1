namespace Vendors.Purchasing;

/// <summary>The store a purchasing service talks to on this device: it decides which of a product's store IDs is used.</summary>
/// <param name="StoreName">One of <see cref="StoreNames"/>.</param>
public sealed record StoreModule(string StoreName);

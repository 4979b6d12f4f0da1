namespace Vendors.Purchasing;

/// <summary>A product as the game registers it: its own ID, its kind, and the ID it has in each store.</summary>
public sealed class ProductDefinition
{
    public ProductDefinition(string id, ProductType type, IReadOnlyDictionary<string, string> storeIds)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(storeIds);
        Id = id;
        Type = type;
        StoreIds = new Dictionary<string, string>(storeIds, StringComparer.Ordinal);
    }

    public string Id { get; }

    public ProductType Type { get; }

    public IReadOnlyDictionary<string, string> StoreIds { get; }

    /// <summary>The product's ID in the given store: its own entry, or <see cref="Id"/> when the store has none (or an empty one).</summary>
    public string StoreSpecificId(string storeName) =>
        StoreIds.TryGetValue(storeName, out var storeId) && !string.IsNullOrEmpty(storeId) ? storeId : Id;
}

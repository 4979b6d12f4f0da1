namespace Vendors.Purchasing;

/// <summary>One product on sale in the store, under its store-specific ID, with the texts the store shows for it.</summary>
public sealed record CatalogueEntry(string StoreId, string Title, string Description, string Price);

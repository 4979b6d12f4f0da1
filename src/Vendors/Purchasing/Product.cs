namespace Vendors.Purchasing;

/// <summary>A product as the store knows it once initialised: its definition, the store's texts, whether it can be bought, whether it is owned.</summary>
public sealed class Product
{
    internal Product(ProductDefinition definition, string storeSpecificId, ProductMetadata metadata, bool availableToPurchase)
    {
        Definition = definition;
        StoreSpecificId = storeSpecificId;
        Metadata = metadata;
        AvailableToPurchase = availableToPurchase;
    }

    public ProductDefinition Definition { get; }

    public string Id => Definition.Id;

    public string StoreSpecificId { get; }

    public ProductMetadata Metadata { get; }

    /// <summary>False when the store has no product under <see cref="StoreSpecificId"/>.</summary>
    public bool AvailableToPurchase { get; }

    /// <summary>True for a non-consumable the player owns (bought now or on an earlier run).</summary>
    public bool HasReceipt { get; internal set; }
}

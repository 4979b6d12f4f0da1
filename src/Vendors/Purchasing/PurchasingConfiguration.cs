namespace Vendors.Purchasing;

/// <summary>What the game asks a purchasing service to sell: a store module and the products, in the order added.</summary>
public sealed class PurchasingConfiguration
{
    private readonly List<ProductDefinition> _products = [];

    public PurchasingConfiguration(StoreModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        Module = module;
    }

    public StoreModule Module { get; }

    public IReadOnlyList<ProductDefinition> Products => _products;

    /// <summary>Adds a product; a second product with an ID already added replaces nothing and is ignored, as the stores do.</summary>
    public PurchasingConfiguration AddProduct(string id, ProductType type, IReadOnlyDictionary<string, string> storeIds)
    {
        if (!_products.Exists(p => p.Id == id))
        {
            _products.Add(new ProductDefinition(id, type, storeIds));
        }

        return this;
    }
}

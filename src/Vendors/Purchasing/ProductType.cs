namespace Vendors.Purchasing;

/// <summary>How the store sells a product.</summary>
public enum ProductType
{
    /// <summary>Bought, used up, bought again (coin packs).</summary>
    Consumable,

    /// <summary>Bought once and owned for good; the store remembers it across installs (ad removal).</summary>
    NonConsumable,

    /// <summary>Owned for a period the store renews.</summary>
    Subscription,
}

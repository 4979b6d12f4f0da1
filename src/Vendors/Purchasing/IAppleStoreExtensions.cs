namespace Vendors.Purchasing;

/// <summary>What the Apple store offers beyond buying.</summary>
public interface IAppleStoreExtensions
{
    /// <summary>
    /// Delivers every non-consumable the player owns to the listener again (<see cref="IStoreListener.ProcessPurchase"/>),
    /// then calls back with whether the store could be asked.
    /// </summary>
    void RestoreTransactions(Action<bool> callback);
}

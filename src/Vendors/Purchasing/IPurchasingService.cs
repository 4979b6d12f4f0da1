namespace Vendors.Purchasing;

/// <summary>The in-app purchasing service of the device's store, as the kit and the game see it.</summary>
public interface IPurchasingService
{
    /// <summary>The module of the store this device buys from; configurations are made with it.</summary>
    StoreModule StandardModule { get; }

    /// <summary>
    /// Starts the service for one listener. The answer comes later, once, through <see cref="IStoreListener.OnInitialized"/>
    /// or <see cref="IStoreListener.OnInitializeFailed"/>; purchases paid but never completed follow it.
    /// </summary>
    void Initialize(IStoreListener listener, PurchasingConfiguration configuration);
}

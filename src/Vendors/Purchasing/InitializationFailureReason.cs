namespace Vendors.Purchasing;

/// <summary>Why a purchasing service could not start.</summary>
public enum InitializationFailureReason
{
    /// <summary>Purchases are switched off on the device or the store cannot be reached.</summary>
    PurchasingUnavailable,

    /// <summary>None of the configured products is on sale in the store.</summary>
    NoProductsAvailable,

    /// <summary>The store does not know this application.</summary>
    AppNotKnown,
}

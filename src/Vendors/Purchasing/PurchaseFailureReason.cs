namespace Vendors.Purchasing;

/// <summary>Why a purchase ended without payment.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,

    /// <summary>Another purchase is still waiting for the player.</summary>
    ExistingPurchasePending,

    /// <summary>The store does not sell this product.</summary>
    ProductUnavailable,

    SignatureInvalid,

    UserCancelled,

    PaymentDeclined,

    /// <summary>The player already owns this non-consumable.</summary>
    DuplicateTransaction,

    Unknown,
}

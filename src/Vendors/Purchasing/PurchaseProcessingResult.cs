namespace Vendors.Purchasing;

/// <summary>The game's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>The game has granted it: the store forgets the payment (a non-consumable stays owned).</summary>
    Complete,

    /// <summary>Not granted yet: the store keeps it and delivers it again until the game confirms it.</summary>
    Pending,
}

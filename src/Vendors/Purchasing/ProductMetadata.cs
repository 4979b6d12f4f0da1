namespace Vendors.Purchasing;

/// <summary>What the store says of a product, in the player's language and currency.</summary>
public sealed record ProductMetadata(string LocalizedTitle, string LocalizedDescription, string LocalizedPriceString);

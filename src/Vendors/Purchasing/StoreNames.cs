namespace Vendors.Purchasing;

/// <summary>The stores a product may carry an ID of its own in.</summary>
public static class StoreNames
{
    public const string AppleAppStore = "AppleAppStore";
    public const string GooglePlay = "GooglePlay";
    public const string AmazonApps = "AmazonApps";

    public static IReadOnlyList<string> All { get; } = [AppleAppStore, GooglePlay, AmazonApps];
}

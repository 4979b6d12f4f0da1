namespace Vendors.Purchasing;

/// <summary>How the purchasing stand-in behaves: which store it plays, how long it takes to answer, which failures it gives.</summary>
public sealed record PurchasingSettings
{
    public const float DefaultInitializationLatency = 0.8f;
    public const float DefaultPurchaseLatency = 0.5f;

    /// <summary>One of <see cref="StoreNames"/>; empty picks the platform's own store (Apple on Apple platforms, Google Play elsewhere).</summary>
    public string Store { get; init; } = "";

    /// <summary>Real seconds from asking to initialise to the answer.</summary>
    public float InitializationLatency { get; init; } = DefaultInitializationLatency;

    /// <summary>Real seconds from the player's Buy to the purchase (or the declined payment) reaching the game.</summary>
    public float PurchaseLatency { get; init; } = DefaultPurchaseLatency;

    /// <summary>When set, every initialisation fails with this reason.</summary>
    public InitializationFailureReason? FailInitialization { get; init; }

    /// <summary>When true, the player's Buy ends in <see cref="PurchaseFailureReason.PaymentDeclined"/>.</summary>
    public bool DeclinePayments { get; init; }
}

namespace Orvel;

/// <summary>How a purchase attempt ended.</summary>
public enum PurchaseResult
{
    Success = 0,
    Failed = 1,
}

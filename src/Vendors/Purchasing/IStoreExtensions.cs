namespace Vendors.Purchasing;

/// <summary>The parts of a purchasing service that only some stores have.</summary>
public interface IStoreExtensions
{
    /// <summary>The Apple store's operations; none on any other store.</summary>
    IAppleStoreExtensions? Apple { get; }
}

namespace Vendors.Purchasing;

/// <summary>One payment the store remembers: which store product, under which transaction.</summary>
internal sealed record LedgerRecord(string StoreId, string TransactionId);

namespace Tolvane.Platform.Purchases;

/// <summary>A completed purchase as the store reports it: the store's own order id and the product bought.</summary>
public sealed record PurchaseReceipt(string OrderId, string ProductId);

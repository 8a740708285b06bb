namespace Tolvane.Platform.Purchases;

/// <summary>
/// The store of in-app purchases. A purchase is started for a product key; the store then reports to its
/// listener that it completed, with a receipt, or that it did not. A completed purchase stays pending in the
/// store until the game has stored what it grants and confirms it; pending purchases are reported again when a
/// listener is set and when the same product is asked for again. Main thread only.
/// </summary>
public interface IPurchasesSdk
{
    /// <summary>Sets the one listener (none: reports are dropped); the pending purchases are reported to it on a later frame.</summary>
    void SetListener(IPurchasesListener? listener);

    /// <summary>Starts a purchase of <paramref name="productId"/>; false when it cannot start, in which case nothing is reported.</summary>
    bool Purchase(string productId);

    /// <summary>The game has stored what the purchase of <paramref name="orderId"/> grants: the store forgets it. An unknown id does nothing.</summary>
    void Confirm(string orderId);

    /// <summary>The store's own price text of <paramref name="productId"/> (currency and amount), or none.</summary>
    string? GetPriceText(string productId);
}

namespace Tolvane.Platform.Purchases;

/// <summary>What the store reports about purchases; every report arrives on the main thread.</summary>
public interface IPurchasesListener
{
    /// <summary>
    /// A purchase completed. The store reports it again (on a later frame, after a restart too) until the game
    /// confirms it with <see cref="IPurchasesSdk.Confirm"/>, so the same receipt may arrive more than once.
    /// </summary>
    void OnPurchaseCompleted(PurchaseReceipt receipt);

    /// <summary>A purchase that was started did not complete; nothing was bought.</summary>
    void OnPurchaseFailed(string productId, PurchaseFailure failure);
}

namespace Tolvane.Platform.Purchases;

/// <summary>Why a started purchase did not complete.</summary>
public enum PurchaseFailure
{
    /// <summary>The store could not carry it out.</summary>
    Failed = 0,

    /// <summary>The player turned it down.</summary>
    Cancelled = 1,
}

namespace Tolvane.Platform.Purchases;

/// <summary>
/// A test double of the store: every purchase waits until the test decides its outcome — completed, failed,
/// cancelled, late (after stepping frames) or never (a lost report) — and any receipt can be reported again, as
/// a store does with a purchase it holds unconfirmed. Reports go through <c>post</c>: the host's dispatcher
/// for reports on the next frame, or at once on the caller's thread when none is given.
/// </summary>
public sealed class ScriptedPurchases : IPurchasesSdk
{
    private readonly Action<Action> _post;
    private readonly List<string> _open = new();
    private int _orders;

    public ScriptedPurchases(Action<Action>? post = null)
    {
        _post = post ?? (action => action());
    }

    /// <summary>False: every purchase is refused at its start.</summary>
    public bool AcceptPurchases { get; set; } = true;

    public IPurchasesListener? Listener { get; private set; }

    /// <summary>Every product asked for, refused ones included, in order.</summary>
    public List<string> Requests { get; } = new();

    /// <summary>Purchases started and not yet given an outcome, oldest first.</summary>
    public IReadOnlyList<string> Open => _open;

    /// <summary>Completed purchases the game has not confirmed yet.</summary>
    public List<PurchaseReceipt> Unconfirmed { get; } = new();

    /// <summary>Every confirmation, in order, repeated ones included.</summary>
    public List<string> Confirmations { get; } = new();

    /// <summary>Price texts the store gives; a product left out has none.</summary>
    public Dictionary<string, string> PriceTexts { get; } = new();

    public void SetListener(IPurchasesListener? listener)
    {
        Listener = listener;
        foreach (var receipt in Unconfirmed.ToArray())
        {
            Report(receipt);
        }
    }

    public bool Purchase(string productId)
    {
        Requests.Add(productId);
        if (!AcceptPurchases)
        {
            return false;
        }

        _open.Add(productId);
        return true;
    }

    public void Confirm(string orderId)
    {
        Confirmations.Add(orderId);
        Unconfirmed.RemoveAll(r => r.OrderId == orderId);
    }

    public string? GetPriceText(string productId) => PriceTexts.TryGetValue(productId, out string? text) ? text : null;

    /// <summary>Completes the oldest open purchase: it becomes unconfirmed and is reported; returns its receipt.</summary>
    public PurchaseReceipt Complete()
    {
        string productId = TakeOldest();
        var receipt = new PurchaseReceipt("order-" + (++_orders), productId);
        Unconfirmed.Add(receipt);
        Report(receipt);
        return receipt;
    }

    /// <summary>Ends the oldest open purchase without a purchase.</summary>
    public void Fail(PurchaseFailure failure = PurchaseFailure.Failed)
    {
        string productId = TakeOldest();
        _post(() => Listener?.OnPurchaseFailed(productId, failure));
    }

    /// <summary>Reports <paramref name="receipt"/> (again), as the store does with a purchase it still holds.</summary>
    public void Report(PurchaseReceipt receipt) => _post(() => Listener?.OnPurchaseCompleted(receipt));

    /// <summary>A purchase completed in an earlier run and never confirmed: reported when a listener is set.</summary>
    public void Restore(PurchaseReceipt receipt) => Unconfirmed.Add(receipt);

    private string TakeOldest()
    {
        if (_open.Count == 0)
        {
            throw new InvalidOperationException("no purchase is open");
        }

        string productId = _open[0];
        _open.RemoveAt(0);
        return productId;
    }
}

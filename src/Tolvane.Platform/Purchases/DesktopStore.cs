using System.Text.Json;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Platform.Purchases;

/// <summary>
/// The store of the desktop: a purchase asks the player to confirm it through <see cref="IPurchasePrompt"/> (an
/// overlay in the window) and charges nothing. A confirmed purchase is written to <see cref="FileName"/> in the
/// data folder before it is reported, and stays there until the game confirms its grant, so a purchase made
/// just before the program stopped is reported again at the next start. Reports arrive on a later frame through
/// <c>post</c> (the host's main-thread dispatcher).
/// </summary>
public sealed class DesktopStore : IPurchasesSdk
{
    public const string FileName = "purchases-pending.json";

    private readonly Action<Action> _post;
    private readonly IPurchasePrompt _prompt;
    private readonly List<PendingPurchase> _pending;
    private IPurchasesListener? _listener;

    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    /// <param name="prompt">Asks the player.</param>
    /// <param name="dataFolder">The writable data folder; pending purchases are kept in <see cref="FileName"/> there.</param>
    public DesktopStore(Action<Action> post, IPurchasePrompt prompt, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(post);
        ArgumentNullException.ThrowIfNull(prompt);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _post = post;
        _prompt = prompt;
        PendingFile = Path.Combine(dataFolder, FileName);
        _pending = Read(PendingFile);
    }

    public string PendingFile { get; }

    /// <summary>The purchases completed and not yet confirmed, oldest first.</summary>
    public IReadOnlyList<PurchaseReceipt> Pending => _pending.Select(p => new PurchaseReceipt(p.orderId, p.productId)).ToList();

    public void SetListener(IPurchasesListener? listener)
    {
        _listener = listener;
        foreach (var receipt in Pending)
        {
            ReportCompleted(receipt);
        }
    }

    public bool Purchase(string productId)
    {
        ArgumentException.ThrowIfNullOrEmpty(productId);

        // The question on screen is the purchase under way; asking again changes nothing.
        if (_prompt.IsShowing)
        {
            return true;
        }

        // Bought and not yet granted: the store hands the same receipt over instead of selling it twice.
        var open = _pending.Find(p => p.productId == productId);
        if (open != null)
        {
            ReportCompleted(new PurchaseReceipt(open.orderId, open.productId));
            return true;
        }

        _prompt.Show(productId, buy => OnAnswered(productId, buy));
        return true;
    }

    public void Confirm(string orderId)
    {
        int index = _pending.FindIndex(p => p.orderId == orderId);
        if (index < 0)
        {
            return;
        }

        var confirmed = _pending[index];
        _pending.RemoveAt(index);
        if (!TryWrite())
        {
            // Still pending on disk: keep it here as well, so this run and the next agree.
            _pending.Insert(index, confirmed);
        }
    }

    public string? GetPriceText(string productId) => null;

    private void OnAnswered(string productId, bool buy)
    {
        if (!buy)
        {
            ReportFailed(productId, PurchaseFailure.Cancelled);
            return;
        }

        var purchase = new PendingPurchase { orderId = "desktop-" + Guid.NewGuid().ToString("N"), productId = productId };
        _pending.Add(purchase);
        if (!TryWrite())
        {
            // A purchase that could not be kept is not sold: the game would have nothing to confirm after a restart.
            _pending.Remove(purchase);
            ReportFailed(productId, PurchaseFailure.Failed);
            return;
        }

        ReportCompleted(new PurchaseReceipt(purchase.orderId, purchase.productId));
    }

    private void ReportCompleted(PurchaseReceipt receipt) => _post(() => _listener?.OnPurchaseCompleted(receipt));

    private void ReportFailed(string productId, PurchaseFailure failure) => _post(() => _listener?.OnPurchaseFailed(productId, failure));

    /// <summary>Writes the pending list beside a temporary copy and moves it into place; false (logged) when it cannot.</summary>
    private bool TryWrite()
    {
        string temporary = PendingFile + ".tmp";
        try
        {
            File.WriteAllText(temporary, EngineJson.ToJson(new PendingFileForm { pending = _pending }));
            File.Move(temporary, PendingFile, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Desktop store: " + FileName + " cannot be written: " + e.Message);
            return false;
        }
    }

    /// <summary>The pending purchases in <paramref name="file"/>; an unreadable file is set aside (logged) and none are read from it.</summary>
    private static List<PendingPurchase> Read(string file)
    {
        try
        {
            if (!File.Exists(file))
            {
                return new List<PendingPurchase>();
            }

            var form = EngineJson.FromJson<PendingFileForm>(File.ReadAllText(file));
            return (form.pending ?? new List<PendingPurchase>())
                .Where(p => p != null && !string.IsNullOrEmpty(p.orderId) && !string.IsNullOrEmpty(p.productId))
                .ToList();
        }
        catch (JsonException e)
        {
            Log.Warning("Desktop store: " + FileName + " cannot be read and is set aside: " + e.Message);
            TrySetAside(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Desktop store: " + FileName + " cannot be read: " + e.Message);
        }

        return new List<PendingPurchase>();
    }

    private static void TrySetAside(string file)
    {
        try
        {
            File.Move(file, file + ".unreadable", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Desktop store: " + FileName + " cannot be set aside: " + e.Message);
        }
    }

    /// <summary>The stored form of <see cref="FileName"/>.</summary>
    private sealed class PendingFileForm
    {
        public List<PendingPurchase>? pending = new();
    }

    private sealed class PendingPurchase
    {
        public string orderId = string.Empty;
        public string productId = string.Empty;
    }
}

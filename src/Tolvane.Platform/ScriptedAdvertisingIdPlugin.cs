namespace Tolvane.Platform;

/// <summary>
/// A test double that keeps each request until the test answers it: with an identifier, with none (empty), late
/// (answer after stepping frames) or never (a lost answer). Answers run on the caller's thread, which in a
/// headless test is the main thread.
/// </summary>
public sealed class ScriptedAdvertisingIdPlugin : IAdvertisingIdPlugin
{
    private readonly List<IAdvertisingIdCallback> _pending = new();

    /// <summary>Requests made so far.</summary>
    public int Requests { get; private set; }

    /// <summary>Requests not answered yet.</summary>
    public int Pending => _pending.Count;

    public void RequestAdvertisingId(IAdvertisingIdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Requests++;
        _pending.Add(callback);
    }

    /// <summary>Answers every pending request with <paramref name="advertisingId"/> (empty: none available), oldest first.</summary>
    public void Answer(string advertisingId)
    {
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var callback in waiting)
        {
            callback.OnAdvertisingIdReceived(advertisingId);
        }
    }
}

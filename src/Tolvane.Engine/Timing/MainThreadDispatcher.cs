using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Timing;

/// <summary>
/// Hands work from other threads (web replies, file loads, outside services) to the main thread.
/// <see cref="Post"/> may be called from any thread; posted work runs on the main thread at the start
/// of the next frame, in the order posted. Work posted while the queue is being drained runs a frame
/// later. A throwing item is logged and the rest still run.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object _lock = new();
    private List<Action> _pending = new();
    private List<Action> _draining = new();

    /// <summary>Items waiting for the next frame.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _pending.Count;
            }
        }
    }

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_lock)
        {
            _pending.Add(work);
        }
    }

    internal void Drain()
    {
        List<Action> batch;
        lock (_lock)
        {
            if (_pending.Count == 0)
            {
                return;
            }

            batch = _pending;
            _pending = _draining;
            _draining = batch;
        }

        try
        {
            foreach (var work in batch)
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            batch.Clear();
        }
    }
}

namespace Tolvane.Game.Foundation.CoEvents;

/// <summary>
/// One event's channel: its listeners in subscription order (duplicates allowed) and the dispatch
/// cursor, the index of the next listener to call during a send (0 when idle).
/// </summary>
public class CoOperator
{
    private List<Delegate> _listeners = new();
    private int _cursor;

    public int Count => _listeners.Count;

    public int Cursor
    {
        get => _cursor;
        set => _cursor = value;
    }

    public List<Delegate> Listeners
    {
        get => _listeners;
        set => _listeners = value ?? new List<Delegate>();
    }

    public void Add(Delegate callback) => _listeners.Add(callback);

    /// <summary>
    /// Removes the first equal callback (same target and method). When it was already called in the
    /// running send, the cursor steps back one so that the next listener is not skipped.
    /// </summary>
    public bool Remove(Delegate callback)
    {
        int index = _listeners.IndexOf(callback);
        if (index < 0)
        {
            return false;
        }

        if (index < _cursor)
        {
            _cursor--;
        }

        _listeners.RemoveAt(index);
        return true;
    }

    /// <summary>Empties the list; a running send ends after the listener that is running.</summary>
    public void Clear() => _listeners.Clear();

    /// <summary>The listener at the cursor, advancing it; the count is read on every step.</summary>
    public bool NextListener(out Delegate callback)
    {
        if (_cursor >= 0 && _cursor < _listeners.Count)
        {
            callback = _listeners[_cursor];
            _cursor++;
            return true;
        }

        callback = null!;
        return false;
    }

    public void ResetCursor() => _cursor = 0;
}

/// <summary>The channel of the event <typeparamref name="TEvent"/>; it is its own typed view.</summary>
public sealed class CoOperator<TEvent> : CoOperator, ICoVarOperator<TEvent>
    where TEvent : ICoEventBase
{
}

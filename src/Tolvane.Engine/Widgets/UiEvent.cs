using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Widgets;

/// <summary>
/// Listeners of a widget event, called in the order they were added. A listener added or removed while
/// the event runs takes effect from the next time; a listener that throws is logged and the others run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last added copy of the listener; false when it was not there.</summary>
    public bool RemoveListener(Action listener)
    {
        int index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return false;
        }

        var list = _listeners.ToList();
        list.RemoveAt(index);
        _listeners = list.ToArray();
        return true;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (var listener in _listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/*
 * Keeps the listeners of a value-carrying event in an array that adding and removing replace
 * rather than edit, so Invoke walks the array it started with.
 */
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Widgets;

/// <summary>A widget event with a value; see <see cref="UiEvent"/> for the rules.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public bool RemoveListener(Action<T> listener)
    {
        // Delegates are equal by target and method, so a newly written capturing lambda is not
        // found and the answer is false.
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

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // The field is read once here; even RemoveAllListeners called by a listener leaves this
        // round complete.
        foreach (var listener in _listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

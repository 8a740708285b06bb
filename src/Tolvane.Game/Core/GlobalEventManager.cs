using Tolvane.Engine.Logging;

namespace Tolvane.Game.Core;

/// <summary>
/// Listeners of the <see cref="GameEventType"/> moments. Sending is synchronous and walks the list as it was
/// when the send began: every add or remove puts a new list into the slot, so a listener added during a send
/// is first called by a later send, and one removed during a send is still called if its turn had not come.
/// A listener that throws is logged and skipped; the listeners after it still run.
/// </summary>
public sealed class GlobalEventManager
{
    private readonly Action[]?[] _slots = new Action[]?[Enum.GetValues<GameEventType>().Length];

    internal GlobalEventManager()
    {
    }

    /// <summary>The one instance of the current game context.</summary>
    public static GlobalEventManager Instance => GameContext.Current.GlobalEvents;

    /// <summary>Appends <paramref name="listener"/>; a listener added twice is called twice.</summary>
    public void AddListener(GameEventType type, Action? listener)
    {
        if (listener == null)
        {
            return;
        }

        int index = (int)type;
        var old = _slots[index] ?? [];
        var list = new Action[old.Length + 1];
        old.CopyTo(list, 0);
        list[^1] = listener;
        _slots[index] = list;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/> (same receiver and method).</summary>
    public void RemoveListener(GameEventType type, Action? listener)
    {
        if (listener == null)
        {
            return;
        }

        var old = _slots[(int)type];
        if (old == null)
        {
            Log.Error("Never Addlistener 0 Before:" + type);
            return;
        }

        int at = Array.LastIndexOf(old, listener);
        if (at < 0)
        {
            return;
        }

        var list = new Action[old.Length - 1];
        Array.Copy(old, 0, list, 0, at);
        Array.Copy(old, at + 1, list, at, old.Length - at - 1);
        _slots[(int)type] = list;
    }

    /// <summary>Calls the listeners of <paramref name="type"/> in the order they were added.</summary>
    public void Invoke(GameEventType type)
    {
        var list = _slots[(int)type];
        if (list == null)
        {
            return;
        }

        foreach (var listener in list)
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

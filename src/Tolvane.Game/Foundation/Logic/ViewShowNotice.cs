using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Logic;

/// <summary>
/// The moment just before a page or popup shows. The UI manager raises it once for every view it is about to
/// show (<see cref="RaiseBeforeShow"/>); the logic modules write their dirty records on it. A listener that
/// throws is logged and the listeners after it still run.
/// </summary>
public static class ViewShowNotice
{
    public static event Action? BeforeShow
    {
        add => GameContext.Current.BeforeShowListeners += value;
        remove => GameContext.Current.BeforeShowListeners -= value;
    }

    /// <summary>Calls the listeners, in the order they were added.</summary>
    public static void RaiseBeforeShow()
    {
        var listeners = GameContext.Current.BeforeShowListeners;
        if (listeners == null)
        {
            return;
        }

        foreach (Action listener in listeners.GetInvocationList())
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

using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>
/// Delivers pointer events: to every enabled handler on one node, or up the tree to the nearest node that
/// has one. A handler that throws is logged and the others still run.
/// </summary>
public static class PointerEvents
{
    /// <summary>Calls <paramref name="call"/> on each enabled T of <paramref name="node"/>; false when it has none.</summary>
    public static bool Execute<T>(Node? node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (node == null || node.IsDestroyed)
        {
            return false;
        }

        bool any = false;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                if (node.IsDestroyed)
                {
                    break;
                }
            }
        }

        return any;
    }

    /// <summary>Runs the event on the nearest node from <paramref name="node"/> up that handles it; returns that node or null.</summary>
    public static Node? ExecuteHierarchy<T>(Node? node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = FindHandler<T>(node);
        if (handler != null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }

    /// <summary>The nearest node from <paramref name="node"/> up with an enabled T, or null.</summary>
    public static Node? FindHandler<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return n;
                }
            }
        }

        return null;
    }
}

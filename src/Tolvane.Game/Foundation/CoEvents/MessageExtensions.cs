/*
 * Gives the bus its operations as extension methods on the member-less channel view. Each overload
 * turns the view back into its CoOperator, which holds the listeners as plain delegates together
 * with the dispatch cursor. A send pulls listeners one by one through NextListener, casts each to
 * the Action type of its arity and calls it. The cursor belongs to the channel and not to the
 * send, so a removal during dispatch can adjust it.
 */
using Tolvane.Engine.Logging;

namespace Tolvane.Game.Foundation.CoEvents;

/// <summary>
/// Add, remove and send on a typed channel, one overload per arity 0 to 6. The callback's parameter
/// list is that of the event's <see cref="ISendEvent"/> base, checked at compile time. A send calls
/// every listener in subscription order before it returns; a listener added during the send is called
/// in the same send, one removed before its turn is not. A listener that throws is logged and the
/// send goes on with the next one.
/// </summary>
public static class MessageExtensions
{
    /// <summary>Empties the channel's listener list.</summary>
    public static void RemoveAllListeners(this ICoVarOperator<ISendEventBase> channel) => Channel(channel).Clear();

    /// <summary>
    /// A callback added twice takes two places in the list: it runs twice per send and needs two
    /// removals.
    /// </summary>
    public static void AddListener(this ICoVarOperator<ISendEvent> channel, Action callback) =>
        Channel(channel).Add(callback);

    /// <summary>
    /// Matches by target and method, so naming the same method again finds the entry, while a
    /// lambda written anew does not. Answers false when nothing matched.
    /// </summary>
    public static bool RemoveListener(this ICoVarOperator<ISendEvent> channel, Action callback) =>
        Channel(channel).Remove(callback);

    /// <summary>
    /// With no listeners the first NextListener answers false, and only the cursor reset happens.
    /// </summary>
    public static void Send(this ICoVarOperator<ISendEvent> channel)
    {
        var op = Channel(channel);
        try
        {
            while (op.NextListener(out var callback))
            {
                // Inside the loop, so that an exception ends one listener's call and not the whole
                // dispatch.
                try
                {
                    ((Action)callback)();
                }
                catch (Exception e)
                {
                    // NextListener moved the cursor before the call, so the loop goes on behind
                    // the failed listener and does not retry it.
                    Report(channel, e);
                }
            }
        }
        finally
        {
            // Runs even when the reporting itself throws; a cursor left above 0 would make the
            // next send skip the first listeners.
            op.ResetCursor();
        }
    }

    /// <summary>
    /// The event fixes T1: UserMainLevelChange derives from ISendEvent&lt;int&gt;, so its callback
    /// must fit Action&lt;int&gt;.
    /// </summary>
    public static void AddListener<T1>(this ICoVarOperator<ISendEvent<T1>> channel, Action<T1> callback) =>
        Channel(channel).Add(callback);

    /// <summary>
    /// Usable from inside a listener. With A, B and C subscribed, the cursor is 2 while B runs; if
    /// B removes A, it drops to 1, where C now stands.
    /// </summary>
    public static bool RemoveListener<T1>(this ICoVarOperator<ISendEvent<T1>> channel, Action<T1> callback) =>
        Channel(channel).Remove(callback);

    /// <summary>
    /// Every listener gets the same a1; for a reference type, changes made by one are seen by those
    /// after it.
    /// </summary>
    public static void Send<T1>(this ICoVarOperator<ISendEvent<T1>> channel, T1 a1)
    {
        var op = Channel(channel);
        try
        {
            while (op.NextListener(out var callback))
            {
                try
                {
                    ((Action<T1>)callback)(a1);
                }
                catch (Exception e)
                {
                    Report(channel, e);
                }
            }
        }
        finally
        {
            op.ResetCursor();
        }
    }

    public static void AddListener<T1, T2>(this ICoVarOperator<ISendEvent<T1, T2>> channel, Action<T1, T2> callback) =>
        Channel(channel).Add(callback);

    public static bool RemoveListener<T1, T2>(this ICoVarOperator<ISendEvent<T1, T2>> channel, Action<T1, T2> callback) =>
        Channel(channel).Remove(callback);

    /// <summary>
    /// Arguments are matched by position, so when T1 and T2 are the same type the compiler cannot
    /// notice a swap.
    /// </summary>
    public static void Send<T1, T2>(this ICoVarOperator<ISendEvent<T1, T2>> channel, T1 a1, T2 a2)
    {
        var op = Channel(channel);
        try
        {
            while (op.NextListener(out var callback))
            {
                try
                {
                    ((Action<T1, T2>)callback)(a1, a2);
                }
                catch (Exception e)
                {
                    Report(channel, e);
                }
            }
        }
        finally
        {
            op.ResetCursor();
        }
    }

    public static void AddListener<T1, T2, T3>(this ICoVarOperator<ISendEvent<T1, T2, T3>> channel, Action<T1, T2, T3> callback) =>
        Channel(channel).Add(callback);

    public static bool RemoveListener<T1, T2, T3>(this ICoVarOperator<ISendEvent<T1, T2, T3>> channel, Action<T1, T2, T3> callback) =>
        Channel(channel).Remove(callback);

    public static void Send<T1, T2, T3>(this ICoVarOperator<ISendEvent<T1, T2, T3>> channel, T1 a1, T2 a2, T3 a3)
    {
        var op = Channel(channel);
        try
        {
            // A combined delegate fills one list entry: if one of its methods throws, its
            // remaining methods are skipped, but the next entry still runs.
            while (op.NextListener(out var callback))
            {
                try
                {
                    ((Action<T1, T2, T3>)callback)(a1, a2, a3);
                }
                catch (Exception e)
                {
                    Report(channel, e);
                }
            }
        }
        finally
        {
            op.ResetCursor();
        }
    }

    public static void AddListener<T1, T2, T3, T4>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4>> channel, Action<T1, T2, T3, T4> callback) =>
        Channel(channel).Add(callback);

    public static bool RemoveListener<T1, T2, T3, T4>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4>> channel, Action<T1, T2, T3, T4> callback) =>
        Channel(channel).Remove(callback);

    public static void Send<T1, T2, T3, T4>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4>> channel, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        var op = Channel(channel);
        try
        {
            // Ends only when the cursor reaches the current count, so listeners that each add
            // another listener keep it running.
            while (op.NextListener(out var callback))
            {
                try
                {
                    ((Action<T1, T2, T3, T4>)callback)(a1, a2, a3, a4);
                }
                catch (Exception e)
                {
                    Report(channel, e);
                }
            }
        }
        finally
        {
            op.ResetCursor();
        }
    }

    public static void AddListener<T1, T2, T3, T4, T5>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4, T5>> channel, Action<T1, T2, T3, T4, T5> callback) =>
        Channel(channel).Add(callback);

    public static bool RemoveListener<T1, T2, T3, T4, T5>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4, T5>> channel, Action<T1, T2, T3, T4, T5> callback) =>
        Channel(channel).Remove(callback);

    public static void Send<T1, T2, T3, T4, T5>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4, T5>> channel, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        var op = Channel(channel);
        try
        {
            while (op.NextListener(out var callback))
            {
                try
                {
                    ((Action<T1, T2, T3, T4, T5>)callback)(a1, a2, a3, a4, a5);
                }
                catch (Exception e)
                {
                    Report(channel, e);
                }
            }
        }
        finally
        {
            op.ResetCursor();
        }
    }

    public static void AddListener<T1, T2, T3, T4, T5, T6>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4, T5, T6>> channel, Action<T1, T2, T3, T4, T5, T6> callback) =>
        Channel(channel).Add(callback);

    public static bool RemoveListener<T1, T2, T3, T4, T5, T6>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4, T5, T6>> channel, Action<T1, T2, T3, T4, T5, T6> callback) =>
        Channel(channel).Remove(callback);

    /// <summary>
    /// The largest arity; a seventh argument needs a new ISendEvent and IGenericEvent as well as
    /// the three methods here.
    /// </summary>
    public static void Send<T1, T2, T3, T4, T5, T6>(this ICoVarOperator<ISendEvent<T1, T2, T3, T4, T5, T6>> channel, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        var op = Channel(channel);
        try
        {
            while (op.NextListener(out var callback))
            {
                try
                {
                    ((Action<T1, T2, T3, T4, T5, T6>)callback)(a1, a2, a3, a4, a5, a6);
                }
                catch (Exception e)
                {
                    Report(channel, e);
                }
            }
        }
        finally
        {
            op.ResetCursor();
        }
    }

    /// <summary>
    /// Takes object because the view type differs per overload. The cast holds for channels made by
    /// CoEvent, whose CoOperator&lt;TEvent&gt; is its own view; another implementation of the view
    /// would throw InvalidCastException.
    /// </summary>
    private static CoOperator Channel(object view) => (CoOperator)view;

    private static void Report(object channel, Exception e)
    {
        var type = channel.GetType();
        // The runtime type is the closed CoOperator<TEvent>, so its first type argument names the
        // event, for example OnGameWin.
        string name = type.IsGenericType ? type.GetGenericArguments()[0].Name : type.Name;
        // StackTrace can be null, hence the empty string.
        Log.Write("CoEvent " + name + " listener threw " + e.GetType().FullName + ": " + e.Message,
            LogType.Exception, e.StackTrace ?? string.Empty);
    }
}

using System.Globalization;
using Tolvane.Engine.Logging;

namespace Tolvane.Game.Core;

/// <summary>
/// A named list of actions run one after another, driven once per frame by <see cref="ActionQueueManager"/>
/// after the ordinary updates. Priorities order the actions at <see cref="Start"/> (ascending, ties in the
/// order added). Get one with <see cref="ActionQueueManager.GetQueue"/> and give it back with
/// <see cref="ActionQueueManager.Release"/>; a released queue must not be used again.
/// </summary>
public sealed class ActionQueue
{
    private readonly List<IQueueAction> _actions = new();
    private readonly Dictionary<IQueueAction, int> _priorities = new(ReferenceEqualityComparer.Instance);
    private Action? _onEnd;

    internal ActionQueue(string name)
    {
        Name = name;
    }

    public string Name { get; private set; }

    public ActionQueueState State { get; private set; }

    /// <summary>Number of actions left.</summary>
    public int Count => _actions.Count;

    public static DoOnceQueueAction CreateDoOnce(Action? start, CheckAcion? check, Action? end) => new(start, check, end);

    public static UpdateQueueAction CreateUpdate(Action? start, CheckAcion? check, Action? end) => new(start, check, end);

    /// <summary>Appends <paramref name="action"/>; its priority counts at the next <see cref="Start"/>.</summary>
    public void AddAction(IQueueAction? action, int priority)
    {
        if (action == null)
        {
            return;
        }

        if (State == ActionQueueState.Playing)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Try Add Action When Queue:{0} Playing", Name));
        }

        if (_priorities.ContainsKey(action))
        {
            Log.Error("Try Add Repeat Action in Queue:" + Name);
            return;
        }

        _actions.Add(action);
        _priorities[action] = priority;
    }

    public void AddDoOnce(Action? start, CheckAcion? check, Action? end, int priority) =>
        AddAction(CreateDoOnce(start, check, end), priority);

    /// <summary>
    /// Adds <paramref name="onEnd"/> to the end actions, orders the actions by priority and plays the queue
    /// from the next tick.
    /// </summary>
    public void Start(Action? onEnd)
    {
        _onEnd += onEnd;
        var ordered = _actions.OrderBy(a => _priorities[a]).ToList();
        _actions.Clear();
        _actions.AddRange(ordered);
        ActionQueueManager.Schedule(this);
        State = ActionQueueState.Playing;
    }

    /// <summary>Drops every action and finishes the queue (its end actions run only when it was playing).</summary>
    public void Clear()
    {
        _actions.Clear();
        _priorities.Clear();
        Finish();
    }

    /// <summary>Sets the state directly; <see cref="ActionQueueState.Complete"/> stops the queue without its end actions.</summary>
    public void SetState(ActionQueueState state) => State = state;

    internal void Reset(string name)
    {
        Name = name;
        _actions.Clear();
        _priorities.Clear();
        _onEnd = null;
        State = ActionQueueState.UnStart;
    }

    /// <summary>One frame: completes as many front actions as are done, then runs the next one once.</summary>
    internal void Tick()
    {
        while (State == ActionQueueState.Playing)
        {
            if (_actions.Count == 0)
            {
                Finish();
                return;
            }

            var first = _actions[0];
            bool complete;
            try
            {
                complete = first.IsComplete();
            }
            catch (Exception e)
            {
                Drop(first, e);
                continue;
            }

            if (complete)
            {
                Remove(first);
                if (_actions.Count == 0)
                {
                    Finish();
                }

                continue;
            }

            if (_actions.Count == 0)
            {
                DebugTool.LogError(LogTag.ActionQueue, "Error logic in IsComplete!");
                Finish();
                return;
            }

            try
            {
                first.Execute();
            }
            catch (Exception e)
            {
                Drop(first, e);
            }

            return;
        }
    }

    private void Finish()
    {
        if (State != ActionQueueState.Playing)
        {
            return;
        }

        State = ActionQueueState.Complete;
        var onEnd = _onEnd;
        _onEnd = null;
        try
        {
            onEnd?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>A throwing action is logged and taken out, so the queue goes on instead of hanging on it.</summary>
    private void Drop(IQueueAction action, Exception e)
    {
        Log.Exception(e);
        Remove(action);
    }

    private void Remove(IQueueAction action)
    {
        _actions.Remove(action);
        _priorities.Remove(action);
    }
}

namespace Tolvane.Game.Core;

/// <summary>
/// Drives every playing <see cref="ActionQueue"/> once per frame from the late-frame hook and recycles
/// queues through a pool. State lives in the current <see cref="GameContext"/>.
/// </summary>
public static class ActionQueueManager
{
    /// <summary>An idle queue reset to <paramref name="name"/>, from the pool or new.</summary>
    public static ActionQueue GetQueue(string name)
    {
        var state = GameContext.Current.ActionQueues;
        if (state.Pool.TryPop(out var queue))
        {
            queue.Reset(name);
            return queue;
        }

        return new ActionQueue(name);
    }

    /// <summary>Gives <paramref name="queue"/> back; at the end of the next tick it leaves the running set for the pool.</summary>
    public static void Release(ActionQueue? queue)
    {
        if (queue != null)
        {
            GameContext.Current.ActionQueues.ToRelease.Add(queue);
        }
    }

    /// <summary>
    /// One frame, after all ordinary updates: queues started since the last tick join the running set, every
    /// running queue is ticked (a queue started meanwhile waits for the next frame), released queues go to
    /// the pool.
    /// </summary>
    public static void Tick()
    {
        var state = GameContext.Current.ActionQueues;
        foreach (var queue in state.ToStart)
        {
            if (state.RunningSet.Add(queue))
            {
                state.Running.Add(queue);
            }
        }

        state.ToStart.Clear();

        // Index loop: the running list does not change during the tick, only toStart and toRelease do.
        for (int i = 0; i < state.Running.Count; i++)
        {
            state.Running[i].Tick();
        }

        if (state.ToRelease.Count > 0)
        {
            foreach (var queue in state.ToRelease)
            {
                if (state.RunningSet.Remove(queue))
                {
                    state.Running.Remove(queue);
                }

                state.Pool.Push(queue);
            }

            state.ToRelease.Clear();
        }
    }

    internal static void Schedule(ActionQueue queue)
    {
        var state = GameContext.Current.ActionQueues;
        if (queue.State == ActionQueueState.Playing || state.RunningSet.Contains(queue) || state.ToStart.Contains(queue))
        {
            return;
        }

        state.ToStart.Add(queue);
    }

    /// <summary>Pool and sets of one game context; the running set keeps start order so ticks are repeatable.</summary>
    internal sealed class State
    {
        public Stack<ActionQueue> Pool { get; } = new(10);

        public List<ActionQueue> Running { get; } = new();

        public HashSet<ActionQueue> RunningSet { get; } = new(ReferenceEqualityComparer.Instance);

        public List<ActionQueue> ToStart { get; } = new();

        public HashSet<ActionQueue> ToRelease { get; } = new(ReferenceEqualityComparer.Instance);
    }
}

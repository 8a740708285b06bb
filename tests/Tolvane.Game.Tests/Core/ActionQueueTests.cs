/*
 * Drives action queues by hand: a queue is fetched by name from ActionQueueManager, filled,
 * started, and then moves on only when Tick is called, one call standing for one frame. The
 * actions and end callbacks write to the shared _calls list or to local counters, so the tests can
 * compare both what ran and in which order. The cases cover priorities, waiting checks, repeated
 * starts, clearing, logging, exceptions and the reuse of released queues.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class ActionQueueTests : GameContextTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty each time.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// In the first row the priorities 2, -1, 2, 0 belong to ids 0 to 3. Ascending order puts id 1
    /// (-1) first, then id 3 (0), and the tie at 2 keeps the order added: 0, then 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, -1, 2, 0 }, new[] { 1, 3, 0, 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 5, 4, 3 }, new[] { 2, 1, 0 })]
    public void ActionsRunByAscendingPriorityTiesInOrderAdded(int[] priorities, int[] expectedOrder)
    {
        var queue = ActionQueueManager.GetQueue("order");
        for (int i = 0; i < priorities.Length; i++)
        {
            // The copy gives each lambda its own id. Capturing i would make them all read its
            // final value, since they run after the loop.
            int id = i;
            queue.AddDoOnce(() => _calls.Add(id.ToString()), null, null, priorities[i]);
        }

        int ends = 0;
        queue.Start(() => ends++);
        // Start only arms the queue; the first action waits for a tick.
        Assert.Empty(_calls);

        ActionQueueManager.Tick();

        // Once-run actions without checks all complete in one tick, and the end runs in that tick too.
        Assert.Equal(expectedOrder.Select(i => i.ToString()), _calls);
        Assert.Equal((1, ActionQueueState.Complete), (ends, queue.State));
    }

    [Fact]
    public void DoOnceStartsOnceAndEndsInTheFirstFrameItsCheckHolds()
    {
        bool ready = false;
        var queue = ActionQueueManager.GetQueue("wait");
        queue.AddDoOnce(() => _calls.Add("start"), () => ready, () => _calls.Add("end"), 0);
        queue.AddDoOnce(() => _calls.Add("next"), null, null, 1);
        queue.Start(null);

        // The first tick starts the action and the second finds its check still false. "start"
        // must not appear twice, and "next" has to wait behind it.
        ActionQueueManager.Tick();
        ActionQueueManager.Tick();
        Assert.Equal(["start"], _calls);

        ready = true;
        // A single tick is enough for the end callback, the following action and the completion of
        // the queue.
        ActionQueueManager.Tick();
        Assert.Equal(["start", "end", "next"], _calls);
        Assert.Equal(ActionQueueState.Complete, queue.State);
    }

    [Fact]
    public void UpdateActionRunsEveryFrameUntilItsCheckAndNeverWhenTheCheckHoldsAtOnce()
    {
        int frames = 0;
        var queue = ActionQueueManager.GetQueue("update");
        // The check already holds when the action's turn comes, so its end runs without any update
        // and Started stays false.
        var atOnce = ActionQueue.CreateUpdate(() => _calls.Add("never"), () => true, () => _calls.Add("at once"));
        queue.AddAction(atOnce, 0);
        queue.AddAction(ActionQueue.CreateUpdate(() => frames++, () => frames >= 3, () => _calls.Add("done")), 1);
        queue.Start(null);

        // Five ticks are more than the three updates need, so a count of 3 shows that updating
        // stops once the check holds.
        for (int i = 0; i < 5; i++)
        {
            ActionQueueManager.Tick();
        }

        Assert.Equal(["at once", "done"], _calls);
        Assert.Equal(3, frames);
        Assert.False(atOnce.Started);
    }

    [Fact]
    public void TwoStartsBeforeTheFirstTickCombineEndsAndTickOncePerFrame()
    {
        int executes = 0;
        var queue = ActionQueueManager.GetQueue("twice");
        queue.AddAction(ActionQueue.CreateUpdate(() => executes++, () => executes >= 2, null), 0);
        queue.Start(() => _calls.Add("a"));
        queue.Start(() => _calls.Add("b"));

        ActionQueueManager.Tick();
        // A queue entered twice by its two starts would have executed twice here.
        Assert.Equal(1, executes);
        ActionQueueManager.Tick();
        ActionQueueManager.Tick();

        // Both end callbacks are kept and run in the order of the Start calls, once each.
        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void EmptyStartedQueueCompletesOnTheNextTickAndClearEndsOnlyAPlayingQueue()
    {
        int ends = 0;
        var empty = ActionQueueManager.GetQueue("empty");
        empty.Start(() => ends++);
        ActionQueueManager.Tick();
        // The extra tick would raise the counter to 2 if a completed queue ran its end again.
        ActionQueueManager.Tick();
        Assert.Equal(1, ends);

        var notStarted = ActionQueueManager.GetQueue("idle");
        notStarted.AddDoOnce(null, () => false, null, 0);
        // Clearing an unstarted queue removes its action but leaves the state at UnStart.
        notStarted.Clear();
        Assert.Equal((ActionQueueState.UnStart, 0), (notStarted.State, notStarted.Count));

        var playing = ActionQueueManager.GetQueue("playing");
        playing.AddDoOnce(null, () => false, null, 0);
        playing.Start(() => ends++);
        ActionQueueManager.Tick();
        // On a playing queue Clear runs the end at once, without another tick: ends goes from 1 to
        // 2 although the check never held.
        playing.Clear();
        Assert.Equal((ActionQueueState.Complete, 2), (playing.State, ends));
    }

    [Fact]
    public void RepeatedAndLateAddsAreLoggedAndARepeatIsNotAdded()
    {
        var queue = ActionQueueManager.GetQueue("GameWinActionQueue");
        var once = ActionQueue.CreateDoOnce(null, () => false, null);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("Try Add Repeat Action in Queue:", "Try Add Action When Queue:");

        // The first add counts; the second passes the same instance and is logged and refused,
        // even with another priority. The null add is ignored without a log line. The add after
        // Start is logged but still accepted, which makes the count 2.
        queue.AddAction(once, 0);
        queue.AddAction(once, 3);
        queue.AddAction(null, 0);
        queue.Start(null);
        queue.AddAction(ActionQueue.CreateDoOnce(null, null, null), 0);

        Assert.Equal(2, queue.Count);
        Assert.Equal(
            ["Try Add Repeat Action in Queue:GameWinActionQueue", "Try Add Action When Queue:GameWinActionQueue Playing"],
            log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void AThrowingActionIsLoggedAndDroppedAndOtherQueuesStillRun()
    {
        var broken = ActionQueueManager.GetQueue("broken");
        // The throwing action is dropped, yet its own queue continues with the next priority and
        // still reaches its end callback.
        broken.AddDoOnce(() => throw new InvalidOperationException("bad start"), null, null, 0);
        broken.AddDoOnce(() => _calls.Add("after the broken one"), null, null, 1);
        broken.Start(() => _calls.Add("broken ended"));
        var other = ActionQueueManager.GetQueue("other");
        other.AddDoOnce(() => _calls.Add("other"), null, null, 0);
        other.Start(null);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("bad start");

        // One tick serves both queues, the broken one first, which fixes the order expected below.
        ActionQueueManager.Tick();

        Assert.Equal(["after the broken one", "broken ended", "other"], _calls);
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("bad start"));
    }

    [Fact]
    public void ReleasedQueuesReturnToThePoolAfterTheNextTickAndComeBackReset()
    {
        var first = ActionQueueManager.GetQueue("first");
        first.AddDoOnce(null, () => false, null, 0);
        first.Start(() => _calls.Add("end"));
        ActionQueueManager.Tick();

        ActionQueueManager.Release(first);
        // Release takes effect only at the next tick, so a queue fetched before it must be a
        // different instance.
        Assert.NotSame(first, ActionQueueManager.GetQueue("meanwhile"));
        ActionQueueManager.Tick();

        var again = ActionQueueManager.GetQueue("again");
        Assert.Same(first, again);
        Assert.Equal(("again", ActionQueueState.UnStart, 0), (again.Name, again.State, again.Count));

        // The old end action went with the reset: playing the reused queue runs only the new one.
        again.Start(() => _calls.Add("new end"));
        ActionQueueManager.Tick();
        Assert.Equal(["new end"], _calls);
    }

    [Fact]
    public void StartingACompletedQueueThatIsStillRunningPlaysItAgain()
    {
        var queue = ActionQueueManager.GetQueue("replay");
        queue.Start(() => _calls.Add("first"));
        ActionQueueManager.Tick();
        // The queue has completed but has not been released, so a new action and a new Start are
        // accepted. "first" is not repeated, because its end was used up by the first run.
        queue.AddDoOnce(() => _calls.Add("again"), null, null, 0);
        queue.Start(() => _calls.Add("second"));
        ActionQueueManager.Tick();

        Assert.Equal(["first", "again", "second"], _calls);
    }
}

/*
 * Drives the home page's action queue inside a real HomeWorld: actions go in through AddDoOnce,
 * the page is told to play them, and frames are stepped until an effect shows. Queue and page are
 * touched within world.In, while stepping happens outside it. The click mask is checked beside the
 * started actions because it must stay up for as long as the sequence lasts. The entry wait is
 * also tested alone, with frame times fed to it directly.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Home;

/// <summary>The home queue as the home page plays it: the idle wait first, then lowest priority first, one at a time, behind the click mask.</summary>
public sealed class HomeQueueTests
{
    [Fact]
    public void ActionsAddedOutOfOrderRunLowestFirstOneAtATimeAndTheMaskStaysUpUntilTheLastEnds()
    {
        using var world = new HomeWorld();
        var started = new List<string>();
        var finished = new HashSet<string>();
        world.In(() =>
        {
            var queue = HomeActionQueueManager.GetInstance();
            // The priorities are out of order on purpose, and daily and forge tie at 10, so the
            // run also shows that equal priorities keep the order in which they were added.
            foreach (var (name, priority) in new[] { ("recharge", 100), ("prompt", 0), ("daily", 10), ("forge", 10) })
            {
                // The second delegate is the completion check. An action holds the queue until its
                // name is in finished, so the test decides when each one ends.
                queue.AddDoOnce(() => started.Add(name), () => finished.Contains(name), null, priority);
            }

            world.Page.TryPlayHomeQueue();
        });
        Assert.True(world.In(() => world.Page.ClickMask!.ActiveSelf));

        // The idle wait comes first: nothing starts in the first 0.7 s (14 frames of 0.05 s).
        world.Start.Step(13);
        // Thirteen steps come to 0.65 s, still inside the wait, although the mask is already up.
        Assert.Empty(started);
        world.Start.RunUntil(() => started.Count > 0, 10, "the first action");
        Assert.Equal(["prompt"], started);

        foreach (string next in new[] { "daily", "forge", "recharge" })
        {
            // The running action holds the queue until it is done.
            world.Start.Step(5);
            Assert.DoesNotContain(next, started);
            Assert.True(world.In(() => world.Page.ClickMask!.ActiveSelf));
            // The last name in started is the action now holding the queue: the first pass ends
            // prompt, and only then may daily begin.
            finished.Add(started[^1]);
            world.Start.RunUntil(() => started[^1] == next, 5, next + " after the one before");
        }

        Assert.Equal(["prompt", "daily", "forge", "recharge"], started);
        Assert.True(world.In(() => world.Page.ClickMask!.ActiveSelf));
        finished.Add("recharge");
        world.Start.Step(3);
        Assert.False(world.In(() => world.Page.ClickMask!.ActiveSelf));
        Assert.False(world.In(() => HomeActionQueueManager.GetInstance().IsPlaying()));
    }

    [Fact]
    public void AnActionThatThrowsIsDroppedAndTheNextStillRuns()
    {
        using var world = new HomeWorld();
        using var expected = LogGuard.Expect("the daily popup broke");
        bool ran = false;
        world.In(() =>
        {
            var queue = HomeActionQueueManager.GetInstance();
            // Added first but at priority 20, so the throwing action at 10 runs before it, and ran
            // turns true only if the queue gets past the exception.
            queue.AddDoOnce(() => ran = true, null, null, 20);
            queue.AddDoOnce(() => throw new InvalidOperationException("the daily popup broke"), null, null, 10);
            world.Page.TryPlayHomeQueue();
        });

        world.Start.RunUntil(() => ran, 40, "the action after the one that threw");
        world.Start.Step(2);
        Assert.False(world.In(() => world.Page.ClickMask!.ActiveSelf));
    }

    [Fact]
    public void WithNothingQueuedTheHomePagePlaysNothingAndTheMaskStaysDown()
    {
        using var world = new HomeWorld();
        world.In(() => world.Page.TryPlayHomeQueue());
        world.Start.Step();

        Assert.False(world.In(() => HomeActionQueueManager.GetInstance().IsPlaying()));
        Assert.False(world.In(() => world.Page.ClickMask!.ActiveSelf));
    }

    [Fact]
    public void LeavingTheHomePageMidSequenceDropsTheRestAndTakesTheMaskDown()
    {
        using var world = new HomeWorld();
        bool started = false;
        // Taken before the page changes, because world.Page casts the current page to PageHome and
        // would throw once PageMenu is showing.
        var home = world.Page;
        world.In(() =>
        {
            var queue = HomeActionQueueManager.GetInstance();
            queue.AddDoOnce(() => started = true, () => false, null, 10);
            // This one waits behind an action that never completes, so HasActions would stay true
            // if leaving the page did not empty the queue.
            queue.AddDoOnce(null, null, null, 20);
            world.Page.TryPlayHomeQueue();
        });
        world.Start.RunUntil(() => started, 40, "the action that never ends");

        world.In(() => UIManager.ShowPage<Tolvane.Game.Home.Menu.PageMenu>());
        world.Settle();

        Assert.False(world.In(() => HomeActionQueueManager.GetInstance().HasActions()));
        Assert.False(world.In(() => HomeActionQueueManager.GetInstance().IsPlaying()));
        Assert.False(world.In(() => home.ClickMask!.ActiveSelf));
    }

    /// <summary>
    /// Frames of 0.25 s add up to 0.5 after two ticks and 0.75 after three. A single frame of
    /// exactly 0.7 does not end the wait, so the limit itself still counts as waiting.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2, false)]
    [InlineData(0.25f, 3, true)]
    [InlineData(0.7f, 1, false)]
    [InlineData(0.5f, 2, true)]
    public void TheEntryWaitEndsOnceMoreThan0_7SecondsHavePassed(float frame, int ticks, bool done)
    {
        var wait = new HomeEntryWaitAction(() => frame);
        for (int i = 0; i < ticks; i++)
        {
            wait.Execute();
        }

        Assert.Equal(done, wait.IsComplete());
    }
}

/*
 * Checks three rules of the home screen as plain calls, without starting a game. The request queue
 * is driven by hand: the test ticks it and decides when the handler's completion callback is
 * called, which is what frees the queue for the next pair.
 */
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Queue;

namespace Tolvane.Game.Tests.Home;

/// <summary>The small rules of the home screen: the trophy's fill, the serial request queue and the prompt's spacing.</summary>
public sealed class HomeWidgetTests
{
    /// <summary>
    /// Partial progress fits 0.277 + 0.643 * progress, so 0.5 gives 0.5985, and 1.5 is held to the
    /// 0.92 that line reaches at 1. Zero, negative and full values come back unchanged, and
    /// 0.9999999 counts as full rather than falling to 0.92.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5985f)]
    [InlineData(0.25f, 0.43775f)]
    [InlineData(1.5f, 0.92f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.2f, -0.2f)]
    [InlineData(0.9999999f, 0.9999999f)]
    public void TheTrophyFillsItsDrawnPartForPartialProgress(float progress, float fill) =>
        Assert.Equal(fill, RewardIcon.FillFor(progress), 4);

    [Fact]
    public void ARequestWaitsUntilTheOneInFlightHasCompleted()
    {
        var handled = new List<(int, int)>();
        Action? complete = null;
        var queue = new RequestQueue((a, b, done) =>
        {
            handled.Add((a, b));
            complete = done;
        }, stopWhenEmpty: true);
        queue.Enqueue(1, 10);
        queue.Enqueue(2, 20);

        queue.Tick();
        Assert.Empty(handled);

        queue.Start();
        queue.Tick();
        // The second tick must not hand out (2, 20), because the first pair's callback has not
        // been called yet.
        queue.Tick();
        Assert.Equal([(1, 10)], handled);

        complete!();
        queue.Tick();
        Assert.Equal([(1, 10), (2, 20)], handled);
        // Nothing is left to hand out, but the second pair is still in flight, so the queue has
        // not stopped.
        Assert.True(queue.IsRunning());

        complete!();
        queue.Tick();
        Assert.False(queue.IsRunning());
    }

    [Fact]
    public void AQueueThatKeepsRunningTakesPairsEnqueuedLater()
    {
        var handled = new List<int>();
        var queue = new RequestQueue((a, _, done) =>
        {
            handled.Add(a);
            // Completing inside the handler itself must work too.
            done();
        }, stopWhenEmpty: false);
        queue.Start();
        queue.Tick();
        queue.Enqueue(7, 0);
        queue.Tick();

        Assert.Equal([7], handled);
        Assert.True(queue.IsRunning());
    }

    /// <summary>
    /// The spacing grows with the number shown and then stays at its last value, so 9 gives the
    /// same as 5.
    /// </summary>
    [Theory]
    [InlineData(0, 48, 0)]
    [InlineData(1, 72, 15)]
    [InlineData(2, 120, 20)]
    [InlineData(4, 240, 40)]
    [InlineData(5, 240, 50)]
    [InlineData(9, 240, 50)]
    public void ThePromptsAreSpacedOutMoreWithEachOneShown(int shown, int hours, int wins)
    {
        Assert.Equal(hours, NotifyPopLogic.Spacing(NotifyPopLogic.ColdStartHours, shown));
        Assert.Equal(wins, NotifyPopLogic.Spacing(NotifyPopLogic.WinSpacing, shown));
    }
}

/*
 * Tests the order in which ReachabilityWatch takes in network news. The first reading runs on
 * another thread and is posted to the host's dispatcher, so its result shows only after a Step,
 * and a notice that arrives meanwhile takes precedence. Passing listen: false leaves the tests to
 * supply the notices themselves.
 */
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Hosting;

namespace Tolvane.Desktop.Tests.Hosting;

public class ReachabilityWatchTests
{
    [Fact]
    public void TheFirstReadingIsTakenAsideWithoutTheContextAndLandsBetweenFrames()
    {
        using var host = new HeadlessHost();
        // Seeded with the very values the test must not find at the end, so a reading that never
        // ran would fail the checks.
        EngineContext? seen = host.Context;
        int readOn = Environment.CurrentManagedThreadId;
        using var watch = new ReachabilityWatch(host.Context.Dispatcher.Post, () =>
        {
            seen = EngineContext.Current;
            readOn = Environment.CurrentManagedThreadId;
            return false;
        }, listen: false);

        WaitFor(watch.FirstReading);
        // The reading has finished with false, but no frame has run, so the starting value still
        // stands.
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, watch.Reachability);
        host.Step();

        Assert.Equal(NetworkReachability.NotReachable, watch.Reachability);
        Assert.Null(seen);
        Assert.NotEqual(Environment.CurrentManagedThreadId, readOn);
    }

    [Fact]
    public void ANoticeDuringTheFirstReadingOutranksIt()
    {
        using var host = new HeadlessHost();
        using var reading = new ManualResetEventSlim();
        using var watch = new ReachabilityWatch(host.Context.Dispatcher.Post, () =>
        {
            reading.Wait(TimeSpan.FromSeconds(20));
            return true;
        }, listen: false);

        // The reading is held back until the notice is in, then answers true; the notice's false
        // has to survive it.
        watch.Notice(false);
        reading.Set();
        WaitFor(watch.FirstReading);
        host.Step();
        Assert.Equal(NetworkReachability.NotReachable, watch.Reachability);

        watch.Notice(true);
        host.Step();
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, watch.Reachability);
    }

    /// <summary>
    /// Polls without stepping the host, so FirstReading has to complete without a frame being run.
    /// </summary>
    private static void WaitFor(Task reading) =>
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(20)), "the first reading never finished");
}

/*
 * Ticks a timer schedule directly, without a host, to pin down when delayed calls run, in what
 * order, and how their records are pooled. Delays in seconds add up the delta passed to each tick,
 * while delays in frames count ticks and ignore it. Within a tick the frame calls run before the
 * seconds calls, which decides when a call scheduled from a callback gets its turn.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class TimerScheduleTests
{
    private readonly TimerSchedule _timers = new();
    private readonly List<string> _calls = new();

    public TimerScheduleTests() => _timers.Prefill();

    /// <summary>The tick (1-based) in which one delayed call runs; 0 = not within ten ticks.</summary>
    [Theory]
    [InlineData("seconds", 0.5f, 0.25f, 3)]
    [InlineData("seconds", 0.49f, 0.25f, 2)]
    [InlineData("seconds", 0f, 0.25f, 1)]
    [InlineData("seconds", 0f, 0f, 0)]
    [InlineData("seconds", -1f, 0f, 1)]
    [InlineData("seconds", 1f, 0f, 0)]
    [InlineData("frames", 0f, 0.25f, 1)]
    [InlineData("frames", 1f, 0f, 1)]
    [InlineData("frames", -3f, 0.25f, 1)]
    [InlineData("frames", 2f, 0f, 2)]
    [InlineData("frames", 7f, 0f, 7)]
    public void ADelayedCallRunsOnceAtItsTick(string kind, float amount, float delta, int expectedTick)
    {
        int ranAt = 0;
        int runs = 0;
        int tick = 0;
        // The callback reads the loop's own counter when it runs, so the counter is declared
        // outside the loop. Seconds must be strictly exceeded: 0.5 at 0.25 per tick runs in tick 3
        // (0.75), 0.49 in tick 2, and 0 at delta 0 never, though -1 does. Frame counts below 1 act
        // like 1.
        Action call = () =>
        {
            ranAt = tick;
            runs++;
        };
        if (kind == "seconds")
        {
            _timers.DelaySeconds(amount, call);
        }
        else
        {
            _timers.DelayFrames((int)amount, call);
        }

        for (tick = 1; tick <= 10; tick++)
        {
            _timers.Tick(delta);
        }

        Assert.Equal(expectedTick, ranAt);
        Assert.Equal(expectedTick > 0 ? 1 : 0, runs);
    }

    [Fact]
    public void CallsScheduledFromCallbacksWaitForTheNextPromotionOfTheirKind()
    {
        int tick = 0;
        _timers.DelayFrames(1, () =>
        {
            _calls.Add("frame@" + tick);
            // Still runs in tick 1, because the seconds calls are taken up after the frame
            // callbacks; the frame call scheduled next to it has to wait for tick 2.
            _timers.DelaySeconds(0.1f, () => _calls.Add("seconds from frame@" + tick));
            _timers.DelayFrames(1, () => _calls.Add("frame from frame@" + tick));
        });
        _timers.DelaySeconds(0.1f, () =>
        {
            _calls.Add("seconds@" + tick);
            _timers.DelaySeconds(0.1f, () => _calls.Add("seconds from seconds@" + tick));
        });

        for (tick = 1; tick <= 3; tick++)
        {
            _timers.Tick(0.25f);
        }

        Assert.Equal(
        [
            "frame@1", "seconds@1", "seconds from frame@1",
            "frame from frame@2", "seconds from seconds@2",
        ], _calls);
    }

    [Fact]
    public void CallsDueTogetherRunInSchedulingOrderAndAThrowingOneDoesNotStopTheRest()
    {
        // All three delays are over within the first tick of 0.5, yet they run as scheduled and
        // not by length: 0.3 comes before 0.2.
        _timers.DelaySeconds(0.3f, () => _calls.Add("s1"));
        _timers.DelaySeconds(0.1f, () => throw new InvalidOperationException("timer failed"));
        _timers.DelaySeconds(0.2f, () => _calls.Add("s3"));
        _timers.DelayFrames(1, () => _calls.Add("f1"));
        // A null callback is accepted and its record is used up like the others.
        _timers.DelayFrames(1, null);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("timer failed");

        _timers.Tick(0.5f);
        // The second tick would expose a call that runs twice, including the one that threw.
        _timers.Tick(0.5f);

        Assert.Equal(["f1", "s1", "s3"], _calls);
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("timer failed"));
        Assert.Equal(0, _timers.ScheduledCount);
    }

    [Fact]
    public void PoolsStartPrefilledAndKeepEveryRecordEverMade()
    {
        Assert.Equal((10, 4), (_timers.SecondsPoolCount, _timers.FramePoolCount));

        // Thirty calls use up the 10 prefilled records and make 20 more; once run, all 30 go to
        // the pool, which does not shrink back to 10.
        for (int i = 0; i < 30; i++)
        {
            _timers.DelaySeconds(0f, () => { });
        }

        _timers.DelayFrames(3, null);
        Assert.Equal((0, 3), (_timers.SecondsPoolCount, _timers.FramePoolCount));

        _timers.Tick(0.1f);
        Assert.Equal((30, 3), (_timers.SecondsPoolCount, _timers.FramePoolCount));
        // The three-frame call gives its record back only in the third tick, which brings the
        // frame pool from 3 to 4 again.
        _timers.Tick(0.1f);
        _timers.Tick(0.1f);
        Assert.Equal((30, 4), (_timers.SecondsPoolCount, _timers.FramePoolCount));
    }
}

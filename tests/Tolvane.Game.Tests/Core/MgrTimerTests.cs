/*
 * Drives the static timer through whole host frames to check which clock each kind of delay
 * follows, the order of kinds due in one frame, and routines run on the timer's node. Each test
 * schedules its work first, then steps the host by a fixed delta and looks at what ran.
 */
using System.Collections;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class MgrTimerTests : GameContextTest
{
    private const double Delta = 0.25;
    private readonly List<string> _calls = new();

    /// <summary>
    /// The frame (1-based, 0 = not within eight) in which a call scheduled before the first frame runs, at a
    /// steady 0.25 s per frame, under time scale 1 and 0.
    /// </summary>
    [Theory]
    [InlineData("seconds", 0.5f, 1f, 3)]
    [InlineData("seconds", 0.5f, 0f, 0)]
    [InlineData("seconds", 0f, 0f, 0)]
    [InlineData("real", 0.5f, 1f, 2)]
    [InlineData("real", 0.5f, 0f, 2)]
    [InlineData("frames", 2f, 1f, 2)]
    [InlineData("frames", 2f, 0f, 2)]
    [InlineData("frames", 0f, 0f, 1)]
    public void EachClockUnderTimeScale(string kind, float amount, float timeScale, int expectedFrame)
    {
        Host.Context.Time.TimeScale = timeScale;
        int ranIn = 0;
        // Storing the frame number leaves 0 when nothing ran. For 0.5 s at 0.25 s per frame, game
        // seconds must exceed the delay (0.75, frame 3), while real seconds already fire at 0.5,
        // in frame 2.
        Action call = () => ranIn = Host.Context.Time.FrameCount;
        switch (kind)
        {
            case "seconds":
                MgrTimer.DelaySeconds(amount, call);
                break;
            case "real":
                MgrTimer.DelayRealSeconds(amount, call);
                break;
            default:
                MgrTimer.DelayFrames((int)amount, call);
                break;
        }

        Host.Step(8, Delta);

        Assert.Equal(expectedFrame, ranIn);
    }

    [Fact]
    public void CallsDueInOneFrameRunRealThenFramesThenSeconds()
    {
        // Scheduled in the reverse of the expected order, so scheduling order cannot produce the
        // result.
        MgrTimer.DelaySeconds(0.1f, () => _calls.Add("seconds"));
        MgrTimer.DelayFrames(1, () => _calls.Add("frames"));
        MgrTimer.DelayRealSeconds(0.1f, () => _calls.Add("real"));

        Host.Step(1, Delta);

        Assert.Equal(["real", "frames", "seconds"], _calls);
    }

    [Fact]
    public void RoutinesOnTheTimerHostRunUntilStopped()
    {
        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var routine = MgrTimer.StartRoutine(Count());
        Host.Step(3, Delta);
        MgrTimer.StopRoutine(routine);
        Host.Step(3, Delta);

        // Starting the routine runs it to its first yield, which is step one; three frames add
        // three, and the frames after the stop add none.
        Assert.Equal(4, steps);
        Assert.False(routine.IsRunning);
        Assert.NotNull(Host.Context.Scene.Find(MgrTimer.NodeName));
    }
}

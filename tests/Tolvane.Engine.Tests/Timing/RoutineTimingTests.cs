/*
 * Fixes the frame in which coroutines start, resume and end, using a HeadlessHost that advances
 * time by a chosen delta for each step. Routines are started on a Host component; StartRoutine
 * runs the body to its first yield, and a later frame's routines phase carries it on. Bodies
 * record the clock's FrameCount or count their ticks, and the tests compare that with numbers
 * worked out by hand. Further tests cover the order of routines due together, routines that lose
 * their host, and waiters whose awaited routine ends early.
 */
using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Tests.Timing;

public class RoutineTimingTests
{
    /// <summary>
    /// Frame counts start at 0, so -1 cannot be mistaken for a frame. It is also the starting value
    /// of resumedAt and so remains if the routine does not resume.
    /// </summary>
    private const int Never = -1;

    /// <summary>
    /// Lets a test run its own code in the update phase of a frame, which the routine tests need in
    /// order to start work at that point.
    /// </summary>
    public sealed class Host : Component
    {
        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// The frame in which a routine resumes after one yield, by what it yields, the time scale, the real
    /// frame delta and when it was started: before the first frame ("setup"), or in frame startFrame
    /// from an update or from work posted to the dispatcher.
    /// </summary>
    [Theory]
    [InlineData("frame", 1f, 0.25, 0, "setup", 1)]
    [InlineData("frame", 1f, 0.25, 2, "update", 3)]
    [InlineData("frame", 0f, 0.25, 0, "setup", 1)]
    [InlineData("seconds 0.5", 1f, 0.25, 0, "setup", 2)]
    [InlineData("seconds 0.5", 1f, 0.25, 2, "update", 4)]
    [InlineData("seconds 0", 1f, 0.25, 2, "update", 3)]
    [InlineData("seconds 0.5", 0f, 0.25, 0, "setup", Never)]
    [InlineData("seconds 0.5", 0.5f, 0.25, 0, "setup", 4)]
    [InlineData("seconds 1", 1f, 1.0, 0, "setup", 3)] // a long frame counts as at most a third of a second of game time
    [InlineData("real 0.5", 0f, 0.25, 0, "setup", 2)]
    [InlineData("real 0.5", 1f, 0.25, 1, "update", 3)]
    [InlineData("real 1", 1f, 1.0, 0, "setup", 1)]
    [InlineData("until frame 3", 1f, 0.25, 0, "setup", 3)]
    [InlineData("until frame 3", 0f, 0.25, 0, "setup", 3)]
    [InlineData("until true", 1f, 0.25, 1, "update", 2)]
    [InlineData("routine of 2 frames", 1f, 0.25, 0, "setup", 2)]
    [InlineData("routine of 2 frames", 0f, 0.25, 1, "update", 3)]
    [InlineData("routine of 1 second", 0f, 0.25, 0, "setup", Never)]
    [InlineData("finished routine", 1f, 0.25, 1, "update", 2)]
    [InlineData("nested 2 frames", 1f, 0.25, 0, "setup", 2)]
    [InlineData("frame", 1f, 0.25, 2, "dispatch", 3)] // started before the routines phase: still a whole frame
    [InlineData("seconds 0", 1f, 0.25, 2, "dispatch", 3)]
    [InlineData("until true", 1f, 0.25, 2, "dispatch", 3)]
    [InlineData("seconds 0.25", 1f, 0.25, 2, "dispatch", 3)]
    public void AWaitResumesOnItsFrame(string wait, float timeScale, double delta, int startFrame, string startedIn, int expectedFrame)
    {
        // Worked cases: 0.5 s at time scale 0.5 gains 0.125 s a frame and so takes four frames of
        // 0.25 s. Started in the update of frame 2 at full scale, the same wait counts frames 3
        // and 4 and ends in frame 4. Waits in real seconds ignore the scale and still end when it
        // is 0.
        using var host = new HeadlessHost();
        var clock = host.Context.Time;
        clock.TimeScale = timeScale;
        var runner = host.Context.Scene.CreateRoot("runner").AddComponent<Host>();
        int resumedAt = Never;

        // Finishes after the given number of frames. With 0 it ends during its first step, so the
        // routine is already done when another one yields it.
        IEnumerator Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return null;
            }
        }

        IEnumerator Seconds(float seconds)
        {
            yield return new WaitSeconds(seconds);
        }

        // Called from within Body, so inner routines start in the same frame as the wait on them.
        // "routine of 2 frames" yields the handle of a started routine, "nested 2 frames" a bare
        // enumerator that the runner has to step itself.
        object? Yielded() => wait switch
        {
            "frame" => null,
            "seconds 0.5" => new WaitSeconds(0.5f),
            "seconds 0" => new WaitSeconds(0f),
            "seconds 0.25" => new WaitSeconds(0.25f),
            "seconds 1" => new WaitSeconds(1f),
            "real 0.5" => new WaitRealSeconds(0.5f),
            "real 1" => new WaitRealSeconds(1f),
            "until frame 3" => new WaitUntil(() => clock.FrameCount >= 3),
            "until true" => new WaitUntil(() => true),
            "routine of 2 frames" => runner.StartRoutine(Frames(2)),
            "routine of 1 second" => runner.StartRoutine(Seconds(1f)),
            "finished routine" => runner.StartRoutine(Frames(0)),
            "nested 2 frames" => Frames(2),
            _ => throw new ArgumentOutOfRangeException(nameof(wait)),
        };

        IEnumerator Body()
        {
            // StartRoutine runs up to this point at once, so the wait begins in the frame of the
            // start.
            yield return Yielded();
            resumedAt = clock.FrameCount;
        }

        switch (startedIn)
        {
            case "setup":
                runner.StartRoutine(Body());
                break;
            case "update":
                runner.OnUpdate = () =>
                {
                    // Update runs in each frame, so this check makes sure the routine is started
                    // just once.
                    if (clock.FrameCount == startFrame)
                    {
                        runner.StartRoutine(Body());
                    }
                };
                break;
            default:
                runner.OnUpdate = () =>
                {
                    // Posting happens one frame early because the dispatcher runs the work in the
                    // next frame, ahead of that frame's routines phase. With startFrame 2 it is
                    // posted in frame 1, starts in frame 2 and must not resume before frame 3.
                    if (clock.FrameCount == startFrame - 1)
                    {
                        host.Context.Dispatcher.Post(() => runner.StartRoutine(Body()));
                    }
                };
                break;
        }

        // Twelve frames go well past the latest expected one, frame 4, so Never means the wait did
        // not end although there was ample time.
        host.Step(12, delta);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void RoutinesDueTogetherRunInTheOrderTheyBeganWaiting()
    {
        using var host = new HeadlessHost();
        var clock = host.Context.Time;
        var runner = host.Context.Scene.CreateRoot("runner").AddComponent<Host>();
        var order = new List<string>();

        // Yields the given waits in turn, then notes its name and frame. Two nulls make two
        // single-frame waits; a lone null would be taken for the array itself and break the loop.
        IEnumerator Record(string name, params object?[] waits)
        {
            foreach (var wait in waits)
            {
                yield return wait;
            }

            order.Add(name + "@" + clock.FrameCount);
        }

        // "late" begins its second wait in frame 1, after the others began theirs in frame 0.
        runner.StartRoutine(Record("late", null, null));
        runner.StartRoutine(Record("seconds", new WaitSeconds(0.5f)));
        runner.StartRoutine(Record("until", new WaitUntil(() => clock.FrameCount >= 2)));
        runner.StartRoutine(Record("real", new WaitRealSeconds(0.5f)));
        // With frames of 0.25 s the four waits all fall due in frame 2, leaving their order as the
        // only thing under test.
        host.Step(3, 0.25);

        Assert.Equal(new[] { "seconds@2", "until@2", "real@2", "late@2" }, order);
    }

    [Fact]
    public void StartingRunsTheFirstStepAtOnce()
    {
        using var host = new HeadlessHost();
        var runner = host.Context.Scene.CreateRoot("runner").AddComponent<Host>();
        var steps = new List<int>();

        IEnumerator Body()
        {
            steps.Add(host.Context.Time.FrameCount);
            yield return null;
            steps.Add(host.Context.Time.FrameCount);
        }

        var routine = runner.StartRoutine(Body());
        // The list is filled before the host has made a step, so the first part of the body ran
        // inside StartRoutine.
        Assert.Equal(new[] { 0 }, steps);
        Assert.True(routine.IsRunning);
        host.Step();
        Assert.Equal(new[] { 0, 1 }, steps);
        // The body runs off its end in frame 1, and the handle reports done straight after that
        // step.
        Assert.True(routine.IsDone);
    }

    /// <summary>How a running routine is ended after its first tick, and how many ticks it gets in all (-1: it keeps going).</summary>
    public static TheoryData<string, Action<HeadlessHost, Host, Routine>, int> Endings => new()
    {
        { "stopped by handle", (_, h, r) => h.StopRoutine(r), 1 },
        { "stopped with all of its host", (_, h, _) => h.StopAllRoutines(), 1 },
        { "host node deactivated", (_, h, _) => h.Node.SetActive(false), 1 },
        // Destruction waits for the end of the next frame, whose routines phase still ticks it.
        { "host node destroyed", (_, h, _) => h.Node.Destroy(), 2 },
        { "host component destroyed", (_, h, _) => h.Destroy(), 2 },
        { "host component disabled only", (_, h, _) => h.Enabled = false, -1 },
        { "stopped through another host", (host, _, r) => host.Context.Scene.CreateRoot("other").AddComponent<Host>().StopRoutine(r), -1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARoutineEndsWithItsHost(string how, Action<HeadlessHost, Host, Routine> end, int expectedTicks)
    {
        using var host = new HeadlessHost();
        var runner = host.Context.Scene.CreateRoot("runner").AddComponent<Host>();
        int ticks = 0;
        bool cleanedUp = false;

        IEnumerator Body()
        {
            // An iterator paused at a yield runs its finally block only when it is disposed.
            // cleanedUp therefore shows that ending a routine disposes its enumerator and does not
            // merely drop it.
            try
            {
                while (true)
                {
                    yield return null;
                    ticks++;
                }
            }
            finally
            {
                cleanedUp = true;
            }
        }

        var routine = runner.StartRoutine(Body());
        // The routine gets its first tick here, and the ending is then applied between two frames.
        host.Step();
        end(host, runner, routine);
        host.Step(3);

        bool ends = expectedTicks >= 0;
        Assert.True(ends == routine.IsDone, how);
        // A routine that keeps going has one tick from before and three from the last steps, 4 in
        // all.
        Assert.Equal(ends ? expectedTicks : 4, ticks);
        // Cleanup must happen when the routine ends and must not happen while it goes on.
        Assert.Equal(ends, cleanedUp);
    }

    [Fact]
    public void ARoutineOnAnInactiveHostIsRefusedAndLogged()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("routine not started");
        var node = host.Context.Scene.CreateRoot("runner");
        var runner = node.AddComponent<Host>();
        node.SetActive(false);
        bool ran = false;

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }

        // A refused start still returns a handle, already done, so code that holds or checks it
        // needs no special case.
        var routine = runner.StartRoutine(Body());
        Assert.True(routine.IsDone);
        // Even the first step, which otherwise runs inside StartRoutine, is left out.
        Assert.False(ran);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("runner"));
    }

    /// <summary>
    /// A waiter must not hang when the routine it waits for fails or is stopped. After a throw in
    /// frame 1 it resumes in that same frame; after a stop between frames 1 and 2 it resumes in
    /// frame 2.
    /// </summary>
    [Theory]
    [InlineData("throws", 1)]
    [InlineData("stopped", 2)]
    public void AWaiterGoesOnWhenTheAwaitedRoutineEndsEarly(string how, int expectedFrame)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        // A using variable may be null, in which case nothing is disposed, so the stopped case
        // simply expects no error.
        using var expected = how == "throws" ? LogGuard.Expect("awaited failed") : null;
        var runner = host.Context.Scene.CreateRoot("runner").AddComponent<Host>();
        int resumedAt = Never;

        IEnumerator Awaited()
        {
            yield return null;
            if (how == "throws")
            {
                throw new InvalidOperationException("awaited failed");
            }

            // This wait cannot end by itself, so only StopRoutine can finish the routine in the
            // stopped case.
            yield return new WaitUntil(() => false);
        }

        var awaited = runner.StartRoutine(Awaited());

        IEnumerator Waiter()
        {
            yield return awaited;
            resumedAt = host.Context.Time.FrameCount;
        }

        runner.StartRoutine(Waiter());
        if (how == "stopped")
        {
            // Frame 1 takes the awaited routine to its endless wait, so it is stopped there and
            // not at its first yield.
            host.Step();
            runner.StopRoutine(awaited);
        }

        host.Step(3);
        Assert.Equal(expectedFrame, resumedAt);
        // The exception is logged and does not escape from Step; stopping a routine logs no such
        // failure.
        Assert.Equal(how == "throws", log.Contains("awaited failed"));
    }
}

/*
 * Checks what a single frame does and in which order, and how the clock, the application state and
 * the platform backend take part in it. The tests drive a headless host by Step, Pause, Quit or
 * RunUntil and compare what components, listeners and posted work recorded. Input from the
 * platform is taken over when a frame begins, whereas settings made through the context reach the
 * backend at once.
 */
using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Storage;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Tests.Hosting;

public class FrameLoopTests
{
    /// <summary>
    /// Registered for each phase, it writes the phase's name after the engine's own work of that
    /// phase, which is why "posted" comes before "Dispatch" in the trace.
    /// </summary>
    private sealed class PhaseRecorder : IFrameSystem
    {
        private readonly List<string> _trace;

        public PhaseRecorder(List<string> trace)
        {
            _trace = trace;
        }

        public void Run(FramePhase phase) => _trace.Add(phase.ToString());
    }

    private sealed class Recorder : Component
    {
        public List<string> Trace { get; init; } = new();

        protected override void Start() => Trace.Add("start");

        protected override void Update() => Trace.Add("update");

        /// <summary>
        /// Destroying the node here shows that destruction is put off: "destroyed" comes after the
        /// systems of LateUpdate and before Layout.
        /// </summary>
        protected override void LateUpdate()
        {
            Trace.Add("late");
            Node.Destroy();
        }

        protected override void OnDestroy() => Trace.Add("destroyed");
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheFixedOrder()
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        var recorder = new PhaseRecorder(trace);
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            host.Context.Systems.Register(phase, recorder);
        }

        var node = host.Context.Scene.CreateRoot("n");
        var component = node.AddComponent(new Recorder { Trace = trace });

        // The wait of one yield is over by the Routines phase of the first frame, so "routine"
        // lands ahead of Update.
        IEnumerator Routine()
        {
            yield return null;
            trace.Add("routine");
        }

        component.StartRoutine(Routine());
        host.Context.Dispatcher.Post(() => trace.Add("posted"));
        host.Step();

        Assert.Equal(
            "posted Dispatch Input routine Routines start update Update Animation late LateUpdate destroyed Layout Draw",
            string.Join(" ", trace));
    }

    [Fact]
    public void PostedWorkRunsAtTheStartOfTheNextFrameInOrder()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("bad item");
        var dispatcher = host.Context.Dispatcher;
        var ran = new List<string>();

        // The workers write the same word, because the order in which they post is not fixed. They
        // are joined before the main thread posts, which puts their items first in the queue.
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() => dispatcher.Post(() => ran.Add("worker")))).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // An item that throws is logged and must not keep the items behind it from running.
        dispatcher.Post(() => throw new InvalidOperationException("bad item"));
        dispatcher.Post(() =>
        {
            ran.Add("main@" + host.Context.Time.FrameCount);
            // Work posted while the queue is being run waits for the next frame, so an item that
            // posts itself again cannot hold up the current one.
            dispatcher.Post(() => ran.Add("later@" + host.Context.Time.FrameCount));
        });
        Assert.Empty(ran);

        host.Step();
        Assert.Equal(new[] { "worker", "worker", "worker", "worker", "main@1" }, ran);
        Assert.True(log.Contains("bad item"));
        host.Step();
        Assert.Equal("later@2", ran[^1]);
        Assert.Equal(0, dispatcher.PendingCount);
    }

    [Fact]
    public void PauseAndQuitReachListenersBeforePreferencesAreSaved()
    {
        using var host = new HeadlessHost();
        var app = host.Context.App;
        var prefs = host.Context.Prefs;
        var heard = new List<string>();
        app.PauseChanged += paused =>
        {
            heard.Add(paused ? "pause" : "resume");
            prefs.SetInt("pauses", prefs.GetInt("pauses") + (paused ? 1 : 0));
        };
        // A listener that throws is logged, and the preferences are still saved after it.
        app.PauseChanged += _ => throw new InvalidOperationException("listener failed");
        app.Quitting += () =>
        {
            heard.Add("quit");
            prefs.SetString("last", "quit");
        };
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("listener failed");

        host.Pause();
        // Pausing twice counts once: the listeners hear one "pause" and the stored count stays at
        // 1.
        host.Pause();
        Assert.True(app.IsPaused);
        // A second StoredPrefs on the same folder reads what is on disk, so it sees the count only
        // if saving came after the listeners.
        Assert.Equal(1, new StoredPrefs(prefs.Folder).GetInt("pauses"));
        host.Resume();
        host.Step();
        host.Quit();
        host.Quit();

        Assert.Equal(new[] { "pause", "resume", "quit" }, heard);
        Assert.Equal("quit", new StoredPrefs(prefs.Folder).GetString("last"));
        Assert.True(log.Contains("listener failed"));
        // A host that has quit refuses further frames.
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void DeviceFactsAreTakenOncePerFrame()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 2400, Dpi = 420, RefreshRate = new RefreshRate(120000, 1001) });
        var app = host.Context.App;
        Assert.Equal(1080, app.Screen.Width);
        // The rate is a fraction: 120000 / 1001 is about 119.88. A denominator of 0 gives 0
        // instead of infinity.
        Assert.Equal(119.88, app.Screen.RefreshRate.Hz, 2);
        Assert.Equal(0.0, new RefreshRate(60, 0).Hz);

        // The platform changes at once, but the application keeps the facts of the last frame
        // until the next Step.
        host.PressBack();
        Assert.False(app.BackPressedThisFrame);
        host.Platform.Screen = host.Platform.Screen with { Width = 720, SafeArea = new(0, 90, 720, 2220) };
        host.Platform.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(1080, app.Screen.Width);
        Assert.Equal(NetworkReachability.NotReachable, app.Reachability);

        host.Step();
        Assert.True(app.BackPressedThisFrame);
        Assert.Equal(720, app.Screen.Width);
        Assert.Equal(90, app.Screen.SafeArea.Y);
        // A press of back lasts for one frame and is gone in the next.
        host.Step();
        Assert.False(app.BackPressedThisFrame);
    }

    [Fact]
    public void SettingsAndRequestsReachTheBackend()
    {
        using var host = new HeadlessHost();
        Assert.Equal(new PlatformSettings(-1, 0, ScreenSleep.SystemSetting), host.Platform.Settings);

        // No step follows these settings, so they must reach the platform as they are made.
        host.Context.Time.TargetFrameRate = 120;
        host.Context.Time.VSyncCount = 1;
        host.Context.App.ScreenSleep = ScreenSleep.NeverSleep;
        host.Context.App.OpenUrl("https://example.org/privacy");

        Assert.Equal(new PlatformSettings(120, 1, ScreenSleep.NeverSleep), host.Platform.Settings);
        Assert.Equal(new[] { "https://example.org/privacy" }, host.Platform.OpenedUrls);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeOnly()
    {
        using var host = new HeadlessHost();
        var time = host.Context.Time;
        Assert.Equal(0, time.FrameCount);
        host.Step(2, 0.25);
        time.TimeScale = 0f;
        host.Step(2, 0.25);
        // Four frames of 0.25 s make 1.0 s unscaled; game time stops at 0.5 s, after the two
        // frames run before the scale became 0.
        Assert.Equal((4, 0.5, 1.0, 0f, 0.25f), (time.FrameCount, time.GameTime, time.UnscaledTime, time.DeltaTime, time.UnscaledDeltaTime));
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 1, DateTimeKind.Utc), host.Clock.UtcNow);
    }

    [Fact]
    public void RunUntilCountsFramesAndFailsWithTheMessage()
    {
        using var host = new HeadlessHost();
        // The condition is tested before the first step, so one that already holds costs no
        // frames.
        Assert.Equal(0, host.RunUntil(() => true, 5, "already"));
        Assert.Equal(3, host.RunUntil(() => host.Context.Time.FrameCount == 3, 10, "third frame"));

        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 4, "the popup never opened"));
        Assert.StartsWith("the popup never opened", e.Message);
        // Three frames from the successful run and the full limit of four from the failed one.
        Assert.Equal(7, host.Context.Time.FrameCount);
    }
}

/*
 * Checks that an engine context belongs to one host and that its scene and services can be used
 * from the main thread alone. The tests create headless hosts, which become current as they are
 * made, and watch EngineContext.Current from components, worker threads and detached work. Workers
 * get back to the main thread through the dispatcher, whose queue is emptied by the next Step, so
 * the tests wait for a worker first and step afterwards.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Hosting;

public class EngineContextTests
{
    /// <summary>
    /// A service type private to these tests, so a context holds one only after a test has added
    /// it.
    /// </summary>
    private sealed class Counter
    {
        public int Value { get; set; }
    }

    /// <summary>What a worker might try on a scene whose root "root" has a child "child"; each must be refused off the main thread.</summary>
    private static readonly Dictionary<string, Action<Node>> SceneWork = new()
    {
        ["make a child"] = root => _ = new Node("made", root),
        ["make a root"] = root => root.Context.Scene.CreateRoot("made"),
        ["add a component"] = root => root.AddComponent<SeesContext>(),
        ["move a node"] = root => root.GetChild(0).SetParent(null),
        ["reorder siblings"] = root => root.GetChild(0).SetAsFirstSibling(),
        ["deactivate a node"] = root => root.GetChild(0).SetActive(false),
        ["destroy a node"] = root => root.GetChild(0).Destroy(),
        ["require the context"] = _ => EngineContext.Require(),
        ["look up a service"] = root => root.Context.TryGet<Counter>(out _),
        ["add a service"] = root => root.Context.GetOrAdd(() => new Counter()),
    };

    /// <summary>
    /// Keeps the context that was current during its latest Update; null until the first one.
    /// </summary>
    private sealed class SeesContext : Component
    {
        public EngineContext? Seen { get; private set; }

        protected override void Update() => Seen = EngineContext.Current;
    }

    [Fact]
    public void EachHostHasItsOwnCurrentContext()
    {
        Assert.Null(EngineContext.Current);
        Assert.Throws<InvalidOperationException>(() => new Node("orphan"));

        using var first = new HeadlessHost();
        var inFirst = new Node("a").AddComponent<SeesContext>();
        // The newest host takes over as current, while nodes already made stay with the host they
        // were made in.
        using var second = new HeadlessHost();
        var inSecond = new Node("b").AddComponent<SeesContext>();
        Assert.Same(second.Context, EngineContext.Current);
        Assert.Same(first.Context, inFirst.Context);

        // A step runs the updates under the stepping host's own context, even though the second is
        // the current one out here.
        first.Step();
        second.Step();
        Assert.Same(first.Context, inFirst.Seen);
        Assert.Same(second.Context, inSecond.Seen);
        Assert.Same(second.Context, EngineContext.Current);
        EngineContext? onWorker = null;
        var worker = new Thread(() => onWorker = EngineContext.Current);
        worker.Start();
        worker.Join();
        Assert.Same(second.Context, onWorker);

        second.Dispose();
        // Disposing the current host leaves no context at all; it does not fall back to the first,
        // which is still alive and has to be entered explicitly.
        Assert.Null(EngineContext.Current);
        using (first.Context.Enter())
        {
            Assert.Same(first.Context, EngineContext.Current);
        }

        Assert.Null(EngineContext.Current);
    }

    [Theory]
    [InlineData("make a child")]
    [InlineData("make a root")]
    [InlineData("add a component")]
    [InlineData("move a node")]
    [InlineData("reorder siblings")]
    [InlineData("deactivate a node")]
    [InlineData("destroy a node")]
    [InlineData("require the context")]
    [InlineData("look up a service")]
    [InlineData("add a service")]
    public void AWorkerThreadIsRefusedTheSceneAndServicesButMayPostThem(string what)
    {
        using var host = new HeadlessHost();
        var root = host.Context.Scene.CreateRoot("root");
        // Gives the work that moves, reorders, deactivates or destroys a node something to act on.
        _ = new Node("child", root);
        var work = SceneWork[what];
        Exception? refused = null;
        bool ranOnMain = false;

        // A thread started here carries the current context with it; using it there must still fail.
        var worker = new Thread(() =>
        {
            try
            {
                work(root);
            }
            catch (Exception e)
            {
                refused = e;
            }

            // Posting is the one thing the worker may do. The same work must succeed later, when
            // the next step runs it on the main thread.
            host.Context.Dispatcher.Post(() =>
            {
                work(root);
                ranOnMain = true;
            });
        });
        worker.Start();
        worker.Join();

        var error = Assert.IsType<InvalidOperationException>(refused);
        Assert.Contains("main thread", error.Message);
        Assert.Equal(["root"], host.Context.Scene.Roots.Select(n => n.Name));
        // The refusal has to come before any change: still one child, no component, the child
        // active and nothing waiting to be destroyed.
        Assert.Equal((1, 0, true, 0), (root.ChildCount, root.Components.Count, root.GetChild(0).ActiveSelf, host.Context.Scene.PendingDestroyCount));
        Assert.False(host.Context.TryGet<Counter>(out _));

        // An exception in posted work is logged rather than thrown out of Step, so the log has to
        // be empty as well.
        using var log = Log.Capture();
        host.Step();
        Assert.True(ranOnMain);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DetachedWorkRunsWithoutAContextAndAnswersOnTheMainThreadNextFrame()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        // Starts as something other than null, so that null afterwards proves the worker ran and
        // found no context.
        EngineContext? seen = host.Context;
        var detached = EngineContext.RunDetached(() => seen = EngineContext.Current);
        Assert.True(SpinWait.SpinUntil(() => detached.IsCompleted, TimeSpan.FromSeconds(20)), "the worker never ran");
        Assert.Null(seen);
        Assert.Same(host.Context, EngineContext.Current);

        var answers = new List<string>();
        // The first delegate runs on a worker, the second is queued on the dispatcher with the
        // finished task and runs in the next frame.
        host.Context.RunDetached(() => "read", task =>
        {
            answers.Add(task.Result + " on " + (Environment.CurrentManagedThreadId == mainThread ? "main" : "worker") + " at frame " + host.Context.Time.FrameCount);
        });
        // A failure reaches the answer as well; the task wraps it in an AggregateException, hence
        // InnerException.
        host.Context.RunDetached<string>(() => throw new IOException("disk gone"), task => answers.Add("failed: " + task.Exception!.InnerException!.Message));
        // Waits without stepping until both answers are queued. The two workers may finish in
        // either order, so the checks below look for the answers without regard to order.
        Assert.True(SpinWait.SpinUntil(() => host.Context.Dispatcher.PendingCount == 2, TimeSpan.FromSeconds(20)), "the workers did not answer");
        Assert.Empty(answers);

        host.Step();
        Assert.Equal(2, answers.Count);
        Assert.Contains("read on main at frame 1", answers);
        Assert.Contains("failed: disk gone", answers);
    }

    [Fact]
    public void FacadeStateLivesWithItsHost()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        first.Context.GetOrAdd(() => new Counter()).Value = 5;

        // The factory is used only when the service is missing, so this returns the counter
        // holding 5 and not a new one at 0.
        Assert.Equal(5, first.Context.GetOrAdd(() => new Counter()).Value);
        Assert.Equal(0, second.Context.GetOrAdd(() => new Counter()).Value);
        Assert.True(first.Context.Remove<Counter>());
        Assert.False(first.Context.TryGet<Counter>(out _));
    }

    [Fact]
    public void AHostOwnsItsTemporaryFolder()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            folder = host.Context.App.PersistentDataPath;
            host.Context.Prefs.SetInt("x", 1);
            // Pausing writes the preferences to disk, so the folder has a file in it when the host
            // is disposed and must be deleted along with it.
            host.Pause();
            Assert.True(File.Exists(host.Context.Prefs.FilePath));
        }

        Assert.False(Directory.Exists(folder));
    }
}

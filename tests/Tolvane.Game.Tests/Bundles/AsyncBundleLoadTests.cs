/*
 * Checks that bundle assets loaded asynchronously are read on worker threads, wait for their
 * dependencies and are answered on the main thread. The constructor packages three small bundles
 * and builds an environment whose Open delegate records the thread and engine context of each open
 * and can hold back art.ab at a gate. A test creates a registry over that environment, starts a
 * load with a callback and calls Pump, which steps frames until the callback's effect is seen.
 * Workers and the main thread both add to _opens, hence the concurrent queue.
 */
using System.Collections.Concurrent;
using System.Text;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Loading;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public sealed class AsyncBundleLoadTests : GameContextTest, IDisposable
{
    private readonly TestBundles _bundles = new();
    /// <summary>
    /// The gate starts open, so reads of art.ab are held only in a test that resets it.
    /// </summary>
    private readonly ManualResetEventSlim _artGate = new(true);
    private readonly ConcurrentQueue<(int Thread, EngineContext? Context)> _opens = new();
    private readonly BundleEnvironment _environment;

    public AsyncBundleLoadTests()
    {
        _bundles.AddPackaged("local/art", [], "art.json");
        _bundles.AddPackaged("local/ui", ["local/art"], "ui.json");
        _bundles.AddPackaged("local/app", ["local/ui", "local/art"], "app.json", "more.json");
        _bundles.WriteManifest();
        _environment = new BundleEnvironment(_bundles.PackagedFolder, _bundles.PersistentFolder)
        {
            Open = (path, offset) =>
            {
                _opens.Enqueue((Environment.CurrentManagedThreadId, EngineContext.Current));
                if (path.EndsWith("art.ab", StringComparison.Ordinal))
                {
                    // The wait is bounded, so a gate that is never set delays the worker but
                    // cannot hang it; after the timeout the file is opened anyway.
                    _artGate.Wait(TimeSpan.FromSeconds(20));
                }

                return BundleFile.Open(path, offset);
            },
            ForgetCached = id => _bundles.Forgotten.Add(id),
        };
    }

    [Fact]
    public void ABundleThatNothingKeepsIsClosedAfterTheLastOfItsAsynchronousLoads()
    {
        var registry = new LocalBundleRegistry(_environment);
        var results = new List<string?>();
        // Creating the loader first with keepLoaded off lets the bundle close once its loads are
        // done, and gives the test a handle to watch it.
        var art = registry.GetOrCreateLoader("local/art", keepLoaded: false);
        using var expected = LogGuard.Expect("Error in LoadAssetAsyncCor url:");

        registry.LoadAssetAsync(new AssetKey("local/art", "art.json"), BundleAssetType.Text, false, a => results.Add(Text(a)));
        registry.LoadAssetAsync(new AssetKey("local/art", "nothing.json"), BundleAssetType.Text, false, a =>
        {
            results.Add(Text(a));
            // The bundle must still be open while the last answer is being given, even for an
            // asset that was not found. It is closed by the time Pump returns.
            Assert.NotNull(art.bundle);
        });
        Pump(() => results.Count == 2);

        Assert.Equal(["text of art.json", null], results);
        Assert.Null(art.bundle);
        Assert.Equal(0, art.assetLoadingCount);
    }

    [Fact]
    public void AFileIsReadOnAWorkerThatSeesNoEngineContextAndAnswersOnTheMainThread()
    {
        var registry = new LocalBundleRegistry(_environment);
        int mainThread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;

        registry.LoadAssetAsync(new AssetKey("local/art", "art.json"), BundleAssetType.Text, false, _ => answeredOn = Environment.CurrentManagedThreadId);
        Pump(() => answeredOn != null);

        // The registry reads its manifest on the main thread; the bundle itself is read aside.
        var aside = Assert.Single(_opens, open => open.Thread != mainThread);
        Assert.Null(aside.Context);
        Assert.Equal(mainThread, answeredOn);
    }

    [Fact]
    public void AnAsynchronousLoadWaitsForEveryDependencyToOpen()
    {
        var registry = new LocalBundleRegistry(_environment);
        var app = registry.GetOrCreateLoader("local/app", keepLoaded: false);
        var art = registry.GetOrCreateLoader("local/art", keepLoaded: true);
        string? text = null;
        // From here the read of art.ab is held, while those of ui and app can finish.
        _artGate.Reset();

        registry.LoadAssetAsync(new AssetKey("local/app", "app.json"), BundleAssetType.Text, false, a => text = Text(a));
        // One read stays outstanding on purpose, so Pump must be told not to wait for it. The app
        // file opens before its dependency is ready, which shows that an open bundle alone does
        // not mean the load may answer.
        Pump(() => app.bundle != null, blocked: 1);
        // Extra frames give a premature answer the chance to appear before the test asserts that
        // there is none.
        Host.Step(5);

        Assert.Null(text);
        Assert.True(app.abLoading);
        _artGate.Set();
        Pump(() => text != null);

        Assert.Equal("text of app.json", text);
        // art was created with keepLoaded on and stays open; app was not, and closes after its
        // only load.
        Assert.NotNull(art.bundle);
        Assert.Null(app.bundle);
    }

    [Fact]
    public void AListedRemoteBundleNeverDownloadedFailsThreeOpensIsForgottenAndAnswersNone()
    {
        var registry = new RemoteBundleRegistry(_environment);
        // A separate flag is needed because null is both the starting value of result and the
        // expected answer.
        bool called = false;
        BundleAsset? result = null;
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("bg3.ab cannot be opened", "LoadBundleAsyncCor fail times:3 bundleId:");

        registry.LoadAssetAsync(new AssetKey("listpathbg/bg3", "bg3.png"), BundleAssetType.Sprite, false, a =>
        {
            called = true;
            result = a;
        });
        Pump(() => called);

        Assert.Null(result);
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("bg3.ab cannot be opened", StringComparison.Ordinal)));
        Assert.True(log.Contains("LoadBundleAsyncCor fail times:3 bundleId:"));
        Assert.Equal(["listpathbg/bg3"], _bundles.Forgotten);
    }

    /// <summary>
    /// The gate is set first so that a worker still waiting can leave before the gate is disposed.
    /// The final Dispose() call reaches the inherited method, since an explicit interface
    /// implementation cannot be called by its simple name, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        _artGate.Set();
        _bundles.Dispose();
        _artGate.Dispose();
        Dispose();
    }

    /// <summary>
    /// A missing asset gives null rather than an empty string, so a failed load cannot pass for an
    /// empty file.
    /// </summary>
    private static string? Text(BundleAsset? asset) => asset == null ? null : Encoding.UTF8.GetString(asset.Data);

    /// <summary>Steps frames, waiting for file reads to come back, except for <paramref name="blocked"/> reads held on purpose.</summary>
    private void Pump(Func<bool> done, int blocked = 0)
    {
        var host = AssetBundleMono.Instance;
        for (int frame = 0; frame < 200; frame++)
        {
            if (done())
            {
                return;
            }

            // Stepping while reads are still running would use up the 200 frames on nothing. The
            // wait therefore ends only when a result is queued for the main thread or no more than
            // the blocked number of reads is outstanding, and fails the test after 20 seconds.
            Assert.True(SpinWait.SpinUntil(() => Host.Context.Dispatcher.PendingCount > 0 || host.PendingOpens <= blocked, TimeSpan.FromSeconds(20)),
                "a file read did not come back");
            Host.Step();
        }

        throw new TimeoutException("not done within 200 frames");
    }
}

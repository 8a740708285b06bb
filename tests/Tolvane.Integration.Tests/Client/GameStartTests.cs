/*
 * Runs complete game starts against the dev server and judges them by the requests counted in its
 * Faults, the bodies kept in its Store and the files in the install folder. A test builds a
 * GameStart through Start, then moves it on with RunWithNetwork or FramesWithNetwork, which both
 * go through StepWithNetwork so that frames do not outrun real network answers. Starts within one
 * test share the _install folder, so a second one finds what the first saved. The server belongs
 * to the class fixture and outlives the test, so counts are taken relative to an earlier value and
 * faults have to be cleared.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Tolvane.ContentBuilder.Remote;
using Tolvane.DevServer.Endpoints;
using Tolvane.DevServer.Faults;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Tests.Support;
using Tolvane.Integration.Tests.DevServer;
using Tolvane.Integration.Tests.Remote;

namespace Tolvane.Integration.Tests.Client;

/// <summary>
/// The whole start-up of the game, loading screen and all, against the dev server with the built content: what
/// reaches the server before and after the consent, over starts of one install, and starts while it fails.
/// </summary>
public sealed class GameStartTests : IClassFixture<ContentServerFixture>, IDisposable
{
    /// <summary>
    /// Bundle id that the tests follow from the download path through the cache to the loaded
    /// sprite, and also look for in the failure message.
    /// </summary>
    private const string Background = "listpathbg/bg3";

    /// <summary>Real seconds a frame may wait for an answer the game is waiting for.</summary>
    private static readonly TimeSpan NetworkLimit = TimeSpan.FromSeconds(20);

    private readonly ContentServerFixture _server;
    private readonly TempFolder _install = new();

    public GameStartTests(ContentServerFixture server)
    {
        _server = server;
        // xUnit builds a new instance for each test, so the content is published again before each
        // one although the server is shared.
        _server.Publish(RemoteWorld.ShippedSubVersion, [.. RemoteWorld.BuiltRemoteBundles(RemoteWorld.ShippedSubVersion, new HashSet<string>())]);
    }

    public void Dispose() => _install.Dispose();

    [Fact]
    public void NothingReachesTheServerBeforeTheConsentThenTheInstallRegistersOnceAndItsEventsArriveSigned()
    {
        string device;
        // Other tests of the class may already have sent requests to the shared server, so silence
        // is measured against this count and not against zero.
        int before = RequestsToTheGameServer();
        using (var first = Start())
        {
            first.RunToConsent();
            // Once the consent is showing, 120 more frames give a premature request time to go out
            // and be counted.
            FramesWithNetwork(first, 120);
            // The store is shared, so this id is what later picks out the bodies sent by this
            // install.
            device = first.In(DeviceInfoUtil.GetDeviceId);
            Assert.Equal(before, RequestsToTheGameServer());
            Assert.Empty(first.Analytics.Events);

            first.Agree();
            // Ready does not cover registration, whose answer arrives by itself; the stored user
            // id shows that it was handled.
            RunWithNetwork(first, () => Ready(first) && StoredPrefsUtil.HasKey(MgrRegister.UserIdKey), 600, "the registered first start");

            // Going to the background reports the play time and sends what is cached.
            first.Host.Pause();
            // Waiting here, before Resume and Close, keeps the batch from being cut off by the end
            // of the start.
            RunWithNetwork(first, () => Stored(MgrAnalyse.Path, device).Count > 0, 60, "the batch on the server");
            first.Host.Resume();
            first.Close();
        }

        // The server keeps only what it could unscramble and whose signature it verified.
        var batches = Stored(MgrAnalyse.Path, device);
        // The sequence comparison also fixes the order of the members, not just their presence.
        Assert.All(batches, batch => Assert.Equal(["dvif", "apiKey", "stmp", "hash", "events"], batch.Select(m => m.Key)));
        Assert.Contains("G_DU", batches.SelectMany(b => b["events"]!.AsArray()).Select(e => e!["eventName"]!.GetValue<string>()));

        using (var later = Start())
        {
            // This start is not given agreed: true, so it gets past the consent on what the first
            // start saved in the shared folder.
            RunWithNetwork(later, () => Ready(later), 600, "the later start");
            Assert.False(later.LoadingScreen!.NotAgreedState!.ActiveSelf);
        }

        // Counted after both starts: a second registration by the later one would make this two.
        Assert.Single(Stored(MgrRegister.Path, device));
    }

    [Fact]
    public void AStartPointedAtTheServerFetchesTheNextBackgroundFromIt()
    {
        using var start = Start(agreed: true);
        // The bundle id doubles as a relative path, giving assetbundleremote/listpathbg/bg3.ab
        // under the install folder.
        string file = Path.Combine(_install.Path, "assetbundleremote", Background + ".ab");

        // The file alone does not prove that the manager has finished with it, so IsBusy must be
        // false too before the cache is questioned.
        RunWithNetwork(start, () => Ready(start) && File.Exists(file) && !ABDownloadManager.IsBusy, 600, "the background");

        Assert.True(start.In(() => ABDownloadManager.ExistInCache(Background)));
        // One request to either path is enough, whether for the asset list or for the bundle
        // itself.
        Assert.True(_server.Server.Faults.RequestsTo(RemoteAssetsListManager.Path) + _server.Server.Faults.RequestsTo(ContentPath()) >= 1);
        Assert.NotNull(start.In(() => ABManager.LoadAsset(Background, "bg3.png", Tolvane.Engine.Bundles.BundleAssetType.Sprite)));
    }

    [Theory]
    [InlineData("down")]
    [InlineData("answering 500")]
    public void AStartWhileTheServerFailsStillRunsToTheEndOfTheLoadingScreen(string server)
    {
        // GameServerPaths leaves out the bundle's own path, so it is added here to make the
        // download fail along with the services.
        string[] paths = [.. GameServerPaths, ContentPath()];
        using var log = Log.Capture();
        // With no connection there is no HTTP status and the logged code is 0; a faulted answer
        // logs its 500.
        using var expected = LogGuard.Expect("Download Fail responseCode:" + (server == "down" ? "0" : "500"), "download fail [Fail_Download] bundleId:" + Background);
        try
        {
            if (server != "down")
            {
                foreach (string path in paths)
                {
                    _server.Server.Faults.Set(path, Fault.Status(500));
                }
            }

            // For "down" the shared server keeps running; just this start is pointed at a closed
            // port.
            using var start = Start(agreed: true, address: server == "down" ? ClosedAddress() : null);
            // The loading screen does not depend on the download, so the log is watched as well to
            // be sure the failure happened before the asserts.
            RunWithNetwork(start, () => Ready(start) && log.Lines.Any(l => l.Message.Contains("download fail", StringComparison.Ordinal)), 600, "the start and a failed download");

            // Registration got no good answer, so no user id may be stored, yet the progress is
            // usable and stands at level 1.
            Assert.False(start.In(() => StoredPrefsUtil.HasKey(MgrRegister.UserIdKey)));
            Assert.Equal(1, start.In(() => Tolvane.Game.Foundation.Logic.LogicCenter.UserProgressLogic.CurMainLevel));
        }
        finally
        {
            // Faults live in the shared server and would otherwise spill into the tests that
            // follow, even after a failed assert.
            _server.Server.Faults.ClearAll();
        }
    }

    private static readonly string[] GameServerPaths =
        [MgrRegister.Path, MgrAnalyse.Path, GlobalConfig.Path, TimeEndpoints.PresentPath, RemoteAssetsListManager.Path, "/zov/ab"];

    private int RequestsToTheGameServer() => GameServerPaths.Sum(_server.Server.Faults.RequestsTo);

    /// <summary>
    /// A missing loading screen fails the pattern, so null counts as not ready.
    /// </summary>
    private static bool Ready(GameStart start) => start.Main.Inited_All && start.LoadingScreen is { IsFinished: true } && !start.InputBlocked;

    /// <summary>Steps frames until <paramref name="done"/>; before each, waits while the game waits on the network.</summary>
    private static void RunWithNetwork(GameStart start, Func<bool> done, int frameLimit, string what)
    {
        // The condition is tested before a step, so one that already holds costs no frame. With a
        // limit of 600 there are at most 600 steps, and the check after the loop still sees the
        // result of the last one.
        for (int frame = 0; frame < frameLimit; frame++)
        {
            if (start.In(done))
            {
                return;
            }

            StepWithNetwork(start);
        }

        if (!start.In(done))
        {
            throw new TimeoutException(what + " (not reached within " + frameLimit + " frames)");
        }
    }

    private static void FramesWithNetwork(GameStart start, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            StepWithNetwork(start);
        }
    }

    private static void StepWithNetwork(GameStart start)
    {
        if (start.In(AwaitingNetwork))
        {
            // Ends early when the dispatcher has work to deliver or nothing is awaited any more.
            // Running into the 20 seconds does not throw: the frame is stepped regardless, and the
            // frame limit of the caller decides.
            SpinWait.SpinUntil(() => start.Host.Context.Dispatcher.PendingCount > 0 || !start.In(AwaitingNetwork), NetworkLimit);
        }

        start.Step();
    }

    /// <summary>
    /// Covers the three sources of network waits: posts, bundle downloads and the asset list. A
    /// null Channel compares as not true and so counts as not waiting.
    /// </summary>
    private static bool AwaitingNetwork() =>
        HttpUtil.Instance.RequestsInFlight > 0 || ABDownloadManager.Channel?.Manager.AwaitingAnswer == true || RemoteAssetsListManager.Instance.AwaitingAnswer;

    private static string ContentPath()
    {
        // Single throws if the bundle is absent from the built set or listed twice, so a wrong id
        // shows up here and not as a path that never matches.
        var bundle = RemoteWorld.BuiltRemoteBundles(RemoteWorld.ShippedSubVersion, new HashSet<string>()).Single(b => b.Id == Background);
        return ContentServerFixture.PathOf(bundle);
    }

    private GameStart Start(bool agreed = false, string? address = null)
    {
        var settings = new GameSettings
        {
            ServerBaseAddress = address ?? _server.Server.BaseAddress.ToString(),
            ApiKey = DevServerFixture.ApiKey,
            HmacKey = DevServerFixture.HmacKey,
            ParamKey = DevServerFixture.ParamKey,
            PackageId = DevServerFixture.PackageId,
            RequestTimeoutSeconds = 10,
        };
        // With agreed the consent is set by a callback handed to GameStart; null leaves it to what
        // the install folder already holds.
        return new GameStart(_install.Path, settings, agreed ? _ => PrivacyPolicyManager.SetAgreePolicy() : null);
    }

    /// <summary>
    /// Filters on the raw text before parsing, so bodies from other installs are never parsed.
    /// </summary>
    private List<JsonObject> Stored(string path, string device) =>
        _server.Server.Store.Bodies(path)
            .Where(b => b.Contains(device, StringComparison.Ordinal))
            .Select(b => JsonNode.Parse(b)!.AsObject())
            .ToList();

    /// <summary>An address on this machine where nothing listens.</summary>
    private static string ClosedAddress()
    {
        // Port 0 lets the system choose a free port. After Stop nothing from this test listens
        // there, so a connection is refused unless another process takes the port.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }
}

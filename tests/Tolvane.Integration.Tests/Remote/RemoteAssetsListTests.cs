/*
 * Drives the remote asset list through its whole cycle: a post to the server, the download of a
 * newer list, its check, and the switch when the home page is entered. Most tests publish a list,
 * start a RemoteWorld, call Begin to raise the game-inited event, and let RunCycle step frames
 * until the cycle ends or a list is ready; EnterHome then lets the switch happen. SVer tells which
 * list is in force: 1 is the shipped one, 2 the published one. Faults live on the server shared by
 * the class, so the constructor clears them before each test.
 */
using Tolvane.ContentBuilder.Remote;
using Tolvane.DevServer.Faults;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>The "/zov/lead" cycle against the content server: retries, waits, the checked list download and the switch.</summary>
public sealed class RemoteAssetsListTests : IClassFixture<ContentServerFixture>
{
    private static readonly RemoteBundle First = RemoteWorld.Bundle("listpathbg/bg7", "seven", 1);
    private static readonly RemoteBundle Second = RemoteWorld.Bundle("listpathbg/bg8", "eight", 1);

    private readonly ContentServerFixture _server;

    public RemoteAssetsListTests(ContentServerFixture server)
    {
        _server = server;
        // Several tests here leave no guarantee of a clean server when they fail midway, so each
        // one starts by clearing the faults.
        _server.Server.Faults.ClearAll();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the listener comes before the module's start-up
    public void AnAnswerWithTheSameSubVersionEndsTheCycleWellWithoutADownload(bool listenFirst)
    {
        // Sub-version 1 equals the shipped one, so the server has nothing newer to offer.
        _server.Publish(1, First, Second);
        int updates = 0;
        Action onUpdate = () => updates++;
        // beforeBundles runs ahead of ModuleInit, so this row shows that a listener added that
        // early is still called.
        using var world = new RemoteWorld(_server, [First, Second],
            beforeBundles: listenFirst ? () => RemoteAssetsListManager.OnRemoteMainifestUpdateComplete += onUpdate : null);
        Begin(world, listenFirst ? null : onUpdate);

        world.RunCycle();

        using var scope = world.Host.Context.Enter();
        Assert.True(RemoteAssetsListManager.Instance.LastOk);
        Assert.False(RemoteAssetsListManager.Instance.NewListReady);
        Assert.Equal(1, updates);
        Assert.False(File.Exists(world.PersistentFileOf(RemoteSet.ListBundleId)));
        // The protocol is stored only with a list that was switched in, so a cycle without a
        // download leaves no key behind.
        Assert.False(StoredPrefsUtil.HasKey(RemoteAssetsListManager.ProtocolKey));
    }

    /// <summary>
    /// The last value is how many log lines must hold the text. A garbled answer is logged once and
    /// not tried again; the other faults are logged four times, for the first try and three
    /// retries.
    /// </summary>
    [Theory]
    [InlineData("lead answers 500", "RemoteAssetsListUpdater code: 500", 4)]
    [InlineData("lead answers garbage", "parse protocol fail:", 1)]
    [InlineData("list answers 404", "download fail [Fail_Download] bundleId:remoteassetslist_android", 4)]
    [InlineData("list has another check code", "download fail [Fail_CheckCodeError] bundleId:remoteassetslist_android", 4)]
    [InlineData("list answers nothing", "download fail [Fail_DataNull] bundleId:remoteassetslist_android", 4)]
    public void AListThatCannotBeFetchedOrTrustedEndsTheCycleAsFailedAndTheNextComesAMinuteLater(string fault, string logged, int times)
    {
        _server.Publish(2, First, Second);
        string listPath = _server.ListPath();
        switch (fault)
        {
            case "lead answers 500":
                _server.Server.Faults.Set(RemoteAssetsListManager.Path, Fault.Status(500));
                break;
            case "lead answers garbage":
                _server.Server.Faults.Set(RemoteAssetsListManager.Path, Fault.Broken(BodyFault.Garbled));
                break;
            case "list answers 404":
                _server.Server.Faults.Set(listPath, Fault.Status(404));
                break;
            case "list answers nothing":
                _server.Server.Faults.Set(listPath, Fault.Broken(BodyFault.Empty));
                break;
            case "list has another check code":
                // Overwrites the published list with the bytes of another bundle, while the server
                // still announces the check code of the real list. Cutting "/content/" off the URL
                // path leaves the path relative to the content folder.
                File.WriteAllBytes(Path.Combine(_server.ContentFolder, listPath["/content/".Length..]), First.Bytes);
                break;
        }

        using var world = new RemoteWorld(_server, [First, Second]);
        int updates = 0;
        Begin(world, () => updates++);
        using var log = Log.Capture();
        // A 404 logs a second error of its own, which has to be expected as well.
        using var expected = fault == "list answers 404" ? LogGuard.Expect(logged, "Download Fail responseCode:404") : LogGuard.Expect(logged);

        world.RunCycle();

        var manager = RemoteAssetsListManager.Instance;
        using (world.Host.Context.Enter())
        {
            Assert.False(manager.LastOk);
            Assert.False(manager.NewListReady);
            Assert.Equal(0, updates);
            Assert.Equal(1, RemoteAssetsListManager.SVer);
            Assert.False(File.Exists(world.PersistentFileOf(RemoteSet.ListBundleId)));
            Assert.False(StoredPrefsUtil.HasKey(RemoteAssetsListManager.ProtocolKey));
        }

        Assert.Equal(times, log.Lines.Count(l => l.Message.Contains(logged, StringComparison.Ordinal)));

        // Well again: the next cycle starts a minute (of game time) after the failed one ended.
        _server.Server.Faults.ClearAll();
        // Clearing the faults does not restore the list file overwritten in the check-code case,
        // so the list is published again.
        _server.Publish(2, First, Second);
        double ended = world.Host.Context.Time.GameTime;
        world.RunUntil(() => manager.IsRequesting, 1000, "the next cycle");
        double waited = world.Host.Context.Time.GameTime - ended;
        // The manager looks at its schedule only once in FramesBetweenChecks frames, so the start
        // may come that many frames of game time after the minute is over; one more second is
        // slack.
        Assert.InRange(waited, RemoteAssetsListManager.SecondsAfterFailure, RemoteAssetsListManager.SecondsAfterFailure + RemoteAssetsListManager.FramesBetweenChecks * world.Delta + 1);
        world.RunUntil(() => manager.NewListReady, 1000, "the list of the next cycle");
    }

    [Fact]
    public void APostWhoseAnswerNeverComesCountsAsFailedAndTheScheduleGoesOn()
    {
        _server.Publish(2, First, Second);
        using var world = new RemoteWorld(_server, [First, Second]);
        var manager = RemoteAssetsListManager.Instance!;
        // Kept so that the last part of the test can put the real post back.
        var send = manager.Protocol.Post;
        var unanswered = new List<HttpAction>();
        // Collects the success callbacks without calling them, which leaves each post open until
        // the manager gives up on it.
        manager.Protocol.Post = (_, _, success, _) => unanswered.Add(success);
        Begin(world, null);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("RemoteAssetsListUpdater no answer within");

        world.RunUntil(() => manager.IsRequesting, 200, "the start of a list cycle");
        double started = world.Host.Context.Time.UnscaledTime;
        // Without waitForNetwork: false, RunUntil would stop before a frame to wait for an answer
        // that cannot come, and would throw after its real-time limit.
        world.RunUntil(() => !manager.IsRequesting, 2000, "the end of a cycle whose posts are never answered", waitForNetwork: false);

        // The 20 is the RequestTimeoutSeconds that RemoteWorld puts into the game settings; the
        // manager adds its grace to it.
        double wait = 20 + RemoteAssetsListProtocol.AnswerGraceSeconds;
        Assert.Equal(RemoteAssetsListManager.MaxRetries + 1, unanswered.Count);
        Assert.Equal(unanswered.Count, log.Lines.Count(l => l.Message.Contains("RemoteAssetsListUpdater no answer within " + wait + " s", StringComparison.Ordinal)));
        // Each post uses up its full wait, and a pause lies between two posts, so there is one
        // pause fewer than there are posts.
        Assert.True(world.Host.Context.Time.UnscaledTime - started >= unanswered.Count * wait + RemoteAssetsListManager.MaxRetries * RemoteAssetsListManager.PostWaitSeconds);
        Assert.False(manager.LastOk);

        // An answer that comes after its wait was given up changes nothing.
        using (world.Host.Context.Enter())
        {
            unanswered[0](200, "{\"ver\":1,\"sver\":1,\"url\":\"\",\"crc\":\"\"}");
        }

        // A few frames give any work the late answer might have queued a chance to run before the
        // state is checked.
        world.Host.Step(5, world.Delta);
        Assert.False(manager.IsRequesting || manager.LastOk);

        // The next cycle, a minute later, talks to the server again and fetches the list.
        manager.Protocol.Post = send;
        world.RunUntil(() => manager.IsRequesting, 1000, "the next cycle");
        world.RunUntil(() => manager.NewListReady, 1000, "the list of the next cycle");
    }

    [Fact]
    public void AListWithFewerBundlesIsRefusedOnTheHomePage()
    {
        // One published bundle against two shipped ones. The list downloads and passes its check,
        // and is turned down only at the switch.
        _server.Publish(2, First);
        using var world = new RemoteWorld(_server, [First, Second]);
        Begin(world, null);
        world.RunCycle();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("RemoteManifestCheck new Manifest dont contains all bundle", "TryUpdateManifest: remote_count:1");

        EnterHome(world);
        var manager = RemoteAssetsListManager.Instance;
        // IsRequesting turns false when the cycle is over, whether the list was accepted or
        // refused, so LastOk has to tell which.
        world.RunUntil(() => !manager.IsRequesting, 20, "the switch");

        using var scope = world.Host.Context.Enter();
        Assert.False(manager.LastOk);
        Assert.Equal(1, RemoteAssetsListManager.SVer);
        Assert.True(log.Contains("serious error! TryUpdateManifest: remote_count:1  local_count:2"));
        // Nothing is stored for a refused list, so the next start reads the shipped one again.
        Assert.False(StoredPrefsUtil.HasKey(RemoteAssetsListManager.ProtocolKey));
    }

    [Fact]
    public void TheNewListWaitsForTheHomePageWithNoDownloadQueuedAndItsUnsafeIdsNeverReachAPath()
    {
        // The bytes are those of a valid bundle, so only the id can be the reason for a refusal.
        // The numbers are version 1 and sub-version 2.
        var evil = new RemoteBundle("../../evil", First.Bytes, 1, 2, false);
        var rooted = new RemoteBundle("/tmp/rooted", First.Bytes, 1, 2, false);
        using var world = new RemoteWorld(_server, [First, Second]);
        Begin(world, null);
        _server.Publish(2, First, Second, evil, rooted);
        var manager = RemoteAssetsListManager.Instance;

        // A download kept in its queue by server errors holds the switch back.
        _server.Server.Faults.Set(ContentServerFixture.PathOf(First), Fault.Status(500));
        using var serverErrors = LogGuard.Expect("Fast Download Fail responseCode:500", "download fail [Fail_Download] bundleId:" + First.Id);
        using (world.Host.Context.Enter())
        {
            // The low-priority request keeps failing with 500 and stays in the queue, which keeps
            // IsBusy true during the home page event below.
            ABDownloadManager.Download(First.Id, false);
        }

        world.RunCycle();
        EnterHome(world);
        // Ten frames after entering the home page, the list is still only ready and sub-version 1
        // is still in force.
        world.Host.Step(10, world.Delta);
        Assert.True(manager.NewListReady);
        Assert.Equal(1, SVer(world));

        _server.Server.Faults.ClearAll();
        // With the fault gone the queued download succeeds on a later try, which empties the queue
        // and removes the obstacle to the switch.
        world.RunUntil(() => !ABDownloadManager.IsBusy, 200, "the queued download");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("refused bundleId:", "download illegal bundle:");
        EnterHome(world);
        world.RunUntil(() => !manager.IsRequesting, 20, "the switch");

        using var scope = world.Host.Context.Enter();
        Assert.True(manager.LastOk);
        Assert.Equal(2, RemoteAssetsListManager.SVer);
        // Four bundles were published and two refused, so two remain. Bad ids are dropped one by
        // one and do not fail the whole list.
        Assert.Equal(2, RemoteAssetsListManager.CurrentList!.bundleList.Count);
        Assert.True(log.Contains("refused bundleId:../../evil in the remote asset list"));
        Assert.True(log.Contains("refused bundleId:/tmp/rooted in the remote asset list"));
        // The refused ids are also asked for directly, since Download has to turn them down by
        // itself and must not queue them.
        ABDownloadManager.Download(evil.Id, true);
        ABDownloadManager.Download(rooted.Id, true);
        Assert.True(log.Contains("download illegal bundle:../../evil"));
        Assert.True(log.Contains("download illegal bundle:/tmp/rooted"));
        Assert.False(ABDownloadManager.IsBusy);
        Assert.False(File.Exists("/tmp/rooted.ab"));
        // The stored protocol now names sub-version 2, which is what a later start uses to choose
        // the downloaded list.
        Assert.Contains("\"sver\":2", StoredPrefsUtil.GetString(RemoteAssetsListManager.ProtocolKey, ""));
    }

    /// <summary>
    /// The values are the reason, the stored version and sub-version, whether the list file exists,
    /// the sub-version expected in force, and the text to be logged. A stored version of 0 or below
    /// is no version but picks a malformed text in the switch below.
    /// </summary>
    [Theory]
    [InlineData("a newer list was stored", 1, 2, true, 2, null)]
    [InlineData("its file is gone", 1, 2, false, 1, "Error in RemoteManifest not exist url:")]
    [InlineData("it names a later major version", 2, 2, true, 1, "fetal error in RemoteManifest pkg_ver:1  pst_ver:2")]
    [InlineData("it cannot be read", 0, 0, true, 1, "stored Remote_Manifest_Update_Protocol unreadable, removed")]
    [InlineData("it is far too long", -1, 2, true, 1, "stored Remote_Manifest_Update_Protocol unreadable, removed")]
    public void TheStoredProtocolDecidesWhichListIsReadAtStart(string why, int storedVer, int storedSVer, bool fileThere, int expectedSVer, string? logged)
    {
        using var world = new RemoteWorld(_server, [First, Second]);
        string listFile = world.PersistentFileOf(RemoteSet.ListBundleId);
        if (fileThere)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(listFile)!);
            // Writes a list of version 1, sub-version 2 straight to where a download would have
            // put it, so no server traffic is needed.
            File.WriteAllBytes(listFile, RemoteSet.ListBundle(RemoteSet.ListBundleId, RemoteSet.ListAsset,
                RemoteSet.ListText(1, 2, _server.HeadUrl, [First, Second])));
        }

        using (world.Host.Context.Enter())
        {
            StoredPrefsUtil.SetString(RemoteAssetsListManager.ProtocolKey, storedVer switch
            {
                0 => "{not json",
                < 0 => "{\"ver\":1,\"sver\":" + storedSVer + ",\"url\":\"" + new string('u', RemoteAssetsListFile.MaxProtocolLength) + "\",\"crc\":\"\"}",
                _ => "{\"ver\":" + storedVer + ",\"sver\":" + storedSVer + ",\"url\":\"\",\"crc\":\"\"}",
            });
        }

        using var log = Log.Capture();
        using var expected = logged == null ? null : LogGuard.Expect(logged);
        // The world already started once, without a stored protocol. Only this second start reads
        // the preference and the file prepared above.
        world.Restart();

        Assert.True(expectedSVer == SVer(world), why);
        if (logged != null)
        {
            Assert.True(log.Contains(logged), why);
        }

        using var scope = world.Host.Context.Enter();
        // The key survives in two cases: its list is in use, or it names a later major version.
        // With a missing file or an unreadable text it is removed.
        Assert.Equal(expectedSVer == 2 || storedVer == 2, StoredPrefsUtil.HasKey(RemoteAssetsListManager.ProtocolKey));
    }

    /// <summary>
    /// Adds the listener before raising the game-inited event, so an update cannot slip past it.
    /// Without a listener it only raises the event.
    /// </summary>
    private static void Begin(RemoteWorld world, Action? onUpdate)
    {
        using var scope = world.Host.Context.Enter();
        if (onUpdate != null)
        {
            RemoteAssetsListManager.OnRemoteMainifestUpdateComplete += onUpdate;
        }

        GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
    }

    /// <summary>
    /// Raises the event on which a ready list may be switched in. Callers step frames afterwards,
    /// because the switch is awaited and not assumed to be done on return.
    /// </summary>
    private static void EnterHome(RemoteWorld world)
    {
        using var scope = world.Host.Context.Enter();
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
    }

    /// <summary>
    /// Enters the game context for a single read, for use where the caller holds no scope.
    /// </summary>
    private static int SVer(RemoteWorld world)
    {
        using var scope = world.Host.Context.Enter();
        return RemoteAssetsListManager.SVer;
    }
}

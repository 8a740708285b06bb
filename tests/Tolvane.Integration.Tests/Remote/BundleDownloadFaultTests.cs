/*
 * Runs the game's download queue against a dev server that fails in chosen ways, and checks the
 * files, the cache entries, the callbacks and the log. A test publishes a list, opens a
 * RemoteWorld on it, breaks one bundle file and asks for it inside the host's context. It then
 * steps the world until a callback or the cache shows the outcome, and finally mends the server to
 * see the file arrive. The server outlives each test, so bundle ids, contents and request counts
 * are chosen to keep the cases apart.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tolvane.ContentBuilder.Remote;
using Tolvane.DevServer.Faults;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>
/// A bundle already downloaded at sub-version 1 while the list names sub-version 2: every way the new download
/// can fail leaves the old file and its cache entry as they were, and the retries of the queue fetch the new
/// file once the server is well again.
/// </summary>
public sealed class BundleDownloadFaultTests : IClassFixture<ContentServerFixture>
{
    private const string Id = "listpathbg/bg9";

    private readonly ContentServerFixture _server;

    public BundleDownloadFaultTests(ContentServerFixture server)
    {
        _server = server;
    }

    /// <summary>
    /// "dropped" says whether the queue gives the task up, which decides below who starts the
    /// second download; "logged" is text that must appear in the captured log.
    /// </summary>
    [Theory]
    [InlineData("404", true, "Fast Download Fail responseCode:404")]
    [InlineData("500", false, "Fast Download Fail responseCode:500")]
    [InlineData("truncated body", false, "download fail [Fail_Download] bundleId:" + Id)]
    [InlineData("wrong check code", false, "download fail [Fail_CheckCodeError] bundleId:" + Id)]
    [InlineData("stalled transfer", false, "Fast Download Fail responseCode:0")]
    public void AFailedDownloadLeavesTheOldFileAndTheQueueFetchesTheNewOneLater(string fault, bool dropped, string logged)
    {
        // The fault's name is part of the content, so each row has its own check code and thus its
        // own file address, and a switch set for one row does not touch another.
        var fresh = RemoteWorld.Bundle(Id, "second look of " + fault, 2);
        _server.Publish(2, fresh);
        using var world = new RemoteWorld(_server, [fresh]);
        // Writing the file by hand and entering version 1, sub-version 1 in the cache stands for
        // an earlier finished download. Both are needed, as the end of the test compares both.
        byte[] old = RemoteWorld.Bundle(Id, "first look", 1).Bytes;
        string file = world.PersistentFileOf(Id);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, old);
        using (world.Host.Context.Enter())
        {
            ABDownloadManager.Cache!.SetBundleVersion(Id, 1, 1);
        }

        string path = ContentServerFixture.PathOf(fresh);
        switch (fault)
        {
            case "404":
                _server.Server.Faults.Set(path, Fault.Status(404));
                break;
            case "500":
                _server.Server.Faults.Set(path, Fault.Status(500));
                break;
            case "truncated body":
                _server.Server.Faults.Set(path, Fault.Broken(BodyFault.Truncated));
                break;
            case "wrong check code":
                // No switch is set here: the server delivers other bytes in full under the same
                // name, so only the check code can reveal them.
                _server.Spoil(fresh, RemoteWorld.Bundle(Id, "something else", 2).Bytes);
                break;
            case "stalled transfer":
                // Ten minutes is meant to outlast the test; the failure has to come from the
                // game's own stall limit.
                _server.Server.Faults.Set(path, Fault.Slow(TimeSpan.FromMinutes(10)));
                break;
        }

        var outcomes = new List<string>();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect(new Regex(@"Download Fail responseCode:|Fail_CheckCodeError: url:|download fail \["));
        using (world.Host.Context.Enter())
        {
            ABDownloadManager.Download(Id, true, _ => outcomes.Add("ok"), _ => outcomes.Add("fail"));
        }

        double started = world.Host.Context.Time.GameTime;
        // The stalled answer will not come in time, so this case must not wait for the network:
        // game time has to run on to the stall limit.
        world.RunUntil(() => outcomes.Count > 0, 2000, fault, waitForNetwork: fault != "stalled transfer");

        Assert.Equal(["fail"], outcomes);
        Assert.True(log.Contains(logged), fault + ": " + string.Join(" | ", log.Lines.Select(l => l.Message)));

        // The next queue step drops a 404 for good; any other failure stays queued for its retry.
        if (dropped)
        {
            // One frame more than the gap between queue steps, so that a step falls within the
            // run.
            world.Host.Step(DownloadMgr.FramesBetweenSteps + 1, world.Delta);
        }

        Assert.Equal(old, File.ReadAllBytes(file));
        // No partial download may stay beside the old file.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(file)!, "*.download*"));
        using (world.Host.Context.Enter())
        {
            Assert.True(ABDownloadManager.Cache!.TryGetVersion(Id, out var kept));
            Assert.Equal((1, 1), (kept.ver, kept.sver));
            // The old file is there, yet it does not count as present, because the list asks for
            // sub-version 2 and the cache holds 1.
            Assert.False(ABDownloadManager.ExistInCache(Id));
            Assert.Equal(!dropped, ABDownloadManager.IsBusy);
        }

        if (fault == "stalled transfer")
        {
            // Shows that the stall limit ended the transfer and not some earlier error.
            Assert.True(world.Host.Context.Time.GameTime - started >= DownloadTask.StallSeconds);
        }

        // The server is well again: a queued task is fetched by the retries alone, a dropped one on the next request.
        _server.Server.Faults.Clear(path);
        // Writes the right bytes back over a spoiled file; for the other faults the published
        // files already match.
        _server.Publish(2, fresh);
        if (dropped)
        {
            using (world.Host.Context.Enter())
            {
                ABDownloadManager.Download(Id, false, _ => outcomes.Add("ok"), _ => outcomes.Add("fail"));
            }
        }

        world.RunUntil(() => ABDownloadManager.ExistInCache(Id), 400, fault + ", then well");
        Assert.Equal(fresh.Bytes, File.ReadAllBytes(file));
        Assert.Equal("second look of " + fault, world.LoadNote(Id));
        // A request's callbacks are used up by its first failure: when the queue retries by itself
        // the file lands without an "ok", and only the new request after a drop reports one.
        Assert.Equal(dropped ? ["fail", "ok"] : ["fail"], outcomes);
    }

    [Fact]
    public void AFileThatKeepsFailingItsCheckIsTriedAFewTimesWithGrowingPausesThenDroppedSoTheListCanSwitch()
    {
        const string id = "listpathbg/bg10";
        var good = RemoteWorld.Bundle(id, "ten", 1);
        _server.Publish(1, good);
        using var world = new RemoteWorld(_server, [good]);
        // Has to follow Publish, which would otherwise write the right bytes over these.
        _server.Spoil(good, RemoteWorld.Bundle(id, "not ten", 1).Bytes);
        string path = ContentServerFixture.PathOf(good);
        // The server counts requests across tests, so only the difference from this number is
        // compared.
        int fetchedBefore = _server.Server.Faults.RequestsTo(path);
        var failedAt = new List<double>();
        // Each call is a new request that notes the game time of its failure, from which the
        // pauses are measured.
        void Ask()
        {
            using var scope = world.Host.Context.Enter();
            ABDownloadManager.Download(id, false, null, _ => failedAt.Add(world.Host.Context.Time.GameTime));
        }

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("Fail_CheckCodeError: url:", "download fail [Fail_CheckCodeError] bundleId:" + id, "download dropped after");
        // The next request is made right after a failure, so the waiting between tries is the
        // queue's doing.
        for (int tries = 1; tries <= DownloadMgr.CheckTries; tries++)
        {
            Ask();
            world.RunUntil(() => failedAt.Count == tries, 1000, "try " + tries);
        }

        // Each pause is twice the one before; after the last try the queue is free again.
        Assert.InRange(failedAt[1] - failedAt[0], DownloadMgr.CheckRetrySeconds, DownloadMgr.CheckRetrySeconds + 10);
        // The second gap must be at least twice CheckRetrySeconds; the ten seconds on top leave
        // room for the transfer and the frames around it.
        Assert.InRange(failedAt[2] - failedAt[1], 2 * DownloadMgr.CheckRetrySeconds, 2 * DownloadMgr.CheckRetrySeconds + 10);
        Assert.Equal(DownloadMgr.CheckTries, _server.Server.Faults.RequestsTo(path) - fetchedBefore);
        Assert.Single(log.Lines, l => l.Message.Contains("download dropped", StringComparison.Ordinal));
        using (world.Host.Context.Enter())
        {
            Assert.False(ABDownloadManager.IsBusy);
        }

        // Asked for again under the same list, it fails at once and nothing is fetched any more.
        Ask();
        // No frame has run since the request, so the failure was reported inside the call itself.
        Assert.Equal(DownloadMgr.CheckTries + 1, failedAt.Count);
        // Gives a delayed fetch 600 frames to show itself before the count is compared again.
        world.Host.Step(600, world.Delta);
        Assert.Equal(DownloadMgr.CheckTries, _server.Server.Faults.RequestsTo(path) - fetchedBefore);
        // Bytes that failed the check must not appear under the final name.
        Assert.False(File.Exists(world.PersistentFileOf(id)));

        // A new list switches in on the home page, and under it the (now mended) file is fetched again.
        _server.Publish(2, good);
        // The publish above also restored the right bytes: version and check code are unchanged,
        // so the file keeps its name.
        var manager = RemoteAssetsListManager.Instance!;
        using (world.Host.Context.Enter())
        {
            GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
        }

        world.RunCycle();
        using (world.Host.Context.Enter())
        {
            GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        }

        // IsRequesting also ends after a failure, hence the look at LastOk.
        world.RunUntil(() => !manager.IsRequesting, 20, "the switch");
        Assert.True(manager.LastOk);
        Ask();
        // Succeeds only if the failures counted under the old list no longer block this id.
        world.RunUntil(() => ABDownloadManager.ExistInCache(id), 400, "the download under the new list");
        Assert.Equal("ten", world.LoadNote(id));
    }
}

/*
 * Runs the download queue against a content server and checks order, cancelling and repeat
 * requests through the callbacks each request carries. A test publishes bundles, starts a
 * RemoteWorld on them, makes its requests inside the game context, and then steps frames with
 * RunUntil until a condition holds. No frame runs inside a context scope, so whatever a callback
 * has recorded there happened within the request itself.
 */
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>The order of queued downloads, cancelling, and requests for what this run already fetched.</summary>
public sealed class DownloadQueueTests : IClassFixture<ContentServerFixture>
{
    private readonly ContentServerFixture _server;

    public DownloadQueueTests(ContentServerFixture server)
    {
        _server = server;
        // The fixture is shared by the tests of the class, so faults set on its server outlast a
        // test unless they are cleared here.
        _server.Server.Faults.ClearAll();
    }

    [Fact]
    public void AHighRequestOvertakesTheLowQueueAndAFinishedBundleIsAnsweredAtOnce()
    {
        var bundles = new[] { "listpathbgthumb/bg11", "listpathbgthumb/bg12", "listpathbgthumb/bg13" }
            .Select(id => RemoteWorld.Bundle(id, "note of " + id, 1)).ToArray();
        _server.Publish(1, bundles);
        using var world = new RemoteWorld(_server, bundles);
        var finished = new List<string>();
        using (world.Host.Context.Enter())
        {
            // No frame is stepped between these requests, so the second and third are still queued
            // when the urgent one arrives.
            foreach (var bundle in bundles)
            {
                ABDownloadManager.Download(bundle.Id, false, finished.Add);
            }

            // The first started at once; the last is asked for again, urgently.
            ABDownloadManager.Download(bundles[2].Id, true, finished.Add);
        }

        // Four calls come from three bundles: one each, plus a second for the bundle requested
        // twice.
        world.RunUntil(() => finished.Count == 4, 400, "the three downloads");

        // The urgent one starts beside the transfer already running; the one it overtook comes last.
        Assert.Equal(bundles[1].Id, finished[^1]);
        Assert.Equal(2, finished.Count(id => id == bundles[2].Id));
        // The first three calls are one for bg11 and two for bg13. Distinct and the sort leave
        // both ids in a fixed order, whichever transfer finished first.
        Assert.Equal([bundles[0].Id, bundles[2].Id], finished.Take(3).Distinct().Order(StringComparer.Ordinal));
        var progress = new List<(string, float)>();
        using (world.Host.Context.Enter())
        {
            Assert.False(ABDownloadManager.IsBusy);
            ABDownloadManager.Download(bundles[1].Id, false, id => progress.Add((id, -1f)), null, (id, share) => progress.Add((id, share)));
        }

        // The -1 marks the completion call, so a finished bundle reports full progress first and
        // completion second, both before Download returns.
        Assert.Equal([(bundles[1].Id, 1f), (bundles[1].Id, -1f)], progress);
    }

    [Fact]
    public void ACancelledDownloadCallsNobodyAfterwardsButStillLandsAndIsRecorded()
    {
        var bundle = RemoteWorld.Bundle("listpathbgthumb/bg14", "fourteen", 1);
        _server.Publish(1, bundle);
        using var world = new RemoteWorld(_server, [bundle]);
        var called = new List<string>();
        using (world.Host.Context.Enter())
        {
            ABDownloadManager.Download(bundle.Id, true, called.Add, called.Add, (id, _) => called.Add(id));
            ABDownloadManager.CancelDownload(bundle.Id);
        }

        // The transfer started within the request and reported its first progress there.
        called.Clear();

        // Waits on the cache because a cancelled request has no callback left to wait for.
        world.RunUntil(() => ABDownloadManager.ExistInCache(bundle.Id), 400, "the cancelled download");

        Assert.Empty(called);
        Assert.Equal("fourteen", world.LoadNote(bundle.Id));
    }

    [Fact]
    public void ADownloadedFileThatWasDeletedIsFetchedAgainOnTheNextRequest()
    {
        var bundle = RemoteWorld.Bundle("listpathbgthumb/bg15", "fifteen", 1);
        _server.Publish(1, bundle);
        using var world = new RemoteWorld(_server, [bundle]);
        int done = 0;
        using (world.Host.Context.Enter())
        {
            ABDownloadManager.Download(bundle.Id, true, _ => done++);
        }

        world.RunUntil(() => done == 1, 400, "the first download");
        File.Delete(world.PersistentFileOf(bundle.Id));
        using (world.Host.Context.Enter())
        {
            ABDownloadManager.Download(bundle.Id, true, _ => done++);
            // With its file gone the bundle is not answered within the call, unlike a finished
            // one.
            Assert.Equal(1, done);
        }

        world.RunUntil(() => done == 2, 400, "the second download");
        Assert.Equal("fifteen", world.LoadNote(bundle.Id));
    }
}

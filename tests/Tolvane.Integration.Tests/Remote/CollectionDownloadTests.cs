/*
 * Asks LogicCenter.BgLogic for backgrounds by number and follows them until their bundles land
 * from the dev server. Number 21 stands for the bundles "listpathbg/bg21" and
 * "listpathbgthumb/bg21". Calls into the game happen inside the host's context, the world is
 * stepped outside it, and the callbacks write into a list that the checks read. Each test uses
 * numbers of its own, because the server and its content folder are shared.
 */
using Tolvane.DevServer.Faults;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>A collection module fetching its items' thumbnails and full resources from the content server.</summary>
public sealed class CollectionDownloadTests : IClassFixture<ContentServerFixture>
{
    private readonly ContentServerFixture _server;

    public CollectionDownloadTests(ContentServerFixture server)
    {
        _server = server;
        // Runs before each test, so a switch left by an earlier one cannot reach the next.
        _server.Server.Faults.ClearAll();
    }

    [Fact]
    public void AnItemsThumbnailAndResourceAreUnderWayUntilTheyLandAndThenAnsweredAtOnce()
    {
        var thumb = RemoteWorld.Bundle("listpathbgthumb/bg21", "thumb", 1);
        var full = RemoteWorld.Bundle("listpathbg/bg21", "full", 1);
        _server.Publish(1, thumb, full);
        using var world = new RemoteWorld(_server, [thumb, full]);
        var heard = new List<string>();
        using (world.Host.Context.Enter())
        {
            var backgrounds = LogicCenter.BgLogic;
            Assert.False(backgrounds.IsThumbReady(21) || backgrounds.IsResourceReady(21));
            backgrounds.DownloadThumb(21, () => heard.Add("thumb"));
            // Shares below 1 are left out, since how many are reported depends on the transfer.
            backgrounds.DownloadResource(21, name => heard.Add("done " + name), name => heard.Add("failed " + name), (name, share) =>
            {
                if (share >= 1f)
                {
                    heard.Add("all of " + name);
                }
            });
            // Both count as under way as soon as the calls return, before the world takes a step.
            Assert.True(backgrounds.IsThumbDownloading(21) && backgrounds.IsResourceDownloading(21));
        }

        // Waits for both callbacks, as either download may land first.
        world.RunUntil(() => heard.Contains("thumb") && heard.Contains("done listpathbg/bg21"), 400, "both downloads");

        using (world.Host.Context.Enter())
        {
            var backgrounds = LogicCenter.BgLogic;
            Assert.Equal((true, true, false, false),
                (backgrounds.IsThumbReady(21), backgrounds.IsResourceReady(21), backgrounds.IsThumbDownloading(21), backgrounds.IsResourceDownloading(21)));
            // From here the list holds only what the second round of calls reports.
            heard.Clear();
            backgrounds.DownloadResource(21, name => heard.Add("done " + name), null, (name, share) => heard.Add(name + " at " + share));
            backgrounds.DownloadThumb(21, () => heard.Add("thumb"));
            // No step is taken in between: for files already present the callbacks run inside the
            // call, full progress first and then completion.
            Assert.Equal(["listpathbg/bg21 at 1", "done listpathbg/bg21", "thumb"], heard);
            Assert.False(backgrounds.IsResourceDownloading(21));
        }
    }

    [Fact]
    public void AFailedResourceIsReportedAndStaysUnderWayUntilATryAfterItLands()
    {
        var full = RemoteWorld.Bundle("listpathbg/bg22", "full", 1);
        _server.Publish(1, full);
        // Only the bundle file fails; the list that names it is still served.
        _server.Server.Faults.Set(ContentServerFixture.PathOf(full), Fault.Status(404));
        using var world = new RemoteWorld(_server, [full]);
        var heard = new List<string>();
        using var expected = LogGuard.Expect("Download Fail responseCode:404", "download fail [Fail_Download] bundleId:listpathbg/bg22");
        using (world.Host.Context.Enter())
        {
            LogicCenter.BgLogic.DownloadResource(22, name => heard.Add("done " + name), name => heard.Add("failed " + name));
        }

        world.RunUntil(() => heard.Count > 0, 400, "the failed download");

        using (world.Host.Context.Enter())
        {
            Assert.Equal(["failed listpathbg/bg22"], heard);
            // "Downloading" outlasts the failure, so it means asked for and not yet landed, not
            // that bytes are moving.
            Assert.True(LogicCenter.BgLogic.IsResourceDownloading(22));
            Assert.False(LogicCenter.BgLogic.IsResourceReady(22));
        }

        // The server is back: a try a second later lands the picture and it is no longer under way.
        _server.Server.Faults.ClearAll();
        // 40 frames of 1/30 second are about 1.33 seconds of game time, just over the second
        // needed.
        world.Host.Step(40, 1.0 / 30);
        using (world.Host.Context.Enter())
        {
            LogicCenter.BgLogic.DownloadResource(22, name => heard.Add("done " + name), name => heard.Add("failed " + name));
        }

        // Ends on any further callback; the exact list below tells whether it was a success.
        world.RunUntil(() => heard.Count > 1, 400, "the second try");

        using (world.Host.Context.Enter())
        {
            Assert.Equal(["failed listpathbg/bg22", "done listpathbg/bg22"], heard);
            Assert.False(LogicCenter.BgLogic.IsResourceDownloading(22));
            Assert.True(LogicCenter.BgLogic.IsResourceReady(22));
        }
    }

    [Fact]
    public void CancellingEveryDownloadSilencesThemAndLeavesNoneUnderWayWhileAPreloadStillLands()
    {
        var thumb = RemoteWorld.Bundle("listpathbgthumb/bg23", "thumb", 1);
        var full = RemoteWorld.Bundle("listpathbg/bg23", "full", 1);
        var ahead = RemoteWorld.Bundle("listpathbg/bg24", "ahead", 1);
        _server.Publish(1, thumb, full, ahead);
        using var world = new RemoteWorld(_server, [thumb, full, ahead]);
        var heard = new List<string>();
        using (world.Host.Context.Enter())
        {
            var backgrounds = LogicCenter.BgLogic;
            // Cancelling with nothing asked for must do no harm to the requests that follow.
            backgrounds.CancelAllDownloads();
            backgrounds.PreloadResource(24);
            backgrounds.DownloadThumb(23, () => heard.Add("thumb"));
            // Success, failure and progress all write to the list, so any callback after the
            // cancel would show.
            backgrounds.DownloadResource(23, heard.Add, heard.Add, (name, _) => heard.Add(name));
            // Drops whatever was reported while starting, so the final check covers only the time
            // after the cancel.
            heard.Clear();

            backgrounds.CancelAllDownloads();

            // The preload of 24 does not count as under way either, though its file still has to
            // land.
            Assert.False(backgrounds.IsThumbDownloading(23) || backgrounds.IsResourceDownloading(23) || backgrounds.IsResourceDownloading(24));
        }

        // Cancelling silences the callbacks but does not stop the transfer of 23. With no callback
        // left to wait for, the cache has to show the end.
        world.RunUntil(() => ABDownloadManager.ExistInCache(full.Id) && ABDownloadManager.ExistInCache(ahead.Id), 400, "the transfers");

        Assert.Empty(heard);
    }
}

/*
 * Follows one background from being listed but absent to being loaded from the cache, using the
 * built content instead of small made-up bundles. The stages depend on each other: the shipped
 * list gives no usable address, so the download is refused until a cycle has fetched the new list
 * and the home page event has switched it in. Only then is the background downloaded, checked
 * against its listed code and loaded. A restart on the same folders finally shows that list and
 * file are found again with the network reported as unreachable.
 */
using System.Security.Cryptography;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>The real content against the content server: a background that only the server has is fetched and shown.</summary>
public sealed class RemoteContentFlowTests : IClassFixture<ContentServerFixture>
{
    private const string Background = "listpathbg/bg2";

    private readonly ContentServerFixture _server;

    public RemoteContentFlowTests(ContentServerFixture server)
    {
        _server = server;
    }

    [Fact]
    public void ABackgroundOnlyOnTheServerIsFetchedAfterAListUpdateCheckedCachedAndLoadedFromTheCache()
    {
        // These two ids are marked as shipped in the published list; the other bundles are marked
        // as being on the server only.
        var shipped = new HashSet<string>(StringComparer.Ordinal) { "listpathbg/bg1", "listpathbgthumb/bg1" };
        var published = RemoteWorld.BuiltRemoteBundles(2, shipped);
        _server.Publish(2, [.. published]);
        // The list of shipped bundles can be empty because RemoteWorld writes its own packaged
        // folder only when none is passed in.
        using var world = new RemoteWorld(_server, [], BuiltContent.PackagedDataFolder);
        string file = world.PersistentFileOf(Background);

        using (world.Host.Context.Enter())
        {
            // The shipped list: every background is listed, only the first is in the app, nothing is downloaded.
            Assert.True(RemoteAssetsListManager.Inited);
            Assert.Equal((1, 1), (RemoteAssetsListManager.Ver, RemoteAssetsListManager.SVer));
            Assert.True(ABDownloadManager.ExistBundle("listpathbg/bg1", false));
            Assert.False(ABDownloadManager.ExistBundle(Background, false));
            Assert.NotNull(ABManager.LoadAsset("listpathbg/bg1", "bg1.png", BundleAssetType.Sprite));
            // The load of the missing bundle logs errors, so they are announced before the call.
            using var notThere = Tolvane.Engine.Logging.LogGuard.Expect("bg2.ab cannot be opened: file not found", "LoadBundleSync fail times:3");
            Assert.Null(ABManager.LoadAsset(Background, "bg2.png", BundleAssetType.Sprite));

            // The shipped list of this build names no server, so nothing can be fetched yet.
            using var log = Tolvane.Engine.Logging.Log.Capture();
            using var expected = Tolvane.Engine.Logging.LogGuard.Expect("download refused address:");
            string? refused = null;
            ABDownloadManager.Download(Background, true, null, id => refused = id);
            // The refusal reaches the fail callback within the Download call, before a frame is
            // stepped, and nothing is left in the queue.
            Assert.Equal(Background, refused);
            Assert.True(log.Contains("download refused address:test/V1/" + Background));
            Assert.False(ABDownloadManager.IsBusy);
            GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
        }

        int updates = 0;
        using (world.Host.Context.Enter())
        {
            // The game-inited event has been raised, but no frame has run since, so this listener
            // is still in time for the cycle.
            RemoteAssetsListManager.OnRemoteMainifestUpdateComplete += () => updates++;
        }

        world.RunCycle();
        using (world.Host.Context.Enter())
        {
            Assert.True(RemoteAssetsListManager.Instance.NewListReady);
            // The new list is downloaded and ready, yet the old one stays in force until the home
            // page is entered.
            Assert.Equal(1, RemoteAssetsListManager.SVer);
            GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        }

        world.RunUntil(() => RemoteAssetsListManager.SVer == 2, 10, "the switch to the new list");
        Assert.Equal(1, updates);

        var progress = new List<float>();
        string? done = null;
        using (world.Host.Context.Enter())
        {
            // The address now comes from the new list, which is why the same request that was
            // refused above can go through.
            Assert.Equal(_server.HeadUrl, RemoteAssetsListManager.httpHeadUrl);
            // Either outcome sets the value, so the wait ends on a failure too and the check below
            // shows which one it was.
            ABDownloadManager.Download(Background, true, id => done = "ok " + id, id => done = "fail " + id, (_, share) => progress.Add(share));
        }

        world.RunUntil(() => done != null, 200, "the background download");

        var entry = published.Single(b => b.Id == Background);
        Assert.Equal("ok " + Background, done);
        Assert.Equal(1f, progress[^1]);
        // The Crc of an entry is the MD5 of the bundle file in upper-case hex, so this compares
        // the file on disk with what was published.
        Assert.Equal(entry.Crc, Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file))));
        using (world.Host.Context.Enter())
        {
            Assert.True(ABDownloadManager.ExistInCache(Background));
            Assert.False(ABDownloadManager.IsBusy);
            var picture = ABManager.LoadAsset(Background, "bg2.png", BundleAssetType.Sprite);
            Assert.NotNull(picture);
            // A PNG file starts with these four bytes, so the sprite's data is the picture file
            // itself.
            Assert.True(picture.Data.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]));
        }

        // Next start: the downloaded list and the cached background are used without the network.
        world.Restart();
        // Set after the restart, so it covers the checks below and not the start itself.
        world.Host.Platform.Reachability = NetworkReachability.NotReachable;
        using (world.Host.Context.Enter())
        {
            Assert.Equal(2, RemoteAssetsListManager.SVer);
            Assert.True(ABDownloadManager.ExistBundle(Background, false));
            // Loaded in the same scope without stepping a frame, so the picture can only come from
            // the persistent folder that the restart kept.
            Assert.NotNull(ABManager.LoadAsset(Background, "bg2.png", BundleAssetType.Sprite));
        }
    }
}

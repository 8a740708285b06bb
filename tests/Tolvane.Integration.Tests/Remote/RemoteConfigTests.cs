/*
 * Checks the configuration texts that come out of bundles: the shipped text is there at start, and
 * a newer one replaces it after a list switch. The main test starts with a shipped bundle,
 * publishes a list, raises the game-inited and home page events in that order, and then waits for
 * the configuration update. The other test starts without a server and measures how long the list
 * cycle takes to give up. Results are read through Text, and OnUpdateComplete reports which keys
 * were reloaded.
 */
using Tolvane.ContentBuilder.Remote;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>Remote configuration texts, and start-up of the bundle system with and without a server.</summary>
public sealed class RemoteConfigTests : IClassFixture<ContentServerFixture>
{
    private readonly ContentServerFixture _server;

    public RemoteConfigTests(ContentServerFixture server)
    {
        _server = server;
        // The server is shared by the tests of the class, so faults from an earlier one are
        // cleared first.
        _server.Server.Faults.ClearAll();
    }

    [Fact]
    public void WithNoServerStartUpIsReadyAtOnceAndTheCycleGivesUpWithinItsOwnWaits()
    {
        var bundle = RemoteWorld.Bundle("listpathbg/bg5", "five", 1);
        using var world = new RemoteWorld(_server, [bundle], withServer: false);
        using (world.Host.Context.Enter())
        {
            RemoteConfigManager.Init(false);
            // No frame has been stepped yet, so both managers must be ready straight after their
            // start calls.
            Assert.True(RemoteAssetsListManager.Inited);
            Assert.True(RemoteConfigManager.Inited);
            Assert.Null(RemoteConfigManager.GetConfigData(ABConst.BgConfig));
            GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
        }

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("RemoteAssetsListUpdater code: 0");
        world.RunCycle(frameLimit: 400);

        // The first check after start, then four posts with three pauses between them.
        double allowed = RemoteAssetsListManager.FramesBetweenChecks * world.Delta
            + RemoteAssetsListManager.MaxRetries * RemoteAssetsListManager.PostWaitSeconds + 2;
        // Game time starts with the world. The lower bound is the pauses alone; the upper one adds
        // the wait for the first check and two seconds of slack.
        Assert.InRange(world.Host.Context.Time.GameTime, RemoteAssetsListManager.MaxRetries * RemoteAssetsListManager.PostWaitSeconds, allowed);
        using var scope = world.Host.Context.Enter();
        Assert.False(RemoteAssetsListManager.Instance.LastOk);
        Assert.Equal(1, RemoteAssetsListManager.SVer);
        // One first post and three retries, each logged with code 0.
        Assert.Equal(4, log.Lines.Count(l => l.Message.Contains("RemoteAssetsListUpdater code: 0", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(2, true, false, false)] // newer than the shipped copy: downloaded and its text reloaded
    [InlineData(1, false, false, false)] // other bytes on the server at the same sub-version: the shipped copy stands
    [InlineData(2, true, true, false)] // the listener comes before the bundle system and the configuration start
    [InlineData(2, false, false, true)] // newer, but its file keeps failing its check: dropped, and the update ends without it
    public void AConfigurationBundleIsFetchedOnlyWhenItsListedSubVersionIsNewer(int listedSver, bool fetched, bool listenFirst, bool spoiled)
    {
        var key = new AssetKey("remoteconfig/tuning", "Tuning.json");
        // Both bundles share an id and differ in text: v 1 is shipped at sub-version 1, v 2 is
        // listed at the sub-version of the row.
        var shipped = Config(key, "{\"v\":1}", 1, shipped: true);
        var listed = Config(key, "{\"v\":2}", listedSver, shipped: true);
        var updated = new List<AssetKey>();
        Action<IReadOnlyCollection<AssetKey>> onUpdate = keys => updated.AddRange(keys);
        using var world = new RemoteWorld(_server, [shipped], beforeBundles: listenFirst ? () => RemoteConfigManager.OnUpdateComplete += onUpdate : null);
        using (world.Host.Context.Enter())
        {
            RemoteConfigManager.Init(false, [key]);
            if (!listenFirst)
            {
                RemoteConfigManager.OnUpdateComplete += onUpdate;
            }
        }

        world.RunUntil(() => RemoteConfigManager.Inited, 5, "the start-up texts");
        Assert.Equal("{\"v\":1}", Text(world, key));

        using var expected = spoiled ? LogGuard.Expect("Fail_CheckCodeError: url:", "download fail [Fail_CheckCodeError] bundleId:remoteconfig/tuning", "download dropped after") : null;
        // The list itself is at sub-version 2 in each row, so the switch takes place even when the
        // bundle in it is no newer. That leaves the bundle's own sub-version to decide.
        _server.Publish(2, listed);
        if (spoiled)
        {
            // The list keeps the check code of the new bytes while the shipped bytes are offered,
            // so each download fails its check.
            _server.Spoil(listed, shipped.Bytes);
        }

        using (world.Host.Context.Enter())
        {
            GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
        }

        world.RunCycle();
        using (world.Host.Context.Enter())
        {
            GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        }

        if (fetched)
        {
            world.RunUntil(() => updated.Count > 0, 300, "the configuration update");
            // The update hands back the very key object given to Init, and reports it once.
            Assert.Same(key, Assert.Single(updated));
        }
        else if (spoiled)
        {
            var manager = RemoteConfigManager.Instance!;
            // IsUpdating is false before the update as well as after it, so the test first waits
            // for it to rise and then for it to fall.
            world.RunUntil(() => manager.IsUpdating, 300, "the start of the configuration update");
            world.RunUntil(() => !manager.IsUpdating, 1000, "the end of the configuration update");
            Assert.Empty(updated);
        }
        else
        {
            world.RunUntil(() => RemoteAssetsListManager.SVer == 2, 300, "the list switch");
            // No event marks an update that does not happen. Forty frames, ten seconds of game
            // time at 0.25 each, give an unwanted one time to show.
            world.Host.Step(40, world.Delta);
            Assert.Empty(updated);
        }

        Assert.Equal(fetched ? "{\"v\":2}" : "{\"v\":1}", Text(world, key));
        using var scope = world.Host.Context.Enter();
        // Only a fetched bundle is in the cache; a shipped one that stands and a dropped one are
        // not.
        Assert.Equal(fetched, ABDownloadManager.ExistInCache(key.bundleId));
        Assert.False(RemoteConfigManager.Instance.IsUpdating);
    }

    /// <summary>
    /// Builds a bundle with one text asset under the key's own bundle and asset names, so that
    /// GetConfigData finds it by the same key.
    /// </summary>
    private static RemoteBundle Config(AssetKey key, string text, int sver, bool shipped) =>
        new(key.bundleId, Tolvane.ContentBuilder.BundleWriter.WriteBundle(key.bundleId, Array.Empty<string>(),
            [(key.assetName, Tolvane.Engine.Bundles.BundleAssetType.Text, System.Text.Encoding.UTF8.GetBytes(text))]), RemoteWorld.Version, sver, shipped);

    private static string? Text(RemoteWorld world, AssetKey key)
    {
        using var scope = world.Host.Context.Enter();
        return RemoteConfigManager.GetConfigData(key);
    }
}

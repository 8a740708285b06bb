/*
 * Runs the background table and the level milestones derived from it on small JSON texts packaged
 * as bundle assets. Catalogue has to come first in a test: it writes the bundle, starts a headless
 * host on those folders and installs the context through which the static managers load.
 * BgConfigManager.Init then reads the table, and ThemeRewardCfgManager.Init builds on its result.
 */
using System.Text;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation;

/// <summary>The background catalogue as a collection table, read from a packaged bundle written for each test.</summary>
public sealed class CollectionTableTests : IDisposable
{
    private readonly TestBundles _bundles = new();
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host runs on folders provided by _bundles, so it is shut down before they are
        // released.
        _host?.Dispose();
        _bundles.Dispose();
    }

    [Fact]
    public void TheFirstEntryOfAnIdWinsWhileTheListKeepsEveryEntry()
    {
        Catalogue("""{"list":[{"bg_id":1,"unlock_type":3},{"bg_id":5,"unlock_type":1,"unlock_value":800},{"bg_id":5,"unlock_type":2}]}""");

        BgConfigManager.Init(ABConst.BgConfig);

        // The count includes the repeated id 5, so position 2 is the second entry with that id,
        // while look-up by id gives the one at position 1.
        Assert.Equal((3, 5, true, false), (BgConfigManager.Count, BgConfigManager.IdAt(2), BgConfigManager.Contains(5), BgConfigManager.Contains(2)));
        Assert.Equal(800, BgConfigManager.Get(5)!.unlock_value);
        Assert.Same(BgConfigManager.All[1], BgConfigManager.Get(5));
    }

    /// <summary>
    /// Id 9 is in neither table. The fallback is the entry whose bg_id is 1, not the one standing
    /// first, so a table holding just id 2 answers null.
    /// </summary>
    [Theory]
    [InlineData("""{"list":[{"bg_id":1},{"bg_id":2}]}""", 1)]
    [InlineData("""{"list":[{"bg_id":2}]}""", null)]
    public void AnUnknownIdIsLoggedAndAnsweredWithTheFirstBackground(string catalogue, int? answered)
    {
        Catalogue(catalogue);
        BgConfigManager.Init(ABConst.BgConfig);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[GamePlay] Error in GetV:id9");

        Assert.Equal(answered, BgConfigManager.Get(9)?.bg_id);
        Assert.Single(log.Lines, l => l.Message == "[GamePlay] Error in GetV:id9");
    }

    [Theory]
    [InlineData("a catalogue that is not JSON", "{\"list\":[", "BgConfig.json:")]
    [InlineData("no catalogue", null, "no collection table local/aaconfig/config:BgConfig.json")]
    public void ACatalogueThatCannotBeReadLeavesAnEmptyTable(string why, string? catalogue, string logged)
    {
        Catalogue(catalogue);
        using var expected = LogGuard.Expect(logged);

        var list = BgConfigManager.Init(ABConst.BgConfig);

        Assert.Empty(list);
        Assert.False(BgConfigManager.Contains(1), why);
    }

    [Fact]
    public void EveryLevelGatedBackgroundIsAMilestoneAndTheFirstOfALevelWins()
    {
        // Background 1 has limit 0 and is no milestone. Backgrounds 2 and 4 share level 30: Init
        // returns both, but ItemsByLevel[30] keeps 2, the earlier one. Levels come out ascending
        // although 30 precedes 10 in the table.
        Catalogue("""{"list":[{"bg_id":1,"level_limit":0},{"bg_id":2,"unlock_type":1,"level_limit":30},{"bg_id":3,"unlock_type":2,"level_limit":10},{"bg_id":4,"unlock_type":3,"level_limit":30}]}""");
        BgConfigManager.Init(ABConst.BgConfig);

        var made = ThemeRewardCfgManager.Init();

        Assert.Equal([2, 3, 4], made.Select(i => i.id));
        Assert.Equal([10, 30], ThemeRewardCfgManager.Levels);
        Assert.Equal((2, UnlockType.Coin), (ThemeRewardCfgManager.ItemsByLevel[30].id, ThemeRewardCfgManager.ItemsByLevel[30].unlockType));
    }

    private void Catalogue(string? json)
    {
        if (json != null)
        {
            _bundles.AddPackagedAssets(ABConst.BgConfig.bundleId, [], (ABConst.BgConfig.assetName, BundleAssetType.Text, Encoding.UTF8.GetBytes(json)));
        }
        else
        {
            // The bundle still exists but holds another asset, so the case covers a missing table
            // and not a missing bundle.
            _bundles.AddPackagedAssets(ABConst.BgConfig.bundleId, [], ("Other.json", BundleAssetType.Text, Encoding.UTF8.GetBytes("{}")));
        }

        _bundles.WriteManifest();
        // The packaged data path points at the test's own folder, so the bundle settings have to
        // be copied there before the host starts. File.Copy refuses to overwrite, so Catalogue can
        // run once per test.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(BuiltContent.PackagedDataFolder, "resources"), "AssetBundleSettings*"))
        {
            Directory.CreateDirectory(Path.Combine(_bundles.PackagedFolder, "resources"));
            File.Copy(file, Path.Combine(_bundles.PackagedFolder, "resources", Path.GetFileName(file)));
        }

        _host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = _bundles.PackagedFolder, PersistentDataPath = _bundles.PersistentFolder });
        GameContext.Install(_host.Context, new GameSettings());
    }
}

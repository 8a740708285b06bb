/*
 * Checks when bundle loaders open, how they count the dependents that hold them and when they may
 * close, using synchronous loads. Tree packages three bundles that depend on one another; a
 * registry turns an id into a loader, and the loader opens its dependencies before its own file.
 * Closing depends on four pieces of loader state: referencesCount, abLoading, assetLoadingCount
 * and keepLoaded. TestBundles records attempted opens in Opened and dropped remote ids in
 * Forgotten, and the tests read those lists to see what the loaders did.
 */
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Loading;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class BundleLoaderTests
{
    // local/app depends on local/ui and local/art; local/ui depends on local/art.
    private static TestBundles Tree()
    {
        var bundles = new TestBundles();
        bundles.AddPackaged("local/art", [], "art.json");
        bundles.AddPackaged("local/ui", ["local/art"], "ui.json");
        bundles.AddPackaged("local/app", ["local/ui", "local/art"], "app.json", "more.json");
        // The registry learns the dependencies from this manifest. Without it each bundle is
        // loaded on its own, as the last test shows.
        bundles.WriteManifest();
        return bundles;
    }

    [Fact]
    public void DependenciesOpenBeforeTheBundleAndOnlyOnce()
    {
        using var bundles = Tree();
        var registry = new LocalBundleRegistry(bundles.Environment);

        var first = registry.LoadAsset("local/app", "app.json", BundleAssetType.Text);
        // Taken between the two loads, so the comparison at the end proves that the second asset
        // came from the bundle already open.
        int afterFirst = bundles.Opened.Count;
        var second = registry.LoadAsset("local/app", "more.json", BundleAssetType.Text);

        Assert.Equal("text of app.json", System.Text.Encoding.UTF8.GetString(first!.Data));
        Assert.NotNull(second);
        // app lists ui before art, but ui itself needs art, so art opens first. It is needed twice
        // and still appears only once.
        Assert.Equal([BundleDependencyManifest.FileName, "local/art", "local/ui", "local/app"], bundles.Opened);
        Assert.Equal(afterFirst, bundles.Opened.Count);
    }

    [Fact]
    public void ReferenceCountsFollowDependentsAndReleaseInOrder()
    {
        using var bundles = Tree();
        var registry = new LocalBundleRegistry(bundles.Environment);
        // Creating app also creates ui and art as its dependencies, with keepLoaded on. The two
        // calls below only fetch those existing loaders, and their false is ignored.
        var app = registry.GetOrCreateLoader("local/app", keepLoaded: false);
        var ui = registry.GetOrCreateLoader("local/ui", keepLoaded: false);
        var art = registry.GetOrCreateLoader("local/art", keepLoaded: false);
        app.LoadBundleSync();

        // art is listed by ui and by app; ui by app. Dependencies made by the registry are kept loaded.
        Assert.Equal((2, 1, 0), (art.referencesCount, ui.referencesCount, app.referencesCount));
        Assert.True(ui.keepLoaded && art.keepLoaded);
        Assert.Same(ui, app.dependencies![0]);
        Assert.Same(art, app.dependencies[1]);

        using (var log = Log.Capture())
        {
            using var expected = LogGuard.Expect("ReleaseManually when referencesCount > 0 bundleId:local/art");
            // A manual release is refused while dependents remain: it logs, and the bundle stays
            // open.
            registry.Release("local/art");
            Assert.True(log.Contains("ReleaseManually when referencesCount > 0 bundleId:local/art"));
            Assert.NotNull(art.bundle);
        }

        // Closing app takes one reference from each bundle it lists, so art goes from 2 to 1 and
        // ui from 1 to 0. ui stays open even at 0 because it is kept loaded.
        registry.Release("local/app");
        Assert.Null(app.bundle);
        Assert.Equal((1, 0), (art.referencesCount, ui.referencesCount));
        Assert.NotNull(ui.bundle);

        // Releasing ui by name closes it in spite of keepLoaded and takes the last reference from
        // art, which in turn stays open until it is released itself.
        registry.Release("local/ui");
        Assert.Null(ui.bundle);
        Assert.Equal(0, art.referencesCount);
        Assert.NotNull(art.bundle);

        registry.Release("local/art");
        Assert.Null(art.bundle);
    }

    [Fact]
    public void AnUnloadCascadeClosesOnlyDependenciesThatNothingElseHolds()
    {
        using var bundles = Tree();
        var path = Path.Combine(bundles.PackagedFolder, "assetbundle", "local");
        // These loaders are built by hand, because a registry would mark every dependency as kept
        // loaded and leave none for the cascade to close. busy and top share app.ab, as only their
        // loader state matters here.
        var free = new AssetBundleLoader(bundles.Environment, false, "local/art", Path.Combine(path, "art.ab"), false, null);
        var kept = new AssetBundleLoader(bundles.Environment, false, "local/ui", Path.Combine(path, "ui.ab"), true, null);
        var busy = new AssetBundleLoader(bundles.Environment, false, "local/app", Path.Combine(path, "app.ab"), false, null);
        var top = new AssetBundleLoader(bundles.Environment, false, "local/top", Path.Combine(path, "app.ab"), false, [free, kept, busy]);
        top.LoadBundleSync();
        // Set after the load, so that busy looks as if an asset were still being read from it when
        // top is unloaded.
        busy.assetLoadingCount = 1;

        top.Unload(true);

        Assert.Null(top.bundle);
        Assert.Null(free.bundle);
        Assert.NotNull(kept.bundle);
        Assert.NotNull(busy.bundle);
        // All three counts drop to 0, including those of the two bundles that stay open: giving up
        // a reference and closing the file are separate steps.
        Assert.All([free, kept, busy], loader => Assert.Equal(0, loader.referencesCount));
    }

    /// <summary>
    /// The first row has nothing holding the bundle. Each of the next four adds exactly one holder,
    /// which alone must block the unload. The last row shows that the counts are tested for being
    /// above zero, not for being equal to it.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, false, true)]
    [InlineData(1, false, 0, false, false)]
    [InlineData(0, true, 0, false, false)]
    [InlineData(0, false, 1, false, false)]
    [InlineData(0, false, 0, true, false)]
    [InlineData(-1, false, -1, false, true)]
    public void CanUnloadOnlyWhenNothingHoldsTheBundle(int references, bool opening, int assetLoads, bool keepLoaded, bool expected)
    {
        using var bundles = new TestBundles();
        var dependency = new AssetBundleLoader(bundles.Environment, false, "local/a", "unused", keepLoaded, null);
        for (int i = 0; i < references; i++)
        {
            // The constructor itself adds a reference to each dependency it is given, so the
            // dependent can be discarded at once; nothing has to be loaded.
            _ = new AssetBundleLoader(bundles.Environment, false, "local/b", "unused", false, [dependency]);
        }

        if (references < 0)
        {
            // A dependent that unloads twice pushes the count below zero, which still counts as free.
            var dependent = new AssetBundleLoader(bundles.Environment, false, "local/b", "unused", false, [dependency]);
            // The count went from 0 to 1 when the dependent was created; the two unloads take it
            // to 0 and then to -1.
            dependent.Unload(true);
            dependent.Unload(true);
        }

        dependency.abLoading = opening;
        dependency.assetLoadingCount = assetLoads;

        Assert.Equal(expected, dependency.CanUnload);
    }

    [Fact]
    public void ManualReleaseUnloadsAKeptBundleButNotWhileItIsBusy()
    {
        using var bundles = Tree();
        var registry = new LocalBundleRegistry(bundles.Environment);
        // art has no dependents here and is kept loaded, so a refusal below can come only from the
        // busy state under test.
        var art = registry.GetOrCreateLoader("local/art", keepLoaded: true);
        art.LoadBundleSync();

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("ReleaseManually when assetLoadingCount > 0", "ReleaseManually when abLoading");
        art.assetLoadingCount = 1;
        art.ReleaseManually();
        Assert.True(log.Contains("ReleaseManually when assetLoadingCount > 0 bundleId:local/art"));
        // Reset before the next flag is set, so that each refusal has a single cause.
        art.assetLoadingCount = 0;
        art.abLoading = true;
        art.ReleaseManually();
        Assert.True(log.Contains("ReleaseManually when abLoading bundleId:local/art"));
        Assert.NotNull(art.bundle);

        art.abLoading = false;
        // With nothing busy the release goes through although keepLoaded is on; that flag blocks
        // CanUnload, not a manual release.
        art.ReleaseManually();
        Assert.Null(art.bundle);
    }

    [Fact]
    public void TheFirstRequestDecidesKeepLoadedForPackagedAndEveryRequestForRemote()
    {
        using var bundles = Tree();
        var local = new LocalBundleRegistry(bundles.Environment);
        // The same id is requested twice with different flags. The local registry returns the
        // loader as first made, so the later true is lost, while the remote registry applies it to
        // the existing loader.
        Assert.False(local.GetOrCreateLoader("local/app", false).keepLoaded);
        Assert.False(local.GetOrCreateLoader("local/app", true).keepLoaded);

        var remote = new RemoteBundleRegistry(bundles.Environment);
        Assert.False(remote.GetOrCreateLoader("remote/x", false).keepLoaded);
        Assert.True(remote.GetOrCreateLoader("remote/x", true).keepLoaded);
    }

    [Fact]
    public void AFileThatWillNotOpenIsTriedThreeTimesAndAnswersNone()
    {
        using var bundles = Tree();
        var registry = new LocalBundleRegistry(bundles.Environment);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("missing.ab cannot be opened", "LoadBundleSync fail times:3 bundleId:");

        var asset = registry.LoadAsset("local/missing", "x.json", BundleAssetType.Text);

        Assert.Null(asset);
        // Opened counts attempts, including those that fail. A packaged bundle is not reported as
        // forgotten after the third failure, unlike a remote one.
        Assert.Equal(3, bundles.Opened.Count(id => id == "local/missing"));
        Assert.True(log.Contains("LoadBundleSync fail times:3 bundleId:"));
        Assert.Empty(bundles.Forgotten);
    }

    [Fact]
    public void ARemoteFileThatWillNotOpenIsDeletedAndForgottenButAShippedCopyIsNeverDeleted()
    {
        using var bundles = new TestBundles();
        string broken = Path.Combine(bundles.PersistentFolder, "assetbundleremote", "themes", "bg1.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
        File.WriteAllText(broken, "not a bundle");
        string shipped = Path.Combine(bundles.PackagedFolder, "assetbundleremote", "themes", "bg2.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(shipped)!);
        File.WriteAllText(shipped, "not a bundle either");
        // The registry finds remote files through this lookup, which lets one id point into the
        // persistent folder and the other at a shipped file. Where the file lies decides whether
        // it may be deleted.
        var paths = new Dictionary<string, string> { ["themes/bg1"] = broken, ["themes/bg2"] = shipped };
        var registry = new RemoteBundleRegistry(bundles.Environment, id => paths[id]);

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("cannot be opened: not a bundle", "LoadBundleSync fail times:3 bundleId:", "outside the persistent folder");
        Assert.Null(registry.LoadAsset("themes/bg1", "bg1.png", BundleAssetType.Sprite));
        Assert.Null(registry.LoadAsset("themes/bg2", "bg2.png", BundleAssetType.Sprite));

        Assert.False(File.Exists(broken));
        Assert.True(File.Exists(shipped));
        Assert.True(log.Contains("outside the persistent folder"));
        // Both ids are forgotten after their failed loads, whether or not the file was deleted.
        Assert.Equal(["themes/bg1", "themes/bg2"], bundles.Forgotten);
    }

    [Fact]
    public void AReloadMarkDropsTheOpenBundleSoTheNextLoadReadsTheNewFile()
    {
        using var bundles = new TestBundles();
        string file = bundles.Write(Path.Combine(bundles.PersistentFolder, "assetbundleremote", "cfg.ab"), "cfg", "old.json");
        var registry = new RemoteBundleRegistry(bundles.Environment, _ => file);
        Assert.NotNull(registry.LoadAsset("cfg", "old.json", BundleAssetType.Text));

        // Without the mark the open bundle would go on serving loads, and it holds only old.json.
        registry.MarkReload("cfg");
        bundles.Write(file, "cfg", "new.json");
        // The capture starts after the mark and the rewrite, so the message it finds comes from
        // the second load: that is when the old bundle is dropped, not when the mark is set.
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("assetbunlde reload after downloaded address:cfg");
        var asset = registry.LoadAsset("cfg", "new.json", BundleAssetType.Text);

        Assert.NotNull(asset);
        Assert.True(log.Contains("serious error!! assetbunlde reload after downloaded address:cfg"));
    }

    [Fact]
    public void ReleasingABundleThatWasNeverLoadedOnlyLogs()
    {
        using var bundles = Tree();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("which was never loaded before:");
        // Both registries are new and hold no loader for these ids, so there is nothing to close;
        // the call must log and return without throwing.
        new LocalBundleRegistry(bundles.Environment).Release("local/app");
        new RemoteBundleRegistry(bundles.Environment).Release("themes/x");

        Assert.True(log.Contains("release a local bunlde:local/app which was never loaded before:"));
        Assert.True(log.Contains("release a remote bunlde:themes/x which was never loaded before:"));
    }

    [Fact]
    public void WithoutTheDependencyManifestBundlesStillLoadOnTheirOwn()
    {
        using var bundles = new TestBundles();
        // local/ui is listed as a dependency but never packaged, and WriteManifest is left out.
        // The load still succeeds because the registry takes dependencies from the packaged
        // manifest and not from the bundle's own list, so it never looks for ui.
        bundles.AddPackaged("local/app", ["local/ui"], "app.json");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("AssetBundleManifest cannot be opened: file not found", "packaged dependency manifest missing or unreadable");

        var asset = new LocalBundleRegistry(bundles.Environment).LoadAsset("local/app", "app.json", BundleAssetType.Text);

        Assert.NotNull(asset);
        Assert.True(log.Contains("packaged dependency manifest missing or unreadable"));
    }
}

/*
 * Loads the built content the way the game does, through ABManager, AssetBundleSettings and
 * BuiltInResources, and checks that keys, paths, settings and views fit together. The constructor
 * makes a headless host over the built packaged folder and installs the game context, which the
 * static facades then answer from. Because those facades are shared state, a test that points them
 * elsewhere does so inside its own host. Tests that provoke warnings announce them through
 * LogGuard.Expect before causing them.
 */
using System.Reflection;
using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

/// <summary>The built content as the game loads it, on a headless host whose packaged folder is the built content.</summary>
public sealed class PackagedContentTests : IDisposable
{
    /// <summary>
    /// Stands in for the player's writable folder; xUnit makes a new instance of the class for each
    /// test, so nothing stored there carries over.
    /// </summary>
    private readonly TempFolder _persistent = new();
    private readonly HeadlessHost _host;

    public PackagedContentTests()
    {
        // The host comes first because GameContext.Install needs its context, and the tests' calls
        // to ABManager rely on that installation.
        _host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = _persistent.Path });
        GameContext.Install(_host.Context, new GameSettings());
    }

    /// <summary>
    /// Lists the key fields by reflection, so a new key is covered at once. Rows carry the field's
    /// name, which FixedAssets.Named turns back into the key, and a failure therefore names the
    /// key.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(ABConst).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            data.Add(field.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryFixedKeyLoadsAsItsTypeAndTemplatesInstantiate(string field)
    {
        var key = FixedAssets.Named(field);
        // The capture must start before the load, or warnings from loading and use would escape
        // the last check.
        using var log = Log.Capture();

        var loaded = FixedAssets.Load(key);
        FixedAssets.Use(key, loaded);

        Assert.True(ABManager.IsLocalBundle(key.bundleId));
        // A second load has to return the very same object, which shows that the asset is cached
        // and not decoded again.
        Assert.Same(loaded, FixedAssets.Load(key));
        // Anything other than a plain log line, such as a warning, fails the key even if an object
        // came back.
        Assert.DoesNotContain(log.Lines, l => l.Type != LogType.Log);
    }

    /// <summary>
    /// A failed load answers null and writes a log line instead of throwing. The calls cover a
    /// missing bundle, a missing asset, an existing asset asked for as the wrong type and a type
    /// that is no asset at all.
    /// </summary>
    [Fact]
    public void TheFacadeRoutesByIdAndAnswersNoneForWhatIsMissing()
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("nosuchbundle.ab cannot be opened", "LoadBundleSync fail times:3", "asked for as String, which is no asset type");

        Assert.Same(ABManager.LoadAsset<TextAsset>(ABConst.ColorConfig), ABManager.LoadAsset<TextAsset>(ABConst.ColorConfig));
        Assert.Null(ABManager.LoadAsset<TextAsset>("local/nosuchbundle", "x.json"));
        Assert.Null(ABManager.LoadAsset<TextAsset>(ABConst.ColorConfig.bundleId, "NoSuch.json"));
        // ColorConfig is a text asset, so asking for a sprite of the same name finds nothing: the
        // type is part of the lookup.
        Assert.Null(ABManager.LoadAsset<Sprite>(ABConst.ColorConfig));
        Assert.Null(ABManager.LoadAsset<string>(ABConst.ColorConfig));
        Assert.True(log.Contains("LoadBundleSync fail times:3"));
        Assert.True(log.Contains("no text asset \"NoSuch.json\""));
        Assert.True(log.Contains("no sprite asset \"ColorConfig.json\""));
        Assert.True(log.Contains("asked for as String, which is no asset type"));

        // The shipped remote asset list is a remote-routed bundle read through a standalone loader.
        var list = ABManager.LoadAssetFromFile<TextAsset>("remoteassetslist_android", ABManager.GetPackagePath("remoteassetslist_android"),
            "RemoteAssetsList.json", out var loader);
        Assert.StartsWith("{", list!.Text);
        // This loader was handed to the caller, who must release it; only after that is its bundle
        // null.
        loader.ReleaseManually();
        Assert.Null(loader.bundle);
    }

    [Fact]
    public void EachHostHasItsOwnRegistriesAndSettings()
    {
        using var empty = new TempFolder();
        using var expected = LogGuard.Expect("is missing; defaults used", "AssetBundleManifest cannot be opened", "packaged dependency manifest missing or unreadable",
            "config.ab cannot be opened: file not found", "LoadBundleSync fail times:3");
        // Points the facade at an empty folder, so a key that is present in the built content can
        // no longer be found.
        ABManager.Init(new BundleEnvironment(empty.Path, _persistent.Path));
        AssetBundleSettings.Load(new BuiltInResources(empty.Path));
        using (var log = Log.Capture())
        {
            Assert.Null(ABManager.LoadAsset<TextAsset>(ABConst.ColorConfig));
        }

        // The new host uses the real packaged folder again. That the same key now loads shows that
        // the failure above was not remembered.
        using var other = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = _persistent.Path });
        GameContext.Install(other.Context, new GameSettings());

        Assert.NotNull(ABManager.LoadAsset<TextAsset>(ABConst.ColorConfig));
        Assert.Equal(BuiltContent.PackagedDataFolder + "/assetbundle/local/gameplay.ab", ABManager.GetPackagePath("local/gameplay"));
    }

    /// <summary>
    /// An id is packaged when its second character is "o": "xocal/anything" qualifies despite its
    /// odd start, "le" does not, and "l" has no second character and counts as remote.
    /// </summary>
    [Theory]
    [InlineData("local/gameplay", true, "P/assetbundle/local/gameplay.ab")]
    [InlineData("xocal/anything", true, "P/assetbundle/xocal/anything.ab")]
    [InlineData("remoteassetslist_android", false, "P/assetbundleremote/remoteassetslist_android.ab")]
    [InlineData("le", false, "P/assetbundleremote/le.ab")]
    [InlineData("l", false, "P/assetbundleremote/l.ab")]
    public void TheSecondCharacterAloneChoosesTheRegistryAndTheFolder(string id, bool packaged, string packagePath)
    {
        // One-letter roots keep the expected paths readable and show which root, packaged or
        // persistent, each path starts from.
        var rules = new BundlePathRules(new BundleEnvironment("P", "D"));

        Assert.Equal(packaged, BundlePathRules.IsLocalBundle(id));
        Assert.Equal(packagePath, rules.GetPackagePath(id));
        // The persistent copy lies in the remote folder whatever the id, even for a packaged one
        // such as local/gameplay.
        Assert.Equal("D/assetbundleremote/" + id + ".ab", rules.GetPersistentPath(id));
        Assert.Equal("D/assetbundleremote/" + id, rules.GetExtraPersistentPath(id));
    }

    [Fact]
    public void BundleSettingsLoadOnFirstUseFromTheBuiltResourcesAndSwitchToRemoteMode()
    {
        // The test reads the settings without calling Load, so these values must come from the
        // installed host's resources.
        Assert.True(AssetBundleSettings.IsTestServer);
        Assert.Equal((1, 1), (AssetBundleSettings.Version, AssetBundleSettings.Sub_Version));
        Assert.Equal(0.5f, AssetBundleSettings.EditorFailProbability);
        Assert.Equal(BundleMode.Bundle_RemoteServer, AssetBundleSettings.settingSO.bundleMode);

        using var empty = new TempFolder();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("built-in resource AssetBundleSettings is missing", "built-in resource AssetBundleSettings_Android is missing");
        // With both resources missing, the defaults still give remote mode and version 1.
        AssetBundleSettings.Load(new BuiltInResources(empty.Path));
        Assert.Equal(BundleMode.Bundle_RemoteServer, AssetBundleSettings.settingSO.bundleMode);
        Assert.Equal(1, AssetBundleSettings.Version);
        // Version 1 is also what the built settings hold, so only this log line proves that the
        // second load really ran without its resource.
        Assert.True(log.Contains("built-in resource AssetBundleSettings_Android is missing"));
    }

    /// <summary>
    /// Compares two sources kept apart: the completion colours in the built-in resources and the
    /// palette in the config bundle.
    /// </summary>
    [Fact]
    public void EveryPaletteColourHasOneCompletionGlowPair()
    {
        var resources = BuiltInResources.InPackagedFolder(BuiltContent.PackagedDataFolder);
        using var finish = JsonDocument.Parse(resources.LoadText("CommonConstSO/NutFinishAnimColorConstSO")!);
        using var config = JsonDocument.Parse(ABManager.LoadAsset<TextAsset>(ABConst.ColorConfig)!.Text);

        // Throws on an unreadable colour, so a typing error in the data is reported with its text
        // instead of passing as some default colour.
        static Color Parse(JsonElement text) => Color.TryParseHex(text.GetString(), out var colour) ? colour : throw new FormatException(text.GetRawText());
        var pairs = finish.RootElement.GetProperty("ani_list").EnumerateArray().ToList();
        var nutColours = pairs.Select(p => Parse(p.GetProperty("nut_color"))).ToList();
        // Each list item holds several colours in one comma-separated string; the set merges
        // colours shared between items.
        var palette = config.RootElement.GetProperty("list").EnumerateArray()
            .SelectMany(item => item.GetProperty("colors").GetString()!.Split(','))
            .Select(c => Color.TryParseHex(c, out var colour) ? colour : throw new FormatException(c))
            .ToHashSet();

        Assert.Equal(nutColours.Count, nutColours.Distinct().Count());
        // SetEquals checks both directions, so neither a palette colour without a pair nor a pair
        // without a palette colour passes. With the distinct count above, that makes exactly one
        // pair per colour.
        Assert.True(palette.SetEquals(nutColours));
        Assert.All(pairs, p => Assert.True(Parse(p.GetProperty("color_one")).A > 0f && Parse(p.GetProperty("color_two")).A > 0f));
    }

    [Theory]
    [InlineData("ConfigEncryptUtil/Key", 32)]
    [InlineData("ConfigEncryptUtil/Code", 16)]
    public void TheCipherMaterialShipsAsTextOfTheRightLength(string path, int bytes)
    {
        var resources = BuiltInResources.InPackagedFolder(BuiltContent.PackagedDataFolder);

        // Counts UTF-8 bytes, not characters, since a cipher works on bytes and a non-ASCII
        // character would take more than one.
        Assert.Equal(bytes, System.Text.Encoding.UTF8.GetByteCount(resources.LoadText(path)!));
    }

    [Theory]
    [InlineData("CommonConstSO/SpeicalLayoutConfigSO")]
    [InlineData("AssetBundleSettings")]
    [InlineData("assetbundleremote/RemoteAssetsList")]
    [InlineData("assetbundleremote/RemoteAssetsListBoth")]
    public void BuiltInResourcesAreFoundByPathWithoutExtension(string path)
    {
        var resources = BuiltInResources.InPackagedFolder(BuiltContent.PackagedDataFolder);

        Assert.StartsWith("{", resources.LoadText(path));
        // On disk, "X/../X" would lead back to the same resource; the lookup must answer null for
        // it and not follow the path.
        Assert.Null(resources.LoadText(path + "/../" + path));
    }

    /// <summary>A sliced image whose sprite has no border would quietly draw stretched whole.</summary>
    [Fact]
    public void EverySlicedImageInThePackagedViewsShowsASpriteWithABorder()
    {
        string folder = Path.Combine(BuiltContent.PackagedDataFolder, BundlePathRules.PackagedFolder);
        int sliced = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "*" + BundlePathRules.Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Turns a file path back into a bundle id: "local/gameplay.ab" under the packaged
            // folder becomes "local/gameplay", with forward slashes on every platform.
            string id = Path.GetRelativePath(folder, file).Replace('\\', '/')[..^BundlePathRules.Extension.Length];
            // The file is opened directly only to list its templates. The views themselves are
            // loaded through ABManager, so their sprites resolve as they do in the game.
            using var bundle = BundleFile.Open(file, BundleHeader.Size)!;
            foreach (var entry in bundle.Manifest.Assets.Where(a => a.Type == BundleAssetType.Template))
            {
                var view = ABManager.LoadAsset<ViewTemplate>(id, entry.Name)!.Instantiate(null, ABManager.GetAssetResolver(id));
                // Inactive nodes are included because views may hold parts that are hidden until
                // needed.
                foreach (var image in view.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Type == ImageType.Sliced))
                {
                    sliced++;
                    // The pattern fails for a null sprite as well as for one without a border, and
                    // the message tells the two apart.
                    Assert.True(image.Sprite is { HasBorder: true }, id + "/" + entry.Name + ": " + image.Node.Path + " is sliced, but " + (image.Sprite?.Name ?? "no sprite") + " has no border");
                }

                view.Destroy();
            }
        }

        // Without this count the test would pass on an empty folder or if the search stopped
        // finding sliced images.
        Assert.True(sliced > 0, "no sliced image in any view");
    }

    public void Dispose()
    {
        // The host goes first, since its persistent data path is the folder deleted next.
        _host.Dispose();
        _persistent.Dispose();
    }
}

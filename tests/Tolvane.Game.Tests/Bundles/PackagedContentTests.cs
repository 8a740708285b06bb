using System.Reflection;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

/// <summary>The built content as the game loads it. ABManager is static, so its tests live in this one class.</summary>
public class PackagedContentTests
{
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
    public void EveryFixedKeyLoadsFromItsPackagedBundle(string field)
    {
        var key = (AssetKey)typeof(ABConst).GetField(field)!.GetValue(null)!;
        var registry = new LocalBundleRegistry(Environment());

        var asset = registry.LoadAsset(key.bundleId, key.assetName, ExpectedType(key.assetName, key.bundleId));

        Assert.True(ABManager.IsLocalBundle(key.bundleId));
        Assert.NotNull(asset);
        Assert.NotEmpty(asset.Data);
    }

    [Fact]
    public void TheFacadeRoutesByIdAndAnswersNoneForWhatIsMissing()
    {
        ABManager.Init(Environment());
        using var log = Log.Capture();

        Assert.NotNull(ABManager.LoadAsset(ABConst.ColorConfig, BundleAssetType.Text));
        Assert.Null(ABManager.LoadAsset("local/nosuchbundle", "x.json", BundleAssetType.Text));
        Assert.Null(ABManager.LoadAsset(ABConst.ColorConfig.bundleId, "NoSuch.json", BundleAssetType.Text));
        Assert.Null(ABManager.LoadAsset(ABConst.ColorConfig, BundleAssetType.Sprite));
        Assert.True(log.Contains("LoadBundleSync fail times:3"));
        Assert.True(log.Contains("no text asset \"NoSuch.json\""));
        Assert.True(log.Contains("no sprite asset \"ColorConfig.json\""));

        // The shipped remote asset list is a remote-routed bundle read through a standalone loader.
        var list = ABManager.LoadAssetFromFile("remoteassetslist_android", ABManager.GetPackagePath("remoteassetslist_android"),
            "RemoteAssetsList.json", BundleAssetType.Text, out var loader);
        Assert.NotNull(list);
        loader.ReleaseManually();
        Assert.Null(loader.bundle);
    }

    [Theory]
    [InlineData("local/gameplay", true, "P/assetbundle/local/gameplay.ab")]
    [InlineData("xocal/anything", true, "P/assetbundle/xocal/anything.ab")]
    [InlineData("remoteassetslist_android", false, "P/assetbundleremote/remoteassetslist_android.ab")]
    [InlineData("le", false, "P/assetbundleremote/le.ab")]
    [InlineData("l", false, "P/assetbundleremote/l.ab")]
    public void TheSecondCharacterAloneChoosesTheRegistryAndTheFolder(string id, bool packaged, string packagePath)
    {
        var rules = new BundlePathRules(new BundleEnvironment("P", "D"));

        Assert.Equal(packaged, BundlePathRules.IsLocalBundle(id));
        Assert.Equal(packagePath, rules.GetPackagePath(id));
        Assert.Equal("D/assetbundleremote/" + id + ".ab", rules.GetPersistentPath(id));
        Assert.Equal("D/assetbundleremote/" + id, rules.GetExtraPersistentPath(id));
    }

    [Fact]
    public void BundleSettingsComeFromTheBuiltResourcesAndSwitchToRemoteMode()
    {
        var resources = BuiltInResources.InPackagedFolder(BuiltContent.PackagedDataFolder);
        AssetBundleSettings.Load(resources);

        Assert.True(AssetBundleSettings.IsTestServer);
        Assert.Equal((1, 1), (AssetBundleSettings.Version, AssetBundleSettings.Sub_Version));
        Assert.Equal(0.5f, AssetBundleSettings.EditorFailProbability);
        Assert.Equal(BundleMode.Bundle_RemoteServer, AssetBundleSettings.settingSO.bundleMode);

        using var empty = new TempFolder();
        using var log = Log.Capture();
        AssetBundleSettings.Load(new BuiltInResources(empty.Path));
        Assert.Equal(BundleMode.Bundle_RemoteServer, AssetBundleSettings.settingSO.bundleMode);
        Assert.Equal(1, AssetBundleSettings.Version);
        Assert.True(log.Contains("built-in resource AssetBundleSettings_Android is missing"));
    }

    [Theory]
    [InlineData("ConfigEncryptUtil/Key", 32)]
    [InlineData("ConfigEncryptUtil/Code", 16)]
    public void TheCipherMaterialShipsAsTextOfTheRightLength(string path, int bytes)
    {
        var resources = BuiltInResources.InPackagedFolder(BuiltContent.PackagedDataFolder);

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
        Assert.Null(resources.LoadText(path + "/../" + path));
    }

    private static BundleEnvironment Environment() =>
        new(BuiltContent.PackagedDataFolder, Path.Combine(BuiltContent.PackagedDataFolder, "no-persistent-folder"));

    private static BundleAssetType ExpectedType(string name, string bundleId) => Path.GetExtension(name) switch
    {
        ".png" => BundleAssetType.Sprite,
        ".wav" or ".ogg" => BundleAssetType.Sound,
        ".json" => BundleAssetType.Text,
        _ => bundleId == "local/aafont/resource" ? BundleAssetType.Data : BundleAssetType.Template,
    };
}

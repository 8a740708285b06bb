using System.Text;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Support;

/// <summary>
/// A game whose packaged configuration bundle ("local/aaconfig/config") holds only the tables given, with the
/// shipped remote asset lists read as start-up reads them, on a persistent folder that outlives <see cref="Restart"/>.
/// </summary>
public sealed class ConfigTableGame : IDisposable
{
    private readonly TestBundles _bundles = new();

    /// <param name="tables">Asset name and text of each table; a table left out is missing.</param>
    public ConfigTableGame(params (string Name, string Text)[] tables)
    {
        string bundle = ABConst.ColorConfig.bundleId;
        var assets = tables.Select(t => (t.Name, BundleAssetType.Text, Encoding.UTF8.GetBytes(t.Text))).ToList();
        if (assets.Count == 0)
        {
            assets.Add(("Other.json", BundleAssetType.Text, "{}"u8.ToArray()));
        }

        _bundles.AddPackagedAssets(bundle, [], [.. assets]);
        _bundles.WriteManifest();
        string resources = Path.Combine(_bundles.PackagedFolder, "resources");
        Directory.CreateDirectory(resources);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(BuiltContent.PackagedDataFolder, "resources"), "AssetBundleSettings*"))
        {
            File.Copy(file, Path.Combine(resources, Path.GetFileName(file)));
        }

        // The shipped remote asset lists, which start-up reads before any module starts.
        string lists = Path.Combine(resources, "assetbundleremote");
        Directory.CreateDirectory(lists);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(BuiltContent.PackagedDataFolder, "resources", "assetbundleremote")))
        {
            File.Copy(file, Path.Combine(lists, Path.GetFileName(file)));
        }

        string shipped = Path.Combine(_bundles.PackagedFolder, "assetbundleremote");
        Directory.CreateDirectory(shipped);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(BuiltContent.PackagedDataFolder, "assetbundleremote"), "*.ab"))
        {
            File.Copy(file, Path.Combine(shipped, Path.GetFileName(file)));
        }

        Host = Start();
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>Leaves the game as the player does (dirty modules are saved, then the stored preferences) and starts it again.</summary>
    public void Restart()
    {
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        Host.Quit();
        Host.Dispose();
        Host = Start();
    }

    public void Dispose()
    {
        Host.Dispose();
        _bundles.Dispose();
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = _bundles.PackagedFolder, PersistentDataPath = _bundles.PersistentFolder });
        GameContext.Install(host.Context, new GameSettings());
        RemoteAssetsListManager.ModuleInit();
        return host;
    }
}

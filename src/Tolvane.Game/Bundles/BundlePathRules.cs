using System.Text;

namespace Tolvane.Game.Bundles;

/// <summary>
/// Turns bundle ids into file paths, "/" separated, in one reused builder (one instance per registry).
/// Package path: packaged folder + "/" + ("assetbundle" for a packaged id, else "assetbundleremote")
/// + "/" + id + ".ab"; persistent path: persistent folder + "/assetbundleremote/" + id + ".ab"; the extra
/// persistent path is the same without ".ab".
/// </summary>
public sealed class BundlePathRules
{
    public const string PackagedFolder = "assetbundle";

    public const string RemoteFolder = "assetbundleremote";

    public const string Extension = ".ab";

    private readonly StringBuilder _builder = new(100);
    private readonly BundleEnvironment _environment;

    public BundlePathRules(BundleEnvironment environment)
    {
        _environment = environment;
    }

    /// <summary>The second character alone decides: 'o' (as in "local/…") is packaged, anything else remote.</summary>
    public static bool IsLocalBundle(string bundleId) => bundleId.Length > 1 && bundleId[1] == 'o';

    public string GetPackagePath(string bundleId) =>
        Join(_environment.PackagedDataFolder, IsLocalBundle(bundleId) ? PackagedFolder : RemoteFolder, bundleId, Extension);

    public string GetPersistentPath(string bundleId) =>
        Join(_environment.PersistentDataFolder, RemoteFolder, bundleId, Extension);

    public string GetExtraPersistentPath(string bundleId) =>
        Join(_environment.PersistentDataFolder, RemoteFolder, bundleId, string.Empty);

    /// <summary>The name a bundle has in the dependency manifest: folder + "/" + id + ".ab".</summary>
    public string GetManifestName(string bundleId) =>
        _builder.Clear().Append(IsLocalBundle(bundleId) ? PackagedFolder : RemoteFolder).Append('/').Append(bundleId).Append(Extension).ToString();

    private string Join(string root, string folder, string bundleId, string extension) =>
        _builder.Clear().Append(root).Append('/').Append(folder).Append('/').Append(bundleId).Append(extension).ToString();
}

using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Ui;
using Tolvane.Game.Bundles.Download;

namespace Tolvane.Game.Bundles;

/// <summary>
/// What the bundle loaders need from outside: the read-only packaged data folder, the writable
/// persistent folder, how a bundle file is opened, and whom to tell that a downloaded bundle is gone.
/// </summary>
public sealed class BundleEnvironment
{
    public BundleEnvironment(string packagedDataFolder, string persistentDataFolder)
    {
        PackagedDataFolder = packagedDataFolder;
        PersistentDataFolder = persistentDataFolder;
    }

    public string PackagedDataFolder { get; }

    public string PersistentDataFolder { get; }

    /// <summary>Opens a bundle file at the archive offset; null when it cannot be opened.</summary>
    public Func<string, long, BundleFile?> Open { get; init; } = BundleFile.Open;

    /// <summary>Decodes assets; pictures become textures of the current host's renderer (size-only ones outside any host).</summary>
    public AssetDecoder Decoder { get; init; } = HostDecoder;

    /// <summary>Drops a bundle id from the download cache index, so that it counts as not downloaded.</summary>
    public Action<string> ForgetCached { get; init; } = ABDownloadManager.ForgetCached;

    /// <summary>The decoder environments use unless told otherwise: textures from the current host's renderer.</summary>
    public static AssetDecoder HostDecoder { get; } = new((name, encoded) =>
        EngineContext.Current is { } context
            ? UiRuntime.Of(context).Renderer.CreateTexture(name, encoded)
            : HeadlessTexture.FromPng(name, encoded));

    /// <summary>Whether <paramref name="path"/> lies inside the persistent folder (the only place loaders delete in).</summary>
    public bool IsInPersistentFolder(string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(PersistentDataFolder)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(path);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, comparison);
    }
}

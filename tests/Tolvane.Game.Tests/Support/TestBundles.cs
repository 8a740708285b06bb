using System.Text;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Bundles;
using Tolvane.Game.Bundles;

namespace Tolvane.Game.Tests.Support;

/// <summary>
/// A small packaged data folder and persistent folder made with the real bundle writer, and a bundle
/// environment that records every file it opens, in order.
/// </summary>
public sealed class TestBundles : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, IReadOnlyList<string>> _dependencies = new(StringComparer.Ordinal);

    /// <param name="decoder">Decodes typed loads; the host's (headless outside any host) when not given.</param>
    public TestBundles(AssetDecoder? decoder = null)
    {
        Directory.CreateDirectory(PackagedFolder);
        Directory.CreateDirectory(PersistentFolder);
        Environment = new BundleEnvironment(PackagedFolder, PersistentFolder)
        {
            Open = (path, offset) =>
            {
                Opened.Add(Path.GetFileName(path) == BundleDependencyManifest.FileName ? BundleDependencyManifest.FileName : IdOf(path));
                return BundleFile.Open(path, offset);
            },
            ForgetCached = id => Forgotten.Add(id),
            Decoder = decoder ?? BundleEnvironment.HostDecoder,
        };
    }

    public string PackagedFolder => _folder.Combine("packaged");

    public string PersistentFolder => _folder.Combine("persistent");

    public BundleEnvironment Environment { get; }

    /// <summary>Bundle ids (or the manifest's file name) in the order their files were opened, failed tries included.</summary>
    public List<string> Opened { get; } = new();

    public List<string> Forgotten { get; } = new();

    /// <summary>A packaged bundle holding text assets, and its line in the dependency manifest (written by <see cref="WriteManifest"/>).</summary>
    public string AddPackaged(string id, string[] dependencies, params string[] textAssets)
    {
        _dependencies[ABRouting.RelativePath(id)] = dependencies.Select(ABRouting.RelativePath).ToList();
        return Write(Path.Combine(PackagedFolder, ABRouting.RelativePath(id)), id, textAssets);
    }

    /// <summary>A bundle file at any path (a remote copy, say).</summary>
    public string Write(string path, string id, params string[] textAssets)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, BundleWriter.WriteBundle(id, Array.Empty<string>(),
            textAssets.Select(name => (name, BundleAssetType.Text, Encoding.UTF8.GetBytes("text of " + name)))));
        return path;
    }

    /// <summary>A packaged bundle holding the given assets, and its line in the dependency manifest.</summary>
    public string AddPackagedAssets(string id, string[] dependencies, params (string Name, BundleAssetType Type, byte[] Data)[] assets)
    {
        _dependencies[ABRouting.RelativePath(id)] = dependencies.Select(ABRouting.RelativePath).ToList();
        string path = Path.Combine(PackagedFolder, ABRouting.RelativePath(id));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, BundleWriter.WriteBundle(id, dependencies, assets));
        return path;
    }

    public void WriteManifest()
    {
        byte[] manifest = new BundleDependencyManifest(_dependencies).ToUtf8();
        File.WriteAllBytes(Path.Combine(PackagedFolder, BundleDependencyManifest.FileName),
            BundleWriter.WriteArchive(BundleDependencyManifest.FileName, Array.Empty<string>(),
                [(BundleDependencyManifest.FileName, BundleAssetType.Data, manifest)]));
    }

    public void Dispose() => _folder.Dispose();

    private string IdOf(string path)
    {
        foreach (string root in new[] { PackagedFolder, PersistentFolder })
        {
            foreach (string folder in new[] { BundlePathRules.PackagedFolder, BundlePathRules.RemoteFolder })
            {
                string prefix = Path.GetFullPath(Path.Combine(root, folder)) + Path.DirectorySeparatorChar;
                string full = Path.GetFullPath(path);
                if (full.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return full[prefix.Length..^BundlePathRules.Extension.Length].Replace('\\', '/');
                }
            }
        }

        return path;
    }
}

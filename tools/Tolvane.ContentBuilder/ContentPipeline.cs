using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.ContentBuilder;

/// <summary>What to build: the content folder, the output folder (the packaged data folder) and options.</summary>
public sealed record BuildRequest(string ContentDir, string OutDir)
{
    /// <summary>The build settings file; content/build-settings.json when null.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Rebuild every output even when its inputs are unchanged.</summary>
    public bool Force { get; init; }
}

/// <summary>Which outputs were made afresh and which were already up to date (paths relative to the output folder).</summary>
public sealed record BuildReport(IReadOnlyList<string> Built, IReadOnlyList<string> UpToDate);

/// <summary>
/// Turns content/ into the packaged data folder:
/// <c>assetbundle/&lt;id&gt;.ab</c> for packaged bundles, <c>assetbundleremote/&lt;id&gt;.ab</c> for the
/// others (the remote asset lists shipped with the game), the dependency manifest
/// <c>AssetBundleManifest</c>, and the built-in resources under <c>resources/</c>. A bundle whose
/// sources, the palette and the code that builds it are unchanged since the last build is not rebuilt. Any fault
/// raises <see cref="ContentBuildException"/> naming the file.
/// </summary>
public static class ContentPipeline
{
    public const string PaletteFile = "palette.json";
    public const string SettingsFile = "build-settings.json";
    public const string ResourceSourceFolder = "resources";

    /// <summary>
    /// Top folders of content/ that are not bundles: fonts are copied by the program's build, resources handled
    /// here, the level settings and the text table read by the builders of the bundles they make.
    /// </summary>
    private static readonly IReadOnlySet<string> NotBundles = new HashSet<string>(StringComparer.Ordinal) { "fonts", ResourceSourceFolder, Levels.LevelBundles.SourceFolder, Texts.LanguageFiles.SourceFolder };

    public static BuildReport Build(BuildRequest request)
    {
        string contentDir = Path.GetFullPath(request.ContentDir);
        string outDir = Path.GetFullPath(request.OutDir);
        if (!Directory.Exists(contentDir))
        {
            throw new ContentBuildException(contentDir, "content folder not found");
        }

        string settingsFile = request.SettingsFile ?? Path.Combine(contentDir, SettingsFile);
        var settings = ContentSettings.Load(settingsFile);
        string paletteFile = Path.Combine(contentDir, PaletteFile);
        var palette = Palette.Load(paletteFile);
        var sources = ContentSource.Discover(contentDir, NotBundles);
        foreach (string reserved in new[] { Remote.RemoteSet.ListBundleId, Remote.RemoteSet.BothListBundleId })
        {
            if (sources.Any(s => s.Id == reserved))
            {
                throw new ContentBuildException(Path.Combine(contentDir, reserved), "this bundle is made from the build settings; remove the folder");
            }
        }

        foreach (string reserved in Levels.LevelBundles.Ids)
        {
            if (sources.Any(s => s.Id == reserved))
            {
                throw new ContentBuildException(Path.Combine(contentDir, reserved), "this bundle is made by the level generator; remove the folder");
            }
        }

        if (sources.Any(s => s.Id == Texts.LanguageFiles.BundleId))
        {
            throw new ContentBuildException(Path.Combine(contentDir, Texts.LanguageFiles.BundleId), "this bundle is made from the text table; remove the folder");
        }

        var texts = Texts.LanguageFiles.Find(contentDir);
        var levels = Levels.LevelBundles.Find(contentDir, settings);
        IReadOnlyList<string> levelIds = levels != null ? Levels.LevelBundles.Ids : [];

        // Templates and clips are checked against the whole content at every build, so removing an asset
        // that an unchanged template names still fails the build.
        TemplateCheck.Run(sources);

        Directory.CreateDirectory(outDir);
        var old = BuildStamp.Load(outDir);
        var stamp = new BuildStamp();
        var built = new List<string>();
        var upToDate = new List<string>();
        string salt = BuilderVersion() + Hex(SHA256.HashData(File.ReadAllBytes(paletteFile)));

        void Output(string relative, string hash, Func<byte[]> make)
        {
            string path = Path.Combine(outDir, relative);
            stamp.Outputs[relative] = hash;
            if (!request.Force && old.Outputs.TryGetValue(relative, out string? was) && was == hash && File.Exists(path))
            {
                upToDate.Add(relative);
                return;
            }

            WriteIfChanged(path, make());
            built.Add(relative);
        }

        foreach (var source in sources)
        {
            // Remote bundles are built aside first: the lists need their check codes.
            string relative = ABRouting.IsLocal(source.Id) ? ABRouting.RelativePath(source.Id) : Remote.RemoteSet.StagingPath(source.Id);
            Output(relative, HashOf(salt, source), () => BuildBundle(source, palette));
        }

        // The level tables: generated and proven only when their inputs changed.
        foreach (string id in levelIds)
        {
            Output(ABRouting.RelativePath(id), levels!.InputHash, () => levels.Bundle(id));
        }

        if (texts != null)
        {
            Output(ABRouting.RelativePath(Texts.LanguageFiles.BundleId), texts.InputHash, texts.Bundle);
        }

        var remote = RemoteBundles(outDir, settingsFile, sources, settings);
        var published = Remote.RemoteSet.PackagedFiles(settings.Version, settings.SubVersion, settings.RemoteHeadUrl, remote, out string list, out string bothList)
            .Concat(Remote.RemoteSet.ServerFiles(settings.Version, settings.SubVersion, settings.RemoteHeadUrl, settings.TestServer, remote)
                .Select(f => (Remote.RemoteSet.ServerFolder + "/" + f.Relative, f.Bytes)));
        foreach (var (relative, bytes) in published)
        {
            Output(relative, Hex(SHA256.HashData(bytes)), () => bytes);
        }

        var dependencies = sources.ToDictionary(s => ABRouting.RelativePath(s.Id),
            s => (IReadOnlyList<string>)s.Dependencies.Select(ABRouting.RelativePath).ToList(), StringComparer.Ordinal);
        dependencies[ABRouting.RelativePath(Remote.RemoteSet.ListBundleId)] = Array.Empty<string>();
        dependencies[ABRouting.RelativePath(Remote.RemoteSet.BothListBundleId)] = Array.Empty<string>();
        foreach (string id in levelIds)
        {
            dependencies[ABRouting.RelativePath(id)] = Array.Empty<string>();
        }

        if (texts != null)
        {
            dependencies[ABRouting.RelativePath(Texts.LanguageFiles.BundleId)] = Array.Empty<string>();
        }

        byte[] manifest = new BundleDependencyManifest(dependencies).ToUtf8();
        Output(BundleDependencyManifest.FileName, Hex(SHA256.HashData(manifest)),
            () => BundleWriter.WriteArchive(BundleDependencyManifest.FileName, Array.Empty<string>(),
                [(BundleDependencyManifest.FileName, BundleAssetType.Data, manifest)]));

        foreach (var (relative, bytes) in Resources(contentDir, settings, list, bothList))
        {
            Output(relative, Hex(SHA256.HashData(bytes)), () => bytes);
        }

        RemoveStale(outDir, old, stamp);
        stamp.Save(outDir);
        return new BuildReport(built, upToDate);
    }

    /// <summary>Writes the file only when its bytes differ, through a temporary file, so readers never see half a file.</summary>
    public static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private static byte[] BuildBundle(ContentSource source, Palette palette)
    {
        var assets = new (string, BundleAssetType, byte[])[source.Files.Count];
        var edges = new Vector4[source.Files.Count];
        try
        {
            Parallel.For(0, source.Files.Count, i =>
            {
                var (file, kind, name) = source.Files[i];
                var context = new SourceContext(file, palette);
                assets[i] = (name, kind.Type, kind.Compile(context));
                edges[i] = kind.Border?.Invoke(context) ?? Vector4.Zero;
            });
        }
        catch (AggregateException e)
        {
            // Report the first fault in file order, so the same content always names the same file.
            var faults = e.Flatten().InnerExceptions;
            var first = faults.OfType<ContentBuildException>().OrderBy(f => f.File, StringComparer.Ordinal).FirstOrDefault();
            throw first ?? faults[0];
        }

        var borders = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        for (int i = 0; i < edges.Length; i++)
        {
            if (edges[i] != Vector4.Zero)
            {
                borders[source.Files[i].AssetName] = edges[i];
            }
        }

        return BundleWriter.WriteBundle(source.Id, source.Dependencies, assets, borders);
    }

    private static IEnumerable<(string Relative, byte[] Bytes)> Resources(string contentDir, ContentSettings settings, string remoteList, string bothList)
    {
        string root = BuiltInResources.FolderName + "/";
        string lists = root + RemoteAssetsListPaths.RemoteFolder + "/";
        var resources = new List<(string, byte[])>
        {
            (root + ConfigEncryptUtil.KeyResource + ".txt", Encoding.UTF8.GetBytes(settings.CipherKey)),
            (root + ConfigEncryptUtil.VectorResource + ".txt", Encoding.UTF8.GetBytes(settings.CipherIv)),
            (root + AssetBundleSettings.ResourceName + ".json", Encoding.UTF8.GetBytes(EngineJson.ToJson(new AssetBundleSettings
            {
                testServer = settings.TestServer,
                bundleMode = BundleMode.Bundle_RemoteServer,
            }))),
            (root + AssetBundleSettings.VersionResourceName + ".json", Encoding.UTF8.GetBytes(EngineJson.ToJson(new AssetBundleManifestInfo
            {
                version = settings.Version,
                sub_version = settings.SubVersion,
                remote_root_url = settings.RemoteRootUrl,
            }))),
            (lists + Remote.RemoteSet.ListAsset, Encoding.UTF8.GetBytes(remoteList)),
            (lists + Remote.RemoteSet.BothListAsset, Encoding.UTF8.GetBytes(bothList)),
        };

        string folder = Path.Combine(contentDir, ResourceSourceFolder);
        if (Directory.Exists(folder))
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string relative = root + Path.GetRelativePath(folder, file).Replace('\\', '/');
                byte[] bytes = file.EndsWith(".json", StringComparison.Ordinal) ? SourceKind.ReadJson(file) : File.ReadAllBytes(file);

                if (resources.Any(r => r.Item1 == relative))
                {
                    throw new ContentBuildException(file, "this resource is made from the build settings");
                }

                resources.Add((relative, bytes));
            }
        }

        // Resources are found by path without extension, so two files may not share one.
        var clash = resources.GroupBy(r => StripExtension(r.Item1), StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (clash != null)
        {
            throw new ContentBuildException(Path.Combine(contentDir, ResourceSourceFolder), "resources share the path " + clash.Key[root.Length..] + ": " + string.Join(", ", clash.Select(r => r.Item1)));
        }

        return resources;
    }

    /// <summary>The remote bundles of this build, read back from where they were built, at this build's versions.</summary>
    private static List<Remote.RemoteBundle> RemoteBundles(string outDir, string settingsFile, IReadOnlyList<ContentSource> sources, ContentSettings settings)
    {
        var shipped = settings.Shipped;
        var remote = sources.Where(s => !ABRouting.IsLocal(s.Id)).ToList();
        string? unknown = shipped.FirstOrDefault(id => remote.All(s => s.Id != id));
        if (unknown != null)
        {
            throw new ContentBuildException(settingsFile, "remoteAssets.shipped names \"" + unknown + "\", which is no remote bundle");
        }

        return remote.Select(s => new Remote.RemoteBundle(s.Id, File.ReadAllBytes(Path.Combine(outDir, Remote.RemoteSet.StagingPath(s.Id))),
            settings.Version, settings.SubVersion, shipped.Contains(s.Id))).ToList();
    }

    private static void RemoveStale(string outDir, BuildStamp old, BuildStamp now)
    {
        string root = Path.TrimEndingDirectorySeparator(outDir) + Path.DirectorySeparatorChar;
        foreach (string relative in old.Outputs.Keys.Where(k => !now.Outputs.ContainsKey(k)))
        {
            // The stamp is only trusted to name files inside the output folder.
            string path = Path.GetFullPath(Path.Combine(outDir, relative));
            if (path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    private static string HashOf(string salt, ContentSource source)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(salt + "\n" + source.Id + "\n" + string.Join(",", source.Dependencies) + "\n"));
        foreach (var (file, _, _) in source.Files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
        }

        return Hex(hash.GetHashAndReset());
    }

    private static string StripExtension(string relative)
    {
        int slash = relative.LastIndexOf('/');
        int dot = relative.LastIndexOf('.');
        dot = dot > slash ? dot : -1;
        return dot < 0 ? relative : relative[..dot];
    }

    /// <summary>
    /// Changes whenever the code that makes bundle bytes does: the builder's own, and the engine's and the
    /// game's that it writes bundles, checks templates and routes ids with. New rules rebuild everything.
    /// </summary>
    internal static string BuilderVersion() => string.Join(",",
        new[] { typeof(ContentPipeline), typeof(BundleFile), typeof(TemplateComponents) }
            .Select(type => type.Assembly.ManifestModule.ModuleVersionId.ToString("N")));

    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);
}

/*
 * Finds the bundles under the content folder, checks them, and maps a bundle id to its place in
 * the output. Discover walks the folders, turns each one that directly holds files into a
 * ContentSource, and reads its bundle.json through ReadDependencies. Only when all bundles are
 * known does CheckDependencies judge the links between them, since a bundle may depend on one
 * found later. ABRouting applies the game's path rules, which both that check and the pipeline
 * rely on.
 */
using System.Text.Json;
using Tolvane.Engine.Bundles;

namespace Tolvane.ContentBuilder;

/// <summary>
/// The sources of one bundle: the files directly in content/&lt;bundle id&gt;/ (sub-folders are bundles
/// of their own), and the direct dependencies its optional bundle.json lists (<c>{"dependencies":["local/…"]}</c>).
/// </summary>
public sealed class ContentSource
{
    private ContentSource(string id, string folder, IReadOnlyList<(string File, SourceKind Kind, string AssetName)> files, IReadOnlyList<string> dependencies)
    {
        Id = id;
        Folder = folder;
        Files = files;
        Dependencies = dependencies;
    }

    public string Id { get; }

    public string Folder { get; }

    /// <summary>
    /// Kept in ordinal order of file name; the pipeline hashes the files in this order and matches
    /// its asset and border arrays to it by index.
    /// </summary>
    public IReadOnlyList<(string File, SourceKind Kind, string AssetName)> Files { get; }

    /// <summary>
    /// Direct dependencies only, in the order bundle.json lists them; that order enters the
    /// bundle's hash, so reordering them causes a rebuild.
    /// </summary>
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>
    /// Every bundle under <paramref name="contentDir"/>, in ordinal id order. The folders named in
    /// <paramref name="skipTopFolders"/> hold other sources and are not bundles.
    /// </summary>
    public static IReadOnlyList<ContentSource> Discover(string contentDir, IReadOnlySet<string> skipTopFolders)
    {
        var bundles = new List<ContentSource>();
        // Sorted because the file system promises no order; the same content then gives the same
        // bundle order and the same first fault.
        foreach (string folder in Directory.EnumerateDirectories(contentDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The id is the relative path with forward slashes on every platform: the folder
            // local/a/b under the content folder gives "local/a/b", whose top folder is "local".
            string id = Path.GetRelativePath(contentDir, folder).Replace('\\', '/');
            string top = id.Split('/')[0];
            // Testing the top segment skips a named folder with everything below it, and a dot at
            // the start of any segment hides that whole subtree.
            if (skipTopFolders.Contains(top) || id.Split('/').Any(segment => segment.StartsWith('.')))
            {
                continue;
            }

            var names = Directory.EnumerateFiles(folder).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList();
            // A folder that holds only sub-folders is no bundle itself. One with nothing but
            // bundle.json goes on and becomes a bundle without assets.
            if (names.Count == 0)
            {
                continue;
            }

            if (!Tolvane.Game.Bundles.BundleIdRule.IsValidId(id))
            {
                throw new ContentBuildException(folder, "\"" + id + "\" is not a valid bundle id (lower-case letters, digits, _ . - between slashes)");
            }

            var files = new List<(string, SourceKind, string)>();
            var byAsset = new Dictionary<string, string>(StringComparer.Ordinal);
            IReadOnlyList<string> dependencies = Array.Empty<string>();
            foreach (string name in names)
            {
                string file = Path.Combine(folder, name);
                // bundle.json describes the bundle and is not packed as an asset; changes to it
                // reach the hash through the dependency list.
                if (name == SourceKind.BundleFileName)
                {
                    dependencies = ReadDependencies(file);
                    continue;
                }

                var kind = SourceKind.Of(name) ?? throw new ContentBuildException(file, "unknown kind of source (see the table of source kinds)");
                string asset = kind.AssetName(name);
                if (!BundleManifest.IsValidAssetName(asset))
                {
                    throw new ContentBuildException(file, "\"" + asset + "\" cannot name an asset");
                }

                if (kind.Type == BundleAssetType.Sound && !(asset.EndsWith(".wav", StringComparison.Ordinal) || asset.EndsWith(".ogg", StringComparison.Ordinal)))
                {
                    throw new ContentBuildException(file, "a sound's name must end in .wav or .ogg");
                }

                // Asset names derive from file names, so two different files can yield the same
                // one; the fault carries this file and names the earlier one in its message.
                if (byAsset.TryGetValue(asset, out string? other))
                {
                    throw new ContentBuildException(file, "makes the asset \"" + asset + "\" that " + other + " makes too");
                }

                byAsset.Add(asset, file);
                files.Add((file, kind, asset));
            }

            bundles.Add(new ContentSource(id, folder, files, dependencies));
        }

        CheckDependencies(bundles);
        return bundles;
    }

    private static IReadOnlyList<string> ReadDependencies(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var list = new List<string>();
            if (document.RootElement.TryGetProperty("dependencies", out var dependencies))
            {
                foreach (var item in dependencies.EnumerateArray())
                {
                    // GetString gives null only for a JSON null; a number or an object throws
                    // InvalidOperationException, which the catch below reports.
                    list.Add(item.GetString() ?? throw new ContentBuildException(file, "a dependency is not a text"));
                }
            }

            return list;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new ContentBuildException(file, "cannot read the dependencies: " + e.Message, e);
        }
    }

    private static void CheckDependencies(List<ContentSource> bundles)
    {
        // Ids are unique because each folder yields at most one bundle, so building the dictionary
        // cannot meet a duplicate key.
        var byId = bundles.ToDictionary(b => b.Id, StringComparer.Ordinal);
        // This pass must finish before the walk below, which looks dependencies up in byId without
        // checking that they exist.
        foreach (var bundle in bundles)
        {
            foreach (string dependency in bundle.Dependencies)
            {
                string file = Path.Combine(bundle.Folder, SourceKind.BundleFileName);
                if (dependency == bundle.Id)
                {
                    throw new ContentBuildException(file, "a bundle cannot depend on itself");
                }

                if (!byId.TryGetValue(dependency, out var target))
                {
                    throw new ContentBuildException(file, "depends on \"" + dependency + "\", which is no bundle");
                }

                // Both ends must be packaged, so a remote bundle fails here whether it lists a
                // dependency or is listed as one.
                if (!ABRouting.IsLocal(target.Id) || !ABRouting.IsLocal(bundle.Id))
                {
                    throw new ContentBuildException(file, "only packaged (local/…) bundles can have or be dependencies");
                }
            }
        }

        // Depth-first walk: a bundle met again while its own dependencies are being walked closes a cycle.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        // States are 0 for not met, 1 for being walked and 2 for finished. If a and b both depend
        // on c, the second meeting finds c at 2 and passes over it, so shared dependencies are no
        // cycle and each bundle is walked once.
        void Visit(ContentSource bundle, Stack<string> path)
        {
            state[bundle.Id] = 1;
            path.Push(bundle.Id);
            foreach (string dependency in bundle.Dependencies)
            {
                int seen = state.GetValueOrDefault(dependency);
                if (seen == 1)
                {
                    // A stack enumerates from the top, so Reverse restores walking order. With a
                    // needing b, b needing c and c needing b, the text is "a -> b -> c -> b": the
                    // lead-in is included and the repeated id closes it.
                    throw new ContentBuildException(Path.Combine(bundle.Folder, SourceKind.BundleFileName),
                        "dependency cycle: " + string.Join(" -> ", path.Reverse().Append(dependency)));
                }

                if (seen == 0)
                {
                    Visit(byId[dependency], path);
                }
            }

            path.Pop();
            state[bundle.Id] = 2;
        }

        // Starts from every bundle not yet reached, because a cycle may lie apart from the bundles
        // walked so far.
        foreach (var bundle in bundles)
        {
            if (state.GetValueOrDefault(bundle.Id) == 0)
            {
                Visit(bundle, new Stack<string>());
            }
        }
    }
}

/// <summary>Where the game looks for a bundle, by its own path rules, so the builder places files there.</summary>
public static class ABRouting
{
    /// <summary>
    /// The pipeline uses this answer to write a local bundle straight to its final path and a
    /// remote one to a staging path first.
    /// </summary>
    public static bool IsLocal(string id) => Tolvane.Game.Bundles.BundlePathRules.IsLocalBundle(id);

    public static string Folder(string id) =>
        IsLocal(id) ? Tolvane.Game.Bundles.BundlePathRules.PackagedFolder : Tolvane.Game.Bundles.BundlePathRules.RemoteFolder;

    /// <summary>Path of the bundle file relative to the output folder, "/" separated.</summary>
    public static string RelativePath(string id) => Folder(id) + "/" + id + Tolvane.Game.Bundles.BundlePathRules.Extension;
}

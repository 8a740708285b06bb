using Tolvane.ContentBuilder;
using Tolvane.ContentBuilder.Remote;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>The game's real content, built once per run beside the test assembly (later runs rebuild only what changed).</summary>
public static class BuiltContent
{
    private static readonly Lazy<string> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string PackagedDataFolder => Built.Value;

    /// <summary>The remote bundles of the build with the versions given, read from where the build keeps them.</summary>
    public static IReadOnlyList<RemoteBundle> RemoteBundles(int sver, IReadOnlySet<string> shipped)
    {
        string staged = Path.Combine(PackagedDataFolder, RemoteSet.ServerFolder, "bundles");
        return Directory.EnumerateFiles(staged, "*.ab", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(staged, file).Replace('\\', '/')[..^3])
            .Order(StringComparer.Ordinal)
            .Select(id => new RemoteBundle(id, File.ReadAllBytes(Path.Combine(staged, id + ".ab")), RemoteWorld.Version, sver, shipped.Contains(id)))
            .ToList();
    }

    private static string Build()
    {
        string output = Path.Combine(AppContext.BaseDirectory, "builtcontent");
        ContentPipeline.Build(new BuildRequest(Path.Combine(FindRoot(), "content"), output));
        return output;
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tolvane.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("no Tolvane.slnx above " + AppContext.BaseDirectory);
    }
}

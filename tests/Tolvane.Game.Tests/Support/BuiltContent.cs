using Tolvane.ContentBuilder;

namespace Tolvane.Game.Tests.Support;

/// <summary>
/// The game's real content, built once per test run into "builtcontent" beside the test assembly (kept
/// between runs, so later runs only rebuild what changed). Tests read it; they never write into it.
/// </summary>
public static class BuiltContent
{
    private static readonly Lazy<string> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The packaged data folder: assetbundle/, assetbundleremote/, AssetBundleManifest, resources/.</summary>
    public static string PackagedDataFolder => Built.Value;

    public static string RepositoryRoot { get; } = FindRoot();

    public static string ContentDir => Path.Combine(RepositoryRoot, "content");

    private static string Build()
    {
        string output = Path.Combine(AppContext.BaseDirectory, "builtcontent");
        ContentPipeline.Build(new BuildRequest(ContentDir, output));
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

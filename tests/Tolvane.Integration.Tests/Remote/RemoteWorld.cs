using System.Text;
using Tolvane.ContentBuilder;
using Tolvane.ContentBuilder.Remote;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>
/// One player's machine for the bundle system: a packaged folder with the shipped remote asset lists (and the
/// copies shipped in both places), a persistent folder that outlives <see cref="Restart"/>, and a headless game
/// pointed at a content server. <see cref="RunUntil"/> steps frames, and waits for the network only while the
/// bundle system has a request out, so frame limits count frames and not wall time.
/// </summary>
public sealed class RemoteWorld : IDisposable
{
    public const int Version = 1;
    public const int ShippedSubVersion = 1;

    /// <summary>Real seconds a step may wait for an answer that the bundle system is waiting for.</summary>
    private static readonly TimeSpan NetworkLimit = TimeSpan.FromSeconds(20);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "tolvane-remote-" + Guid.NewGuid().ToString("N"));
    private readonly string _serverBase;
    private readonly Action? _beforeBundles;

    /// <param name="beforeBundles">Runs in the new game context of each start, before the bundle system starts.</param>
    public RemoteWorld(ContentServerFixture server, IReadOnlyList<RemoteBundle> shipped, string? packagedFolder = null, bool withServer = true,
        Action? beforeBundles = null)
    {
        _serverBase = withServer ? server.Server.BaseAddress.ToString() : string.Empty;
        _beforeBundles = beforeBundles;
        PackagedFolder = packagedFolder ?? Path.Combine(_root, "packaged");
        PersistentFolder = Path.Combine(_root, "persistent");
        Directory.CreateDirectory(PersistentFolder);
        if (packagedFolder == null)
        {
            WritePackaged(server.HeadUrl, shipped);
        }

        Host = Start();
    }

    public string PackagedFolder { get; }

    public string PersistentFolder { get; }

    public HeadlessHost Host { get; private set; }

    /// <summary>Game seconds per stepped frame (the frame clock caps a frame at a third of a second).</summary>
    public double Delta { get; set; } = 0.25;

    public static RemoteBundle Bundle(string id, string text, int sver, bool shipped = false) =>
        new(id, BundleWriter.WriteBundle(id, Array.Empty<string>(), [("note.txt", BundleAssetType.Text, Encoding.UTF8.GetBytes(text))]), Version, sver, shipped);

    /// <summary>The remote bundles of the built content with the versions given, read from where the build keeps them.</summary>
    public static IReadOnlyList<RemoteBundle> BuiltRemoteBundles(int sver, IReadOnlySet<string> shipped)
    {
        string staged = Path.Combine(BuiltContent.PackagedDataFolder, RemoteSet.ServerFolder, "bundles");
        return Directory.EnumerateFiles(staged, "*.ab", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(staged, file).Replace('\\', '/')[..^3])
            .Order(StringComparer.Ordinal)
            .Select(id => new RemoteBundle(id, File.ReadAllBytes(Path.Combine(staged, id + ".ab")), Version, sver, shipped.Contains(id)))
            .ToList();
    }

    public string PersistentFileOf(string id) => Path.Combine(PersistentFolder, "assetbundleremote", id + ".ab");

    /// <summary>The text of "note.txt" as the game loads it now, or none.</summary>
    public string? LoadNote(string id)
    {
        using var scope = Host.Context.Enter();
        var asset = ABManager.LoadAsset(id, "note.txt", BundleAssetType.Text);
        ABManager.ReleaseBundle(id);
        return asset == null ? null : Encoding.UTF8.GetString(asset.Data);
    }

    /// <summary>Quits (saving what the game saves on exit) and starts again on the same folders.</summary>
    public void Restart()
    {
        using (Host.Context.Enter())
        {
            GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        }

        Host.Quit();
        Host.Dispose();
        Host = Start();
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds. Before each frame it waits while the bundle system waits
    /// on the network or a file, unless <paramref name="waitForNetwork"/> is false (a transfer meant to stall).
    /// </summary>
    public int RunUntil(Func<bool> done, int frameLimit, string what, bool waitForNetwork = true)
    {
        for (int frame = 0; ; frame++)
        {
            using (Host.Context.Enter())
            {
                if (done())
                {
                    return frame;
                }
            }

            if (frame >= frameLimit)
            {
                throw new TimeoutException(what + " (not reached within " + frameLimit + " frames)");
            }

            if (waitForNetwork && AwaitingWork() && !SpinWait.SpinUntil(() => Host.Context.Dispatcher.PendingCount > 0 || !AwaitingWork(), NetworkLimit))
            {
                throw new TimeoutException(what + " (no answer from the network)");
            }

            Host.Step(1, Delta);
        }
    }

    /// <summary>Runs one update cycle of the list to its end or to a list ready to be switched in.</summary>
    public void RunCycle(int frameLimit = 2000)
    {
        var manager = RemoteAssetsListManager.Instance;
        RunUntil(() => manager.IsRequesting, frameLimit, "the start of a list cycle");
        RunUntil(() => !manager.IsRequesting || manager.NewListReady, frameLimit, "the end of a list cycle");
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleaning.
        }
    }

    private bool AwaitingWork()
    {
        using var scope = Host.Context.Enter();
        return RemoteAssetsListManager.Instance.AwaitingAnswer
            || ABDownloadManager.Channel?.Manager.AwaitingAnswer == true
            || AssetBundleMono.Instance.PendingOpens > 0;
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = PackagedFolder, PersistentDataPath = PersistentFolder });
        GameContext.Install(host.Context, new GameSettings
        {
            ServerBaseAddress = _serverBase,
            ApiKey = DevServerFixture.ApiKey,
            HmacKey = DevServerFixture.HmacKey,
            ParamKey = DevServerFixture.ParamKey,
            PackageId = DevServerFixture.PackageId,
            RequestTimeoutSeconds = 20,
        });
        using (host.Context.Enter())
        {
            _beforeBundles?.Invoke();
            AssetBundleSettings.Load(BuiltInResources.InPackagedFolder(PackagedFolder));
            ABManager.Init(new BundleEnvironment(PackagedFolder, PersistentFolder));
            RemoteAssetsListManager.ModuleInit();
        }

        return host;
    }

    private void WritePackaged(string headUrl, IReadOnlyList<RemoteBundle> shipped)
    {
        var files = RemoteSet.PackagedFiles(Version, ShippedSubVersion, headUrl, shipped, out string list, out string both).ToList();
        files.Add(("resources/AssetBundleSettings.json", Encoding.UTF8.GetBytes("{\"testServer\":true,\"bundleMode\":2,\"editorFailProbability\":0.5}")));
        files.Add(("resources/AssetBundleSettings_Android.json", Encoding.UTF8.GetBytes("{\"version\":1,\"sub_version\":1,\"remote_root_url\":\"\"}")));
        files.Add(("resources/assetbundleremote/RemoteAssetsList.json", Encoding.UTF8.GetBytes(list)));
        files.Add(("resources/assetbundleremote/RemoteAssetsListBoth.json", Encoding.UTF8.GetBytes(both)));
        foreach (var (relative, bytes) in files)
        {
            string path = Path.Combine(PackagedFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}

using Tolvane.ContentBuilder.Remote;
using Tolvane.DevServer;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>A dev server on 127.0.0.1 that serves a content folder of its own, shared by a test class.</summary>
public sealed class ContentServerFixture : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-contentserver-" + Guid.NewGuid().ToString("N"));

    public DevServerHandle Server { get; private set; } = null!;

    public string ContentFolder => Path.Combine(_folder, "content");

    /// <summary>The head address of bundle downloads on this server.</summary>
    public string HeadUrl => Server.BaseAddress + "content/";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(ContentFolder);
        Server = await Tolvane.DevServer.DevServer.StartAsync(new DevServerOptions
        {
            ApiKey = DevServerFixture.ApiKey,
            HmacKey = DevServerFixture.HmacKey,
            ParamKey = DevServerFixture.ParamKey,
            PackageId = DevServerFixture.PackageId,
            DatabasePath = Path.Combine(_folder, "bodies.sqlite"),
            ContentFolder = ContentFolder,
        });
    }

    /// <summary>
    /// Publishes a list of sub-version <paramref name="sver"/> with these bundles, as "/zov/lead" will announce it.
    /// A bundle whose id could not name a file is listed but has no file.
    /// </summary>
    public void Publish(int sver, params RemoteBundle[] bundles)
    {
        foreach (var (relative, bytes) in RemoteSet.ServerFiles(RemoteWorld.Version, sver, HeadUrl, testServer: true, bundles))
        {
            if (!relative.Contains("..", StringComparison.Ordinal) && !relative.Contains("//", StringComparison.Ordinal))
            {
                Tolvane.ContentBuilder.ContentPipeline.WriteIfChanged(Path.Combine(ContentFolder, relative), bytes);
            }
        }
    }

    /// <summary>The address path of a bundle file as the game asks for it (fault switches are set by path).</summary>
    public static string PathOf(RemoteBundle bundle) =>
        "/content/" + RemoteSet.VersionFolder(true, bundle.Ver) + "/" + bundle.Id + bundle.Crc + ".ab";

    /// <summary>The path of the list bundle published last for the version.</summary>
    public string ListPath()
    {
        string lead = File.ReadAllText(Path.Combine(ContentFolder, RemoteSet.VersionFolder(true, RemoteWorld.Version), RemoteSet.LeadFile));
        string file = System.Text.Json.JsonDocument.Parse(lead).RootElement.GetProperty("file").GetString()!;
        return "/content/" + RemoteSet.VersionFolder(true, RemoteWorld.Version) + "/" + file;
    }

    /// <summary>Replaces a published bundle file's bytes, keeping its name (so its check code no longer fits).</summary>
    public void Spoil(RemoteBundle bundle, byte[] bytes) =>
        File.WriteAllBytes(Path.Combine(ContentFolder, PathOf(bundle)["/content/".Length..]), bytes);

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}

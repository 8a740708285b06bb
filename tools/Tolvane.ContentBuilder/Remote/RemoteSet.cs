using System.Text;
using System.Text.Json;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;

namespace Tolvane.ContentBuilder.Remote;

/// <summary>
/// The remote side of a content build. Remote bundles (ids not under "local/") are built to
/// <c>contentserver/bundles/&lt;id&gt;.ab</c>; from them come the remote asset list (every remote bundle with its
/// versions, check code and size), the list of bundles the app also ships, the shipped copies under
/// <c>assetbundleremote/</c>, and the content server's folder: <c>contentserver/&lt;test|online&gt;/V&lt;ver&gt;/</c>
/// with each bundle as <c>&lt;id&gt;&lt;crc&gt;.ab</c>, the list bundle named the same way, and <c>lead.json</c>
/// naming the newest list for the dev server's "/zov/lead".
/// </summary>
public static class RemoteSet
{
    public const string ServerFolder = "contentserver";
    public const string ListAsset = RemoteAssetsListPaths.ListAsset;
    public const string BothListAsset = RemoteAssetsListPaths.BothListAsset;
    public const string LeadFile = "lead.json";

    public static string ListBundleId => RemoteAssetsListPaths.ListBundleId;

    public static string BothListBundleId => RemoteAssetsListPaths.BothListBundleId;

    /// <summary>Where the build keeps a remote bundle before it is published, relative to the output folder.</summary>
    public static string StagingPath(string id) => ServerFolder + "/bundles/" + id + BundlePathRules.Extension;

    /// <summary>The folder of a list version on the content server: "test/V1" or "online/V1".</summary>
    public static string VersionFolder(bool testServer, int ver) => (testServer ? "test" : "online") + "/V" + ver;

    /// <summary>A remote asset list in the game's own record form, the entries in id order.</summary>
    public static string ListText(int ver, int sver, string headUrl, IEnumerable<RemoteBundle> bundles) => EngineJson.ToJson(new AssetBundleManifest
    {
        ver = ver,
        sver = sver,
        headUrl = headUrl,
        bundleList = bundles.OrderBy(b => b.Id, StringComparer.Ordinal).Select(b => new InfoBundle
        {
            key = b.Id,
            local = b.Shipped ? 1 : 0,
            ver = b.Ver,
            sver = b.SVer,
            crc = b.Crc,
            size = b.SizeKB,
        }).ToList(),
    });

    /// <summary>The bundle holding a list text as its one text asset.</summary>
    public static byte[] ListBundle(string id, string asset, string text) =>
        BundleWriter.WriteBundle(id, Array.Empty<string>(), [(asset, BundleAssetType.Text, Encoding.UTF8.GetBytes(text))]);

    /// <summary>
    /// What the app ships: both list bundles, the copies of the bundles shipped in both places, and the two list
    /// texts (the built-in fallbacks), as (path relative to the packaged folder, bytes).
    /// </summary>
    public static IEnumerable<(string Relative, byte[] Bytes)> PackagedFiles(int ver, int sver, string headUrl, IReadOnlyList<RemoteBundle> bundles,
        out string listText, out string bothListText)
    {
        listText = ListText(ver, sver, headUrl, bundles);
        bothListText = ListText(ver, sver, headUrl, bundles.Where(b => b.Shipped));
        var files = new List<(string, byte[])>
        {
            (ABRouting.RelativePath(ListBundleId), ListBundle(ListBundleId, ListAsset, listText)),
            (ABRouting.RelativePath(BothListBundleId), ListBundle(BothListBundleId, BothListAsset, bothListText)),
        };
        files.AddRange(bundles.Where(b => b.Shipped).Select(b => (ABRouting.RelativePath(b.Id), b.Bytes)));
        return files;
    }

    /// <summary>
    /// The content server's files for one published list, relative to the server's content folder: every bundle
    /// under its check-code name, the list bundle, and the lead record naming the list.
    /// </summary>
    public static IEnumerable<(string Relative, byte[] Bytes)> ServerFiles(int ver, int sver, string headUrl, bool testServer, IReadOnlyList<RemoteBundle> bundles)
    {
        string folder = VersionFolder(testServer, ver) + "/";
        byte[] list = ListBundle(ListBundleId, ListAsset, ListText(ver, sver, headUrl, bundles));
        var listBundle = new RemoteBundle(ListBundleId, list, ver, sver, false);
        string listFile = ListBundleId + listBundle.Crc + BundlePathRules.Extension;
        foreach (var bundle in bundles)
        {
            yield return (folder + bundle.Id + bundle.Crc + BundlePathRules.Extension, bundle.Bytes);
        }

        yield return (folder + listFile, list);
        yield return (folder + LeadFile, Json(w =>
        {
            w.WriteNumber("ver", ver);
            w.WriteNumber("sver", sver);
            w.WriteString("file", listFile);
            w.WriteString("crc", listBundle.Crc);
        }));
    }

    /// <summary>A compact JSON object whose members <paramref name="members"/> writes.</summary>
    private static byte[] Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}

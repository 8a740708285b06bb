/*
 * Runs the content build on a small made-up content folder and inspects the remote bundles it
 * writes. Content lays out the input, with the shipped ids as the only variable, and ReadList
 * opens a built list with the game's own parser. The first test follows the output from the lists
 * to the served files, the packaged copies and lead.json. The second checks that a wrong shipped
 * id ends the build with an error.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Tolvane.ContentBuilder;
using Tolvane.ContentBuilder.Remote;
using Tolvane.Engine.Bundles;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class RemoteSetBuildTests
{
    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"30\"><rect width=\"20\" height=\"30\" rx=\"4\" fill=\"@gold\"/></svg>";

    /// <summary>
    /// The argument is pasted between JSON brackets, so callers pass the ids with their quotes and
    /// commas. The caller disposes the returned folder.
    /// </summary>
    private static TempFolder Content(string shipped)
    {
        var content = new TempFolder();
        content.Write("build-settings.json", """
            {"configCipher":{"key":"0123456789abcdef","iv":"fedcba9876543210"},
             "bundles":{"testServer":true,"version":2,"subVersion":5,"remoteRootUrl":""},
             "remoteAssets":{"headUrl":"http://127.0.0.1:5080/content/","shipped":[
            """ + shipped + "]}}");
        content.Write("palette.json", "{\"gold\":\"#ffc93c\"}");
        content.Write("local/a/Icon.svg", Svg);
        content.Write("listpathbg/bg1/bg1.svg", Svg);
        // A different corner radius keeps the two remote pictures from being identical.
        content.Write("listpathbg/bg2/bg2.svg", Svg.Replace("rx=\"4\"", "rx=\"6\""));
        return content;
    }

    [Fact]
    public void RemoteBundlesAreListedWithTheirCodesPublishedByCodeAndShippedOnlyWhenAsked()
    {
        using var content = Content("\"listpathbg/bg1\"");
        using var output = new TempFolder();
        ContentPipeline.Build(new BuildRequest(content.Path, output.Path));

        var list = ReadList(output.Combine("assetbundleremote", "remoteassetslist_android.ab"), "RemoteAssetsList.json");
        // The second list holds just the bundles shipped with the game, while the first holds both
        // and marks the shipped one with local 1.
        var both = ReadList(output.Combine("assetbundleremote", "remoteassetslist_android_both.ab"), "RemoteAssetsListBoth.json");
        Assert.Equal((2, 5, "http://127.0.0.1:5080/content/"), (list.ver, list.sver, list.headUrl));
        Assert.Equal(["listpathbg/bg1", "listpathbg/bg2"], list.bundleList.Select(e => e.key));
        Assert.Equal(["listpathbg/bg1"], both.bundleList.Select(e => e.key));
        Assert.Equal([1, 0], list.bundleList.Select(e => e.local));

        foreach (var entry in list.bundleList)
        {
            // The file the game would ask for exists under that name and has the listed check code and size.
            string served = output.Combine("contentserver", "test", "V2", entry.key + entry.crc + ".ab");
            byte[] bytes = File.ReadAllBytes(served);
            Assert.Equal(entry.crc, Convert.ToHexString(MD5.HashData(bytes)));
            // Size is in units of 1024 bytes, rounded up: 1024 bytes give 1 and 1025 give 2.
            Assert.Equal((bytes.Length + 1023) / 1024, entry.size);
            Assert.Equal((2, 5), (entry.ver, entry.sver));
        }

        // Both bundles are served, but only the shipped one is also packaged. Neither may land
        // among the local bundles in assetbundle.
        Assert.True(File.Exists(output.Combine("assetbundleremote", "listpathbg", "bg1.ab")));
        Assert.False(File.Exists(output.Combine("assetbundleremote", "listpathbg", "bg2.ab")));
        Assert.False(Directory.Exists(output.Combine("assetbundle", "listpathbg")));

        // lead.json names the served list file and its check code. That file must match the
        // packaged list byte for byte, so both describe the same set.
        using var lead = JsonDocument.Parse(File.ReadAllBytes(output.Combine("contentserver", "test", "V2", "lead.json")));
        string file = lead.RootElement.GetProperty("file").GetString()!;
        Assert.Equal(lead.RootElement.GetProperty("crc").GetString(), Convert.ToHexString(MD5.HashData(File.ReadAllBytes(output.Combine("contentserver", "test", "V2", file)))));
        Assert.Equal(File.ReadAllBytes(output.Combine("assetbundleremote", "remoteassetslist_android.ab")), File.ReadAllBytes(output.Combine("contentserver", "test", "V2", file)));
    }

    [Fact]
    public void AShippedIdThatIsNoRemoteBundleStopsTheBuild()
    {
        // bg9 has no folder in the content, while bg1 is valid, so the error has to single out the
        // wrong id.
        using var content = Content("\"listpathbg/bg1\",\"listpathbg/bg9\"");
        using var output = new TempFolder();

        var error = Assert.Throws<ContentBuildException>(() => ContentPipeline.Build(new BuildRequest(content.Path, output.Path)));

        Assert.Contains("remoteAssets.shipped names \"listpathbg/bg9\", which is no remote bundle", error.Message);
    }

    private static AssetBundleManifest ReadList(string file, string asset)
    {
        // The bundle closes on return, after the text has been decoded and parsed.
        using var bundle = BundleFile.Open(file, BundleHeader.Size)!;
        return RemoteAssetsListFile.ParseList(System.Text.Encoding.UTF8.GetString(bundle.LoadAsset(asset, BundleAssetType.Text)!.Data))!;
    }
}

/*
 * Runs ContentPipeline.Build over small content folders in temporary directories and checks either
 * the error a bad source raises or the files a good build leaves. Most tests start from
 * SmallContent, which builds as it stands, and then add or overwrite a source before building into
 * an empty output folder. The results are read back through the engine's own BundleFile, so the
 * builder and the reader are tested against each other. Names, sizes and version numbers in
 * SmallContent return as literals in the assertions, so the two must change together.
 */
using System.Numerics;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

public class ContentBuilderTests
{
    private const string GoodSvg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\"><rect width=\"40\" height=\"30\" rx=\"6\" fill=\"@gold\"/></svg>";

    /// <summary>The smallest content folder that builds: settings, a palette, two bundles.</summary>
    private static TempFolder SmallContent()
    {
        // The caller owns the returned folder and disposes it, which the tests do with a using
        // declaration.
        var content = new TempFolder();
        // Both cipher texts are 16 characters long, one of the key lengths the builder accepts
        // (16, 24 or 32 bytes). Version 3, sub-version 7 and the head URL are distinct from one
        // another so that the output test can tell where each value lands.
        content.Write("build-settings.json", """
            {"configCipher":{"key":"0123456789abcdef","iv":"fedcba9876543210"},
             "bundles":{"testServer":false,"version":3,"subVersion":7,"remoteRootUrl":""},
             "remoteAssets":{"headUrl":"https://cdn.example/"}}
            """);
        content.Write("palette.json", "{\"gold\":\"#ffc93c\",\"ink\":\"#4a2c28\"}");
        // A source's folder gives the bundle id, here local/a, and its ending decides the asset:
        // Icon.svg is packed as Icon.png. The views and clips below therefore ask for "Icon.png",
        // not for the SVG.
        content.Write("local/a/Icon.svg", GoodSvg);
        content.Write("local/a/Pop.template.json", "{\"root\":{\"name\":\"Pop\"}}");
        // Only the .synth.json ending is dropped, so this recipe is packed as the sound click.wav.
        content.Write("local/a/click.wav.synth.json", "{\"duration\":0.05,\"voices\":[{\"wave\":\"sine\",\"freq\":800,\"decay\":0.01}]}");
        content.Write("local/b/Nut.mesh.json", "{\"shape\":\"hexNut\",\"outerRadius\":0.5,\"innerRadius\":0.2,\"height\":0.3,\"bevel\":0.04}");
        // Panel in local/b uses the clip and the sprite of local/a by bare name, which this
        // dependency makes possible. It is also half of the cycle case, where a row adds the
        // opposite edge.
        content.Write("local/b/bundle.json", "{\"dependencies\":[\"local/a\"]}");
        // The tracks address a node "icon" that carries an Image. Panel below has just such a
        // child, and the rows that break a clip do so by changing that path, target or property.
        content.Write("local/a/Pulse.clip.json", "{\"tracks\":[{\"path\":\"icon\",\"target\":\"Image\",\"property\":\"color.a\",\"keys\":[[0,0],[0.2,1]]},"
            + "{\"path\":\"icon\",\"target\":\"Image\",\"property\":\"sprite\",\"sprites\":[[0,\"Icon.png\"]]}]}");
        // A view of local/b that plays a clip and shows a sprite of the bundle it depends on.
        content.Write("local/b/Panel.template.json", """
            {"root":{"name":"Panel","rect":{},"components":[{"type":"AnimationPlayer","fields":{"Clips":[{"clip":"Pulse"}]}}],
             "children":[{"name":"icon","rect":{},"components":[{"type":"Image","fields":{"Sprite":{"sprite":"Icon.png"}}}]}]}}
            """);
        // Sources under resources/ become plain files in the output's resources folder instead of
        // bundle entries.
        content.Write("resources/CommonConstSO/Thing.json", "{\"rows\":[]}");
        return content;
    }

    /// <summary>
    /// Each row gives a file to write and its text, an optional second file, then the path the
    /// error must name and a piece of its message; a null path means the build must succeed.
    /// Borders must leave a middle: 20 left plus 20 right uses up all 40 pixels, and 31 at the top
    /// exceeds the height of 30. A clip with a wrong path or target is reported against Panel, the
    /// view that plays it, because only there are the nodes known. Where a row breaks Pop, the rest
    /// of SmallContent stays sound, so the fault has one source.
    /// </summary>
    [Theory]
    [InlineData("local/a/Broken.svg", "<svg", null, null, "local/a/Broken.svg", "is not valid SVG")]
    [InlineData("local/a/NoSize.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>", null, null, "local/a/NoSize.svg", "whole-pixel width")]
    [InlineData("local/a/Tint.svg", "<svg width=\"4\" height=\"4\"><rect fill=\"@teal\"/></svg>", null, null, "local/a/Tint.svg", "unknown palette colour @teal")]
    [InlineData("local/a/Frame.svg", "<svg width=\"40\" height=\"30\" data-border-left=\"12\" data-border-bottom=\"10\"/>", null, null, null, null)]
    [InlineData("local/a/Frame.svg", "<svg width=\"40\" height=\"30\" data-border-lft=\"12\"/>", null, null, "local/a/Frame.svg", "unknown border side \"data-border-lft\"")]
    [InlineData("local/a/Frame.svg", "<svg width=\"40\" height=\"30\" data-border-top=\"7.5\"/>", null, null, "local/a/Frame.svg", "data-border-top needs a whole number of pixels, not \"7.5\"")]
    [InlineData("local/a/Frame.svg", "<svg width=\"40\" height=\"30\" data-border-top=\"-2\"/>", null, null, "local/a/Frame.svg", "needs a whole number")]
    [InlineData("local/a/Frame.svg", "<svg width=\"40\" height=\"30\" data-border-left=\"20\" data-border-right=\"20\"/>", null, null, "local/a/Frame.svg", "leaves no middle in the 40 × 30 picture")]
    [InlineData("local/a/Frame.svg", "<svg width=\"40\" height=\"30\" data-border-top=\"31\"/>", null, null, "local/a/Frame.svg", "leaves no middle")]
    [InlineData("local/a/Sheet.texture.svg", "<svg width=\"40\" height=\"30\" data-border-left=\"4\"/>", null, null, "local/a/Sheet.texture.svg", "a texture is not drawn sliced")]
    [InlineData("local/a/notes.md", "hello", null, null, "local/a/notes.md", "unknown kind of source")]
    [InlineData("local/a/Page.template.json", "{\"root\":", null, null, "local/a/Page.template.json", "not valid JSON")]
    [InlineData("local/a/Pop.template.json", "{\"root\":{\"components\":[{\"type\":\"NoSuchThing\"}]}}", null, null, "local/a/Pop.template.json", "unknown component type 'NoSuchThing'")]
    [InlineData("local/a/Pop.template.json", "{\"root\":{\"rect\":{},\"components\":[{\"type\":\"ScrollView\",\"fields\":{\"Content\":{\"node\":\"Viewport/List\"}}}]}}", null, null, "local/a/Pop.template.json", "no node at path 'Viewport/List'")]
    [InlineData("local/a/Pop.template.json", "{\"root\":{\"rect\":{},\"components\":[{\"type\":\"Image\",\"fields\":{\"Sprit\":null}}]}}", null, null, "local/a/Pop.template.json", "no field 'Sprit' on Image")]
    [InlineData("local/a/Pop.template.json", "{\"root\":{\"rect\":{},\"components\":[{\"type\":\"Image\",\"fields\":{\"Sprite\":{\"sprite\":\"Nope.png\"}}}]}}", null, null, "local/a/Pop.template.json", "missing sprite 'Nope.png'")]
    [InlineData("local/a/Pop.template.json", "{\"root\":{\"rect\":{},\"components\":[{\"type\":\"MeshRenderer\",\"fields\":{\"Mesh\":{\"mesh\":\"Nut\"}}}]}}", null, null, "local/a/Pop.template.json", "missing mesh 'Nut'")]
    [InlineData("local/a/Pop.template.json", "{\"root\":{\"rect\":{},\"components\":[{\"type\":\"MeshRenderer\",\"fields\":{\"Mesh\":{\"mesh\":\"Nut\",\"bundle\":\"local/b\"}}}]}}", null, null, null, null)]
    [InlineData("local/a/Pulse.clip.json", "{\"tracks\":[{\"property\":\"localScale.x\"}]}", null, null, "local/a/Pulse.clip.json", "needs either \"keys\" or \"sprites\"")]
    [InlineData("local/a/Pulse.clip.json", "{\"tracks\":[{\"target\":\"Image\",\"property\":\"sprite\",\"sprites\":[[0,\"Other.png\"]]}]}", "local/b/Other.png", "\u0089PNG", "local/a/Pulse.clip.json", "sprite 'Other.png' is no sprite of bundle local/a")]
    [InlineData("local/a/Pulse.clip.json", "{\"tracks\":[{\"path\":\"glow\",\"property\":\"localScale.x\",\"keys\":[[0,1]]}]}", null, null, "local/b/Panel.template.json", "clip 'Pulse' track 'glow' localScale.x: no node at that path")]
    [InlineData("local/a/Pulse.clip.json", "{\"tracks\":[{\"target\":\"Image\",\"property\":\"color.a\",\"keys\":[[0,1]]}]}", null, null, "local/b/Panel.template.json", "track '' Image.color.a: the node has no Image")]
    [InlineData("local/a/Pulse.clip.json", "{\"tracks\":[{\"path\":\"icon\",\"property\":\"wobble\",\"keys\":[[0,1]]}]}", null, null, "local/b/Panel.template.json", "no such animated property")]
    [InlineData("local/a/Photo.png", "not a png", null, null, "local/a/Photo.png", "is not a PNG picture")]
    [InlineData("local/a/Icon.png", "\u0089PNG", null, null, "local/a/Icon.svg", "that ")]
    [InlineData("local/a/bundle.json", "{\"dependencies\":[\"local/none\"]}", null, null, "local/a/bundle.json", "which is no bundle")]
    [InlineData("local/a/bundle.json", "{\"dependencies\":[\"local/b\"]}", null, null, "local/b/bundle.json", "dependency cycle: local/a -> local/b -> local/a")]
    [InlineData("local/a/bundle.json", "{\"dependencies\":[\"local/a\"]}", null, null, "local/a/bundle.json", "cannot depend on itself")]
    [InlineData("themes/bg1/x.json", "{}", "local/a/bundle.json", "{\"dependencies\":[\"themes/bg1\"]}", "local/a/bundle.json", "only packaged")]
    [InlineData("Local/Mixed/x.json", "{}", null, null, "Local/Mixed", "is not a valid bundle id")]
    [InlineData("local/b/Nut.mesh.json", "{\"shape\":\"cube\"}", null, null, "local/b/Nut.mesh.json", "unknown mesh shape \"cube\"")]
    [InlineData("local/b/Nut.mesh.json", "{\"shape\":\"cap\",\"radius\":-1,\"height\":1}", null, null, "local/b/Nut.mesh.json", "\"radius\" is missing or not positive")]
    [InlineData("local/b/Nut.mesh.json", "{\"shape\":\"threadEnd\",\"coreRadius\":20,\"depth\":5,\"height\":60,\"turns\":2}", null, null, "local/b/Nut.mesh.json", "\"tip\" is missing or not positive")]
    [InlineData("local/b/Nut.mesh.json", "{\"shape\":\"hexNut\",\"outerRadius\":50,\"innerRadius\":45,\"height\":30,\"bevel\":4}", null, null, "local/b/Nut.mesh.json", "the hole reaches the outline")]
    [InlineData("local/a/beep.wav.synth.json", "{\"duration\":0.1,\"voices\":[{\"wave\":\"pulse\"}]}", null, null, "local/a/beep.wav.synth.json", "unknown wave \"pulse\"")]
    [InlineData("local/a/beep.wav.synth.json", "{\"duration\":0,\"voices\":[{\"wave\":\"sine\"}]}", null, null, "local/a/beep.wav.synth.json", "\"duration\" must lie")]
    [InlineData("local/a/beep.synth.json", "{\"duration\":0.1,\"voices\":[{\"wave\":\"sine\"}]}", null, null, "local/a/beep.synth.json", "must end in .wav or .ogg")]
    [InlineData("build-settings.json", "{\"configCipher\":{\"key\":\"short\",\"iv\":\"fedcba9876543210\"},\"bundles\":{\"testServer\":true,\"version\":1,\"subVersion\":1,\"remoteRootUrl\":\"\"},\"remoteAssets\":{\"headUrl\":\"\"}}", null, null, "build-settings.json", "configCipher.key must be 16, 24 or 32 bytes")]
    [InlineData("palette.json", "{\"gold\":\"gold\"}", null, null, "palette.json", "bad palette entry \"gold\"")]
    [InlineData("resources/CommonConstSO/Thing.json", "{", null, null, "resources/CommonConstSO/Thing.json", "is not valid JSON")]
    [InlineData("resources/CommonConstSO/Thing.txt", "twin", null, null, "resources", "share the path CommonConstSO/Thing")]
    [InlineData("remoteassetslist_android/RemoteAssetsList.json", "{}", null, null, "remoteassetslist_android", "made from the build settings")]
    public void BadSourcesStopTheBuildNamingTheFile(string file, string text, string? otherFile, string? otherText, string? named, string? fault)
    {
        using var content = SmallContent();
        using var output = new TempFolder();
        // A row that names a file of SmallContent replaces it, as the Pop and Nut rows do; any
        // other name adds a source beside the good ones.
        content.Write(file, text);
        if (otherFile != null)
        {
            content.Write(otherFile, otherText!);
        }

        // Without these rows a builder that refused every border, or every mesh taken from a named
        // bundle, would still pass the rows around them.
        if (named == null)
        {
            // The control case: the same kind of source, made right, builds.
            ContentPipeline.Build(new BuildRequest(content.Path, output.Path));
            return;
        }

        // Assert.Throws wants exactly this type, so another exception escaping from a parser fails
        // the row even if its text would fit.
        var error = Assert.Throws<ContentBuildException>(() => ContentPipeline.Build(new BuildRequest(content.Path, output.Path)));

        // Both sides are made full paths so that separators and relative spellings do not matter.
        // The named path may be a folder, as for "Local/Mixed" or "resources", when the fault
        // belongs to no single file.
        Assert.Equal(Path.GetFullPath(content.Combine(named)), Path.GetFullPath(error.File));
        // The message has the form "path: fault", so it can be shown alone and still point to the
        // source.
        Assert.StartsWith(error.File + ": ", error.Message);
        Assert.Contains(fault!, error.Message);
    }

    /// <summary>
    /// Follows a border from SVG attributes through the builder, the bundle and the decoder. The
    /// four widths all differ, so swapping any two sides on the way would show.
    /// </summary>
    [Fact]
    public void ASpritesBorderGoesFromItsPictureIntoTheBundleAndOntoTheLoadedSprite()
    {
        using var content = SmallContent();
        using var output = new TempFolder();
        // The attributes are given as left 12, top 9, right 8, bottom 5, while the sprite holds
        // left, bottom, right, top; the expected vector is therefore (12, 5, 8, 9).
        content.Write("local/a/Frame.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\" data-border-left=\"12\" "
            + "data-border-top=\"9\" data-border-right=\"8\" data-border-bottom=\"5\"><rect width=\"40\" height=\"30\" rx=\"8\" fill=\"@gold\"/></svg>");
        ContentPipeline.Build(new BuildRequest(content.Path, output.Path));

        using var bundle = BundleFile.Open(output.Combine("assetbundle/local/a.ab"), BundleHeader.Size)!;
        var frame = bundle.LoadObject<Sprite>("Frame.png", AssetDecoder.Headless)!;
        var icon = bundle.LoadObject<Sprite>("Icon.png", AssetDecoder.Headless)!;

        // The engine's order: left, bottom, right, top.
        Assert.Equal(new Vector4(12f, 5f, 8f, 9f), frame.Border);
        // The border must not eat into the picture: the sprite keeps the full 40 by 30 of its
        // source.
        Assert.Equal((40f, 30f), (frame.Size.X, frame.Size.Y));
        // Icon has no data-border attributes and serves as the control, showing that a border is
        // not given to sprites that ask for none.
        Assert.False(icon.HasBorder);
    }

    /// <summary>
    /// Four builds share one request and one output folder, and their order matters: each result
    /// depends on what the build before it left there.
    /// </summary>
    [Fact]
    public void OnlyChangedSourcesAreRebuiltAndRemovedBundlesDisappear()
    {
        using var content = SmallContent();
        using var output = new TempFolder();
        var request = new BuildRequest(content.Path, output.Path);

        var first = ContentPipeline.Build(request);
        // Nothing has changed since the first build, so everything should be reported as up to
        // date.
        var second = ContentPipeline.Build(request);
        // The new text adds only an empty child list, which is enough to count as a change to
        // local/a.
        content.Write("local/a/Pop.template.json", "{\"root\":{\"name\":\"Pop\",\"children\":[]}}");
        var third = ContentPipeline.Build(request);
        // Removing local/b leaves no dangling reference, since the dependency runs from b to a and
        // not back.
        Directory.Delete(content.Combine("local/b"), recursive: true);
        var fourth = ContentPipeline.Build(request);

        Assert.Contains("assetbundle/local/a.ab", first.Built);
        Assert.Contains("assetbundle/local/b.ab", first.Built);
        Assert.Empty(second.Built);
        // The first build found an empty output folder and made everything, so its count is the
        // full number of outputs the second build must recognise.
        Assert.Equal(first.Built.Count, second.UpToDate.Count);
        // Local/b depends on local/a but is not rebuilt, and neither is the dependency manifest:
        // changed content in a bundle does not spread to its dependents.
        Assert.Equal(["assetbundle/local/a.ab"], third.Built);
        // The manifest describes the bundles and their dependencies, so losing local/b changes it,
        // while local/a is left alone. The removal itself is seen only on disk, in the next check.
        Assert.Equal(["AssetBundleManifest"], fourth.Built);
        Assert.False(File.Exists(output.Combine("assetbundle/local/b.ab")));
        Assert.True(File.Exists(output.Combine("assetbundle/local/a.ab")));
    }

    [Fact]
    public void TheStampFollowsTheEngineAndGameCodeThatBundleBytesAreMadeWith()
    {
        string version = ContentPipeline.BuilderVersion();

        // Both are rebuilt at every change to their sources, and both shape what lands in a bundle.
        foreach (var assembly in new[] { typeof(BundleFile).Assembly, typeof(Tolvane.Game.Core.GameContext).Assembly })
        {
            // The "N" format writes the module id as 32 hexadecimal digits without hyphens, and
            // the version text must contain it in exactly that form.
            Assert.Contains(assembly.ManifestModule.ModuleVersionId.ToString("N"), version);
        }
    }

    /// <summary>
    /// Builds the same content into two separate folders, so a time, a random id or an output path
    /// leaking into a file would make the bytes differ.
    /// </summary>
    [Fact]
    public void TheSameSourcesGiveTheSameBytes()
    {
        using var content = SmallContent();
        using var one = new TempFolder();
        using var two = new TempFolder();

        ContentPipeline.Build(new BuildRequest(content.Path, one.Path));
        // Force must affect only whether work is done, not what is written.
        ContentPipeline.Build(new BuildRequest(content.Path, two.Path) { Force = true });

        // Directory enumeration promises no order, so the relative names are sorted before the two
        // lists are compared. Comparing names first also catches a file that exists in only one
        // folder.
        var files = Directory.EnumerateFiles(one.Path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(one.Path, f)).Order().ToList();
        Assert.Equal(files, Directory.EnumerateFiles(two.Path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(two.Path, f)).Order());
        Assert.All(files, f => Assert.Equal(File.ReadAllBytes(Path.Combine(one.Path, f)), File.ReadAllBytes(Path.Combine(two.Path, f))));
    }

    /// <summary>
    /// Pins the layout the game reads: where each kind of output lies, what its assets are called
    /// and how the settings are spelled.
    /// </summary>
    [Fact]
    public void TheOutputHoldsBundlesByRoutingFolderTheirDependenciesAndTheSettingsResources()
    {
        using var content = SmallContent();
        using var output = new TempFolder();
        ContentPipeline.Build(new BuildRequest(content.Path, output.Path));

        // Bundles in the routing folders are opened with BundleHeader.Size, the
        // AssetBundleManifest below with 0; the second argument has to match the kind of file.
        using var a = BundleFile.Open(output.Combine("assetbundle/local/a.ab"), BundleHeader.Size)!;
        Assert.Equal(
            [("Icon.png", BundleAssetType.Sprite), ("Pop", BundleAssetType.Template), ("Pulse", BundleAssetType.Clip), ("click.wav", BundleAssetType.Sound)],
            a.Manifest.Assets.Select(e => (e.Name, e.Type)));
        // A PNG starts with an 8-byte signature, then the 4-byte length and 4-byte type of its
        // header chunk, so the width lies at offset 16 and the height at 20, both big-endian.
        var png = a.LoadAsset("Icon.png", BundleAssetType.Sprite)!.Data;
        Assert.Equal((40, 30), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        // A WAV file opens with the four letters RIFF, which shows that the recipe was rendered to
        // sound and not packed as JSON.
        Assert.StartsWith("RIFF", System.Text.Encoding.ASCII.GetString(a.LoadAsset("click.wav", BundleAssetType.Sound)!.Data, 0, 4));

        using var manifestFile = BundleFile.Open(output.Combine("AssetBundleManifest"), 0)!;
        var manifest = BundleDependencyManifest.FromBundle(manifestFile)!;
        Assert.Equal(["assetbundle/local/a.ab"], manifest.GetDirectDependencies("assetbundle/local/b.ab"));

        // This bundle has no source in the content folder; it is made from the build settings, and
        // a source folder of that name is refused by one of the rows above. The text is compared
        // whole, so field names and their order are fixed too.
        using var list = BundleFile.Open(output.Combine("assetbundleremote/remoteassetslist_android.ab"), BundleHeader.Size)!;
        Assert.Equal("{\"ver\":3,\"sver\":7,\"headUrl\":\"https://cdn.example/\",\"bundleList\":[]}",
            System.Text.Encoding.UTF8.GetString(list.LoadAsset("RemoteAssetsList.json", BundleAssetType.Text)!.Data));
        Assert.Equal("0123456789abcdef", File.ReadAllText(output.Combine("resources/ConfigEncryptUtil/Key.txt")));
        // The same version numbers appear here under other names than in the remote list: version
        // and sub_version instead of ver and sver.
        Assert.Equal("{\"version\":3,\"sub_version\":7,\"remote_root_url\":\"\"}", File.ReadAllText(output.Combine("resources/AssetBundleSettings_Android.json")));
        Assert.True(File.Exists(output.Combine("resources/CommonConstSO/Thing.json")));
    }
}

/*
 * Tests how bundle contents become typed objects, how long those objects live and how templates
 * find them. Bundles packs one asset of each kind into "local/ui" and gives the decoder a texture
 * factory that records each CountedTexture in _textures. Tests load through a local or remote
 * registry, then compare object identity to see caching and read the Disposed counts to see
 * release. Asynchronous loads need Pump to step the host until their callback has run.
 */
using System.Buffers.Binary;
using System.Text;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Loading;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

/// <summary>Assets loaded as objects: decoded once while their bundle is open, released with it, and found by templates.</summary>
public sealed class TypedAssetTests : IDisposable
{
    /// <summary>
    /// The sprite key names Icon.png of the same bundle, so decoding this clip also has to resolve
    /// a sprite.
    /// </summary>
    private const string Pulse = """{"tracks":[{"path":"icon","target":"Image","property":"sprite","sprites":[[0,"Icon.png"]]}]}""";

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Filled in decoding order, so an index tells which load made a texture.
    /// </summary>
    private readonly List<CountedTexture> _textures = new();

    public TypedAssetTests()
    {
        GameContext.Install(_host.Context, new GameSettings());
    }

    /// <summary>
    /// The names and kinds mirror the assets packed by Bundles, so a change there must be repeated
    /// here.
    /// </summary>
    public static TheoryData<string, BundleAssetType, Type> Kinds() => new()
    {
        { "Pop", BundleAssetType.Template, typeof(ViewTemplate) },
        { "Icon.png", BundleAssetType.Sprite, typeof(Sprite) },
        { "Sheet.png", BundleAssetType.Texture, typeof(Texture) },
        { "Pulse", BundleAssetType.Clip, typeof(AnimationClip) },
        { "hit.wav", BundleAssetType.Sound, typeof(AudioClip) },
        { "open.ogg", BundleAssetType.Sound, typeof(AudioClip) },
        { "Config.json", BundleAssetType.Text, typeof(TextAsset) },
        { "Nut", BundleAssetType.Mesh, typeof(MeshData) },
        { "Settings", BundleAssetType.Data, typeof(DataAsset) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindDecodesAsItsObjectTypeOnceWhileTheBundleIsOpen(string name, BundleAssetType kind, Type type)
    {
        using var bundles = Bundles();
        var loader = new LocalBundleRegistry(bundles.Environment).GetOrCreateLoader("local/ui", true);

        var first = loader.LoadAsset(name, type);
        var second = loader.LoadAsset(name, type);

        Assert.IsAssignableFrom(type, first);
        Assert.Same(first, second);
        Assert.Equal(kind, AssetDecoder.StoredTypeOf(type));
        // Release drops the decoded objects, so the next load decodes again and yields a new
        // instance.
        loader.ReleaseManually();
        Assert.NotSame(first, loader.LoadAsset(name, type));
    }

    [Fact]
    public void DecodedAssetsCarryWhatTheirBytesSay()
    {
        using var bundles = Bundles();
        var registry = new LocalBundleRegistry(bundles.Environment);

        var sprite = registry.LoadAsset<Sprite>("local/ui", "Icon.png")!;
        var clip = registry.LoadAsset<AnimationClip>("local/ui", "Pulse")!;

        Assert.Equal((40f, 30f), (sprite.Size.X, sprite.Size.Y));
        Assert.Equal("Icon.png", sprite.Name);
        // The clip must hold the very sprite the registry hands out, not a second decoded copy.
        Assert.Same(sprite, clip.Tracks[0].SpriteKeys![0].Sprite);
        // 2756 samples at 11025 per second last 0.24998 s, which is 0.25 to three decimals. The
        // bytes are WAV under an .ogg name, so the extension does not decide how they are read.
        Assert.Equal(0.25f, registry.LoadAsset<AudioClip>("local/ui", "open.ogg")!.Length, 3);
        // The stored text begins with a byte order mark, which must be gone from Text.
        Assert.Equal("{\"a\":1}", registry.LoadAsset<TextAsset>("local/ui", "Config.json")!.Text);
        Assert.Equal(7, registry.LoadAsset<DataAsset>("local/ui", "Settings")!.Read<SettingsRecord>().size);
        Assert.Equal(1, registry.LoadAsset<MeshData>("local/ui", "Nut")!.TriangleCount);
    }

    /// <summary>
    /// Null data means that the standard assets are enough. Those cases ask for a stored texture as
    /// a sprite, or for a type that is no asset at all. The others add an asset whose bytes do not
    /// fit its kind.
    /// </summary>
    [Theory]
    [InlineData("Broken.png", BundleAssetType.Sprite, "not a png", typeof(Sprite), "cannot be read as Sprite: 'Broken.png' is not a PNG picture")]
    [InlineData("Broken", BundleAssetType.Template, "{\"root\":", typeof(ViewTemplate), "cannot be read as ViewTemplate")]
    [InlineData("Broken", BundleAssetType.Clip, "{\"tracks\":7}", typeof(AnimationClip), "cannot be read as AnimationClip: clip 'Broken'")]
    [InlineData("broken.wav", BundleAssetType.Sound, "RIFF....WAVEjunk", typeof(AudioClip), "cannot be read as AudioClip: sound 'broken.wav'")]
    [InlineData("Broken", BundleAssetType.Mesh, "TVMS", typeof(MeshData), "cannot be read as MeshData: not a mesh")]
    [InlineData("Sheet.png", BundleAssetType.Texture, null, typeof(Sprite), "no sprite asset \"Sheet.png\"")]
    [InlineData("Config.json", BundleAssetType.Text, null, typeof(string), "asked for as String, which is no asset type")]
    public void BadDataOrAnotherTypeAnswersNoneWithALogLine(string name, BundleAssetType kind, string? data, Type asked, string logged)
    {
        using var bundles = Bundles(data == null ? [] : [(name, kind, Encoding.ASCII.GetBytes(data))]);
        var loader = new LocalBundleRegistry(bundles.Environment).GetOrCreateLoader("local/ui", true);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect(logged);

        Assert.Null(loader.LoadAsset(name, asked));
        Assert.True(log.Contains(logged), string.Join(" | ", log.Lines.Select(l => l.Message)));
        // A failed asset leaves the bundle open, so its other assets can still be loaded.
        Assert.NotNull(loader.bundle);
    }

    [Fact]
    public void ReleasingABundleReleasesTheTexturesMadeForItsPicturesButAReloadKeepsThem()
    {
        using var bundles = Bundles();
        // The path rule ignores the id and points to the packaged ui.ab, so a remote load works
        // without a download.
        var registry = new RemoteBundleRegistry(bundles.Environment, _ => bundles.PackagedFolder + "/assetbundle/local/ui.ab");
        var sprite = registry.LoadAsset<Sprite>("themes/ui", "Icon.png")!;
        registry.LoadAsset<Texture>("themes/ui", "Sheet.png");
        // One texture for the sprite and one for the sheet, both made by the first opening of the
        // bundle.
        Assert.Equal(2, _textures.Count);

        // A bundle dropped for a new download keeps what was loaded from it: views still show it.
        registry.MarkReload("themes/ui");
        using var expected = LogGuard.Expect("assetbunlde reload after downloaded address:themes/ui");
        var reloaded = registry.LoadAsset<Sprite>("themes/ui", "Icon.png")!;
        Assert.NotSame(sprite, reloaded);
        // The reload has added a third texture, and the first two must not have been released by
        // it.
        Assert.All(_textures, t => Assert.Equal(0, t.Disposed));

        registry.Release("themes/ui");
        // Release reaches only the texture of the current opening. The two from before the reload
        // stay alive for views that still show them.
        Assert.Equal([0, 0, 1], _textures.Select(t => t.Disposed));
        Assert.Same(reloaded.Texture, _textures[2]);
    }

    [Fact]
    public void AnAsynchronousLoadThatNothingKeepsHandsOverALiveObjectAndReleasesItRightAfter()
    {
        using var bundles = Bundles();
        var registry = new LocalBundleRegistry(bundles.Environment);
        // With keepLoaded false the bundle may close as soon as the load is delivered.
        var ui = registry.GetOrCreateLoader("local/ui", keepLoaded: false);
        Sprite? seen = null;
        // -1 differs from any real count, so a callback that did not run cannot pass for a count
        // of zero.
        int releasedDuringCallback = -1;

        registry.LoadAssetAsync<Sprite>(new AssetKey("local/ui", "Icon.png"), false, sprite =>
        {
            seen = sprite;
            // The count has to be read inside the callback, because the release follows directly
            // after it.
            releasedDuringCallback = _textures.Single().Disposed;
        });
        Pump(() => seen != null);

        Assert.Equal(0, releasedDuringCallback);
        Assert.Equal(1, _textures.Single().Disposed);
        Assert.Same(_textures[0], seen!.Texture);
        Assert.Null(ui.bundle);
    }

    [Fact]
    public void TemplateAssetsComeFromTheReferencedBundleElseTheTemplatesBundleThenItsDependencies()
    {
        using var bundles = Bundles();
        // This Icon.png is 2 by 2 and the one in local/ui is 40 by 30, so the two bundles compete
        // for the name with different pictures.
        bundles.AddPackagedAssets("local/art", [], ("Frame.png", BundleAssetType.Sprite, Png(8, 8)), ("Icon.png", BundleAssetType.Sprite, Png(2, 2)));
        // The page bundle holds no sprites or clips of its own. "Icon.png" and "Pulse" name no
        // bundle and must be found through the dependencies, while "Frame.png" names local/art
        // directly.
        bundles.AddPackagedAssets("local/page", ["local/ui", "local/art"],
            ("Page", BundleAssetType.Template, Encoding.UTF8.GetBytes("""
                {"root":{"rect":{},"components":[{"type":"AnimationPlayer","fields":{"PlayOnEnable":false,"Clips":[{"clip":"Pulse"}]}}],
                 "children":[
                  {"name":"icon","rect":{},"components":[{"type":"Image","fields":{"Sprite":{"sprite":"Icon.png"}}}]},
                  {"name":"frame","rect":{},"components":[{"type":"Image","fields":{"Sprite":{"sprite":"Frame.png","bundle":"local/art"}}}]},
                  {"name":"title","rect":{},"components":[{"type":"Label","fields":{"Font":{"font":"Title"}}}]}]}}
                """)),
            ("Lost", BundleAssetType.Template, Encoding.UTF8.GetBytes("""
                {"root":{"rect":{},"components":[{"type":"Image","fields":{"Sprite":{"sprite":"Missing.png"}}}]}}
                """)));
        // Bundles wrote a manifest before these two were added. It must be written again so that
        // the registry sees them and their dependency order.
        bundles.WriteManifest();
        var registry = new LocalBundleRegistry(bundles.Environment);
        var resolver = new BundleAssetResolver("local/page", id => registry.GetOrCreateLoader(id, true));

        var view = registry.LoadAsset<ViewTemplate>("local/page", "Page")!.Instantiate(null, resolver);

        // Both dependencies hold an Icon.png: the first in manifest order serves it.
        Assert.Same(registry.LoadAsset<Sprite>("local/ui", "Icon.png"), view.Find("icon")!.GetComponent<Image>()!.Sprite);
        Assert.Same(registry.LoadAsset<Sprite>("local/art", "Frame.png"), view.Find("frame")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("Title", view.Find("title")!.GetComponent<Label>()!.Font.Name);
        Assert.True(view.GetComponent<AnimationPlayer>()!.HasClip("Pulse"));
        // A reference that no searched bundle can serve throws, whereas asking a loader for an
        // unreadable asset gives null and a log line.
        var lost = Assert.Throws<TemplateException>(() => registry.LoadAsset<ViewTemplate>("local/page", "Lost")!.Instantiate(null, resolver));
        Assert.Contains("missing sprite 'Missing.png'", lost.Message);
    }

    [Fact]
    public void TheDependencySearchVisitsEachBundleOnceDepthFirst()
    {
        // The graph has a cycle, art back to page, and reaches fonts by two routes. The walk goes
        // page, ui, art, skips page as already seen, then takes fonts under ui and skips it under
        // page. Breadth first would put fonts before art.
        var graph = new Dictionary<string, string[]>
        {
            ["page"] = ["ui", "fonts"],
            ["ui"] = ["art", "fonts"],
            ["fonts"] = [],
            ["art"] = ["page"],
        };

        Assert.Equal(["page", "ui", "art", "fonts"], BundleAssetResolver.SearchOrder("page", id => graph[id]));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Steps frames while bundle files are read on worker threads, until <paramref name="done"/>.</summary>
    private void Pump(Func<bool> done)
    {
        var bundleHost = AssetBundleMono.Instance;
        for (int frame = 0; frame < 200 && !done(); frame++)
        {
            // Waits for a finished read to queue its callback, or for no read to be open, before
            // stepping. Stepping without waiting could use up the 200 frames while the disk is
            // still busy. The time limit turns a lost read into a failure instead of a hang.
            Assert.True(SpinWait.SpinUntil(() => _host.Context.Dispatcher.PendingCount > 0 || bundleHost.PendingOpens == 0, TimeSpan.FromSeconds(20)),
                "a file read did not come back");
            _host.Step();
        }

        // The loop also ends when the frames run out, so the condition is checked once more.
        Assert.True(done(), "not done within 200 frames");
    }

    /// <summary>
    /// Extra assets join the standard ones in the same bundle. The caller disposes the result.
    /// </summary>
    private TestBundles Bundles(params (string Name, BundleAssetType Type, byte[] Data)[] extra)
    {
        var bundles = new TestBundles(new AssetDecoder((name, png) =>
        {
            // The headless texture supplies name and size from the PNG header, and the wrapper
            // adds the release count.
            var texture = new CountedTexture(HeadlessTexture.FromPng(name, png));
            _textures.Add(texture);
            return texture;
        }));
        // Three corners and the indices 0, 1, 2 form the single triangle that a test counts after
        // the round trip through bytes.
        var mesh = new MeshData([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [new(0, 0, 1), new(0, 0, 1), new(0, 0, 1)],
            [new(0, 0), new(1, 0), new(0, 1)], [0, 1, 2]);
        (string, BundleAssetType, byte[])[] assets =
        [
            ("Pop", BundleAssetType.Template, "{\"root\":{\"rect\":{}}}"u8.ToArray()),
            ("Icon.png", BundleAssetType.Sprite, Png(40, 30)),
            ("Sheet.png", BundleAssetType.Texture, Png(64, 64)),
            ("Pulse", BundleAssetType.Clip, Encoding.UTF8.GetBytes(Pulse)),
            ("hit.wav", BundleAssetType.Sound, WavWriter.Mono16(new float[441], 44100)),
            ("open.ogg", BundleAssetType.Sound, WavWriter.Mono16(new float[2756], 11025)),
            ("Config.json", BundleAssetType.Text, "\uFEFF{\"a\":1}"u8.ToArray()),
            ("Nut", BundleAssetType.Mesh, mesh.ToBytes()),
            ("Settings", BundleAssetType.Data, "{\"size\":7}"u8.ToArray()),
        ];
        bundles.AddPackagedAssets("local/ui", [], [.. assets, .. extra]);
        bundles.WriteManifest();
        return bundles;
    }

    /// <summary>The header of a PNG picture of that size: all a size-only texture reads.</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes cover the 8-byte signature and one header chunk: length 4, type 4, data 13,
        // checksum 4. Width therefore starts at 8 + 4 + 4 = 16 and height at 20. The remaining
        // bytes stay zero, so this is no complete picture.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(bytes, 0);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG stores its integers with the highest byte first, whatever the machine's own order.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private sealed class SettingsRecord
    {
        /// <summary>
        /// The default differs from the stored 7, so a field that was not read would show.
        /// </summary>
        public int size = -1;
    }

    /// <summary>A texture that counts how often its backend resources were released.</summary>
    private sealed class CountedTexture(Texture size) : Texture(size.Name, size.Width, size.Height), IDisposable
    {
        /// <summary>
        /// A count instead of a flag, so releasing the same texture twice would show as 2.
        /// </summary>
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;
    }
}

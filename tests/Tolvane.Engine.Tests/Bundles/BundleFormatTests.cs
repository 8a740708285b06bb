/*
 * Checks the bundle format from the outside in: the binary header, the JSON manifest, then assets
 * loaded from a zip archive. Header and manifest tests call the parsers directly on bytes built in
 * memory. The loading tests write a zip, open it with BundleFile and ask for an asset, expecting
 * null and a logged message on failure, where the manifest parser throws instead. Archive and
 * PngHeader build the smallest input those loads need.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Tests.Bundles;

public class BundleFormatTests
{
    /// <summary>
    /// Each refused row breaks one thing and expects the exact message. The lower-case row shows
    /// that the magic is compared by case, and the version 0 row that older numbers are refused as
    /// well as newer ones.
    /// </summary>
    [Theory]
    [InlineData("TVAB", 1, 100u, 100L, null)]
    [InlineData("TVAB", 1, 100u, 99L, "archive length 99 differs from the header's 100")]
    [InlineData("TVAX", 1, 100u, 100L, "not a bundle (bad magic)")]
    [InlineData("tvab", 1, 100u, 100L, "not a bundle (bad magic)")]
    [InlineData("TVAB", 2, 100u, 100L, "unsupported bundle format version 2")]
    [InlineData("TVAB", 0, 0u, 0L, "unsupported bundle format version 0")]
    public void TheHeaderIsCheckedAgainstMagicVersionAndLength(string magic, ushort version, uint declared, long actual, string? fault)
    {
        var header = new byte[BundleHeader.Size];
        Encoding.ASCII.GetBytes(magic).CopyTo(header, 0);
        // The version is two bytes at offset 4, low byte first, so version 2 is stored as 2, 0.
        // The declared archive length follows at offset 8.
        header[4] = (byte)version;
        header[5] = (byte)(version >> 8);
        BitConverter.GetBytes(declared).CopyTo(header, 8);

        Assert.Equal(fault, BundleHeader.Check(header, actual));
    }

    [Fact]
    public void AWrittenHeaderChecksOutAndAShortOneDoesNot()
    {
        var header = new byte[BundleHeader.Size];
        BundleHeader.Write(header, 4096);

        Assert.Null(BundleHeader.Check(header, 4096));
        // Eleven bytes stop one short of the end of the length field, which covers offsets 8 to
        // 11. The fault must be reported from the span's length, before any field is read.
        Assert.Equal("file shorter than its header", BundleHeader.Check(header.AsSpan(0, 11), 4096));
    }

    [Fact]
    public void AManifestReadsBackAsWritten()
    {
        // The three entries cover different types, and only the sprite carries a border. Its 70.5
        // shows that fractions of a pixel survive the trip through JSON.
        var manifest = new BundleManifest("local/gameplay", ["local/a", "local/b"],
        [
            new BundleManifestEntry("PageCorePlay", BundleAssetType.Template),
            new BundleManifestEntry("hit.wav", BundleAssetType.Sound),
            new BundleManifestEntry("Panel.png", BundleAssetType.Sprite) { Border = new Vector4(80f, 90f, 70.5f, 170f) },
        ]);

        var read = BundleManifest.Parse(manifest.ToUtf8());

        Assert.Equal("local/gameplay", read.Id);
        Assert.Equal(manifest.Dependencies, read.Dependencies);
        // The parsed entries are new objects, so this passes only if entries compare by value.
        Assert.Equal(manifest.Assets, read.Assets);
        // The path inside the archive is derived from the name, by putting "assets/" in front.
        Assert.Equal("assets/hit.wav", read.Assets[1].EntryPath);
    }

    /// <summary>
    /// Each row pairs a JSON text with a fragment of the expected message. The rows fix several
    /// rules: asset names are unique and cannot contain a slash or be "..", type names are matched
    /// by case, and only some types may have a border. A border must be an object with exactly the
    /// sides left, bottom, right and top, each a number of zero or more; the string "1" is not
    /// converted.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"id\":\"a\",\"dependencies\":[],\"assets\":[]}", "format is missing")]
    [InlineData("{\"format\":2,\"id\":\"a\",\"dependencies\":[],\"assets\":[]}", "format is missing or unsupported")]
    [InlineData("{\"format\":1,\"dependencies\":[],\"assets\":[]}", "\"id\" is missing")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"assets\":[]}", "\"dependencies\" is missing")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[3],\"assets\":[]}", "a dependency is not a string")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"text\"},{\"name\":\"x\",\"type\":\"sound\"}]}", "repeated asset name \"x\"")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"a/b\",\"type\":\"text\"}]}", "bad or repeated asset name \"a/b\"")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"..\",\"type\":\"text\"}]}", "bad or repeated asset name \"..\"")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"Text\"}]}", "unknown asset type \"Text\"")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"texture\",\"border\":{\"left\":1,\"bottom\":1,\"right\":1,\"top\":1}}]}", "the texture asset \"x\" has a border")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"sprite\",\"border\":[1,1,1,1]}]}", "the border of \"x\" is not an object")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"sprite\",\"border\":{\"left\":1,\"bottom\":1,\"right\":1,\"top\":1,\"middle\":1}}]}", "unknown side \"middle\"")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"sprite\",\"border\":{\"left\":1,\"bottom\":-1,\"right\":1,\"top\":1}}]}", "needs a bottom side of zero or more")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"sprite\",\"border\":{\"left\":1,\"bottom\":1,\"right\":\"1\",\"top\":1}}]}", "needs a right side")]
    [InlineData("{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"sprite\",\"border\":{\"left\":1,\"bottom\":1,\"right\":1}}]}", "needs a top side")]
    public void AMalformedManifestIsRefusedWithItsFault(string json, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => BundleManifest.Parse(Encoding.UTF8.GetBytes(json)));

        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// The picture is 40 by 30. Borders on opposite sides are added up and compared with it: 10 +
    /// 12 and 4 + 6 fit, 30 + 11 = 41 is wider than 40, and 20 + 11 = 31 is taller than 30. Zero
    /// borders are allowed.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 12f, 6f, null)]
    [InlineData(0f, 0f, 0f, 0f, null)]
    [InlineData(30f, 0f, 11f, 0f, "does not fit")]
    [InlineData(0f, 20f, 0f, 11f, "does not fit")]
    public void ASpriteLoadsWithItsManifestBorderAndOneThatDoesNotFitItsPictureFailsTheLoad(float left, float bottom, float right, float top, string? fault)
    {
        var border = new Vector4(left, bottom, right, top);
        var manifest = new BundleManifest("local/ui", [], [new BundleManifestEntry("Panel.png", BundleAssetType.Sprite) { Border = border }]);
        using var bundle = BundleFile.Open(Archive(("manifest.json", manifest.ToUtf8()), ("assets/Panel.png", PngHeader(40, 30))), 0, "test bundle")!;
        // Only the failing rows announce an expected log message; the others pass null, which
        // using accepts.
        using var expected = fault == null ? null : LogGuard.Expect(fault);

        var sprite = bundle.LoadObject<Sprite>("Panel.png", AssetDecoder.Headless);

        Assert.Equal(fault == null, sprite != null);
        // The border is compared as a nullable value because a failed load has no sprite, and so
        // gives null.
        Assert.Equal(fault == null ? border : (Vector4?)null, sprite?.Border);
    }

    /// <summary>
    /// Goes through the enum itself, so a newly added type fails here until it has a name that
    /// TryParseType reads back.
    /// </summary>
    [Fact]
    public void EveryAssetTypeHasANameThatParsesBack()
    {
        foreach (var type in Enum.GetValues<BundleAssetType>())
        {
            Assert.True(BundleManifest.TryParseType(BundleManifest.TypeName(type), out var parsed));
            Assert.Equal(type, parsed);
        }
    }

    /// <summary>
    /// The argument names the entry to be made too large; null is the control, where both stay
    /// small and the asset must load.
    /// </summary>
    [Theory]
    [InlineData("manifest.json")]
    [InlineData("assets/big.txt")]
    [InlineData(null)]
    public void NoEntryIsInflatedPastTheBoundWhateverItsSize(string? oversized)
    {
        const string manifest = "{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"big.txt\",\"type\":\"text\"}]}";
        using var archive = new MemoryStream();
        // The zip's directory is written when the ZipArchive is disposed, so this block must end
        // before the bytes are taken. leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string name in new[] { "manifest.json", "assets/big.txt" })
            {
                // A zip being created allows one open entry at a time, so each is disposed at the
                // end of its turn of the loop.
                using var entry = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
                entry.Write(Encoding.UTF8.GetBytes(name == "manifest.json" ? manifest : "small"));
                if (name == oversized)
                {
                    // Spaces after the JSON still parse, so only the size can refuse it.
                    var spaces = new byte[1 << 20];
                    Array.Fill(spaces, (byte)' ');
                    // Because the test is "less than or equal", the blocks written add up to more
                    // than the bound: a bound of exactly 3 blocks gets a fourth. Repeated spaces
                    // compress well, so the archive itself stays small.
                    for (int written = 0; written <= BundleFile.MaxEntryBytes; written += spaces.Length)
                    {
                        entry.Write(spaces);
                    }
                }
            }
        }

        using var expected = oversized == null ? null : LogGuard.Expect("inflates past");
        using var log = Log.Capture();
        using var bundle = BundleFile.Open(archive.ToArray(), 0, "test bundle");
        var asset = bundle?.LoadAsset("big.txt", BundleAssetType.Text);

        // An oversized manifest stops the bundle from opening at all, while an oversized asset
        // lets it open and fails only that asset's load.
        Assert.Equal(oversized != "manifest.json", bundle != null);
        Assert.Equal(oversized == null, asset != null);
        if (oversized != null)
        {
            // Exactly one line is logged for either failure, so a refusal must not be reported
            // again further up.
            Assert.Contains("inflates past", Assert.Single(log.Lines).Message);
        }
    }

    /// <summary>
    /// Zips the named entries in order. The inner block disposes the ZipArchive before ToArray,
    /// since the bytes would otherwise lack the zip's directory and could not be opened.
    /// </summary>
    private static byte[] Archive(params (string Name, byte[] Data)[] entries)
    {
        using var archive = new MemoryStream();
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(data);
            }
        }

        return archive.ToArray();
    }

    /// <summary>The start of a PNG file: all a size-only texture reads.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8-byte signature and one whole IHDR chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 of checksum. The checksum and the fields after the height stay
        // zero, so this serves only a reader that looks at the size.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(bytes, 0);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG stores its numbers high byte first; the width is at offset 16 and the height at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}

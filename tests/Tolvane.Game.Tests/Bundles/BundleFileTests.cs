/*
 * Checks the bundle file format from both ends: BundleWriter turns assets into bytes, and
 * BundleFile opens those bytes and hands assets out by name and type. Sound files come from the
 * shared Assets table, while broken ones are made by cutting, patching or hand-building bytes with
 * Patch, WithHeader and Zip. A failed open or load is expected to answer null and log a line
 * rather than throw. For that reason the failure tests start the log capture and announce the
 * expected message before making the call.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles.Remote;

namespace Tolvane.Game.Tests.Bundles;

public class BundleFileTests
{
    /// <summary>
    /// The names are deliberately unsorted for the order check: ordinal order puts capitals first,
    /// so ColorConfig.json leads and hit.wav comes last. The table also holds an entry with no
    /// bytes at all, which must come back as an empty array and not as a missing asset.
    /// </summary>
    private static readonly (string Name, BundleAssetType Type, byte[] Data)[] Assets =
    [
        ("PopRoot", BundleAssetType.Template, "{\"root\":{}}"u8.ToArray()),
        ("coin.png", BundleAssetType.Sprite, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]),
        ("atlas.png", BundleAssetType.Texture, [0x89, 0x50, 0x4E, 0x47, 9]),
        ("NutHit", BundleAssetType.Clip, "{}"u8.ToArray()),
        ("hit.wav", BundleAssetType.Sound, "RIFF...."u8.ToArray()),
        ("ColorConfig.json", BundleAssetType.Text, "{\"list\":[]}"u8.ToArray()),
        ("NutHex", BundleAssetType.Mesh, new byte[300]),
        ("Settings", BundleAssetType.Data, "{\"a\":1}"u8.ToArray()),
        ("empty.txt", BundleAssetType.Text, []),
    ];

    [Fact]
    public void EveryKindOfAssetSurvivesTheRoundTripAndTheSameAssetsGiveTheSameBytes()
    {
        byte[] file = BundleWriter.WriteBundle("local/gameplay", ["local/aacommon/commconkelvo"], Assets);
        // Reverse yields a new sequence and leaves the shared table alone. Equal bytes from the
        // reversed list show that the writer's output does not depend on the order it is given.
        byte[] again = BundleWriter.WriteBundle("local/gameplay", ["local/aacommon/commconkelvo"], Assets.Reverse());

        using var bundle = BundleFile.Open(file, BundleHeader.Size, "test")!;

        Assert.Equal(file, again);
        Assert.Equal("local/gameplay", bundle.Id);
        Assert.Equal(["local/aacommon/commconkelvo"], bundle.Manifest.Dependencies);
        Assert.Equal(Assets.Select(a => a.Name).Order(StringComparer.Ordinal), bundle.Manifest.Assets.Select(a => a.Name));
        foreach (var (name, type, data) in Assets)
        {
            var asset = bundle.LoadAsset(name, type);
            Assert.Equal((name, type), (asset!.Name, asset.Type));
            Assert.Equal(data, asset.Data);
        }
    }

    /// <summary>
    /// Each row pairs a piece of the expected log line with the damage that causes it. The first
    /// rows spoil the header: too short, wrong first byte, another version at offset 4, and a
    /// length off by one in either direction. The later rows use WithHeader so that the header is
    /// right and the failure comes from the archive or manifest behind it. The "../x" row stores no
    /// such entry, yet the name is what must be reported, so names are checked before stored data.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "shorter than its header", f => f[..7] },
        { "bad magic", f => Patch(f, 0, (byte)'X') },
        { "unsupported bundle format version 2", f => Patch(f, 4, 2) },
        { "differs from the header's", f => f[..^1] },
        { "differs from the header's", f => [.. f, 0] },
        { "cannot be opened", f => WithHeader(Encoding.UTF8.GetBytes("this is no zip archive at all")) },
        { "no manifest.json", f => WithHeader(Zip(("assets/x", "1"u8.ToArray()))) },
        { "listed but not stored", f => WithHeader(Zip(("manifest.json", "{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"text\"}]}"u8.ToArray()))) },
        { "unknown asset type \"picture\"", f => WithHeader(Zip(("manifest.json", "{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"x\",\"type\":\"picture\"}]}"u8.ToArray()), ("assets/x", [1]))) },
        { "bad or repeated asset name \"../x\"", f => WithHeader(Zip(("manifest.json", "{\"format\":1,\"id\":\"a\",\"dependencies\":[],\"assets\":[{\"name\":\"../x\",\"type\":\"text\"}]}"u8.ToArray()))) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsAFailedOpenWithALogLineNeverAnError(string reason, Func<byte[], byte[]> damage)
    {
        byte[] file = damage(BundleWriter.WriteBundle("local/a", [], Assets));
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("bundle damaged.ab cannot be opened");

        var bundle = BundleFile.Open(file, BundleHeader.Size, "damaged.ab");

        Assert.Null(bundle);
        // One failed open must write exactly one line, and that line has to carry both the
        // bundle's name and the reason.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("bundle damaged.ab cannot be opened", line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void AMissingFileOrAssetAnswersNoneWithALogLine()
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("cannot be opened: file not found");
        // A fresh GUID in the name makes sure that no such file exists.
        Assert.Null(BundleFile.Open(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".ab"), BundleHeader.Size));
        Assert.True(log.Contains("cannot be opened: file not found"));

        using var bundle = BundleFile.Open(BundleWriter.WriteBundle("local/a", [], Assets), BundleHeader.Size, "a.ab")!;
        Assert.Null(bundle.LoadAsset("nothing.png", BundleAssetType.Sprite));
        // The type is part of the lookup: coin.png is stored as a sprite, so asking for it as a
        // texture finds nothing, and the log names the type that was asked for.
        Assert.Null(bundle.LoadAsset("coin.png", BundleAssetType.Texture));
        Assert.True(log.Contains("bundle a.ab: no sprite asset \"nothing.png\""));
        Assert.True(log.Contains("bundle a.ab: no texture asset \"coin.png\""));

        // A load after disposal must answer null instead of throwing. The using declaration
        // disposes the bundle once more at the end, so Dispose has to tolerate a second call.
        bundle.Dispose();
        Assert.Null(bundle.LoadAsset("coin.png", BundleAssetType.Sprite));
    }

    [Fact]
    public void AnAssetWhoseStoredBytesAreCorruptAnswersNone()
    {
        var text = Encoding.UTF8.GetBytes(new string('n', 4000));
        byte[] file = BundleWriter.WriteBundle("local/a", [], [("long.txt", BundleAssetType.Text, text)]);
        // The entry's data follows its name in the local header; the name's last copy is in the directory at the end.
        int dataStart = file.AsSpan().IndexOf("assets/long.txt"u8) + "assets/long.txt".Length;
        int centralDirectory = file.AsSpan().LastIndexOf("assets/long.txt"u8);
        // Makes sure that the bytes altered below lie ahead of the directory, so only the entry's
        // own data is damaged and the archive can still be listed.
        Assert.True(centralDirectory > dataStart + 8);
        // Six bytes are changed, at offsets 2 to 7 from the end of the name. XOR with a value
        // other than zero alters every byte it touches, whatever was there before.
        for (int i = dataStart + 2; i < dataStart + 8; i++)
        {
            file[i] ^= 0x5A;
        }

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("bundle a.ab: asset \"long.txt\" is damaged");
        using var bundle = BundleFile.Open(file, BundleHeader.Size, "a.ab");

        // Opening still succeeds because the directory and manifest are intact; the damage comes
        // to light only when the asset itself is read.
        Assert.NotNull(bundle);
        Assert.Null(bundle.LoadAsset("long.txt", BundleAssetType.Text));
        Assert.True(log.Contains("bundle a.ab: asset \"long.txt\" is damaged"));
    }

    [Fact]
    public void TheDependencyManifestIsABareArchiveReadFromOffsetZero()
    {
        var dependencies = new Dictionary<string, IReadOnlyList<string>>
        {
            ["assetbundle/local/b.ab"] = ["assetbundle/local/a.ab"],
            ["assetbundle/local/a.ab"] = [],
        };
        byte[] manifest = new BundleDependencyManifest(dependencies).ToUtf8();
        // WriteArchive puts no bundle header in front. Opening the result at BundleHeader.Size
        // therefore fails as "not a bundle", while offset 0 reads it as a plain archive.
        byte[] file = BundleWriter.WriteArchive(BundleDependencyManifest.FileName, [], [(BundleDependencyManifest.FileName, BundleAssetType.Data, manifest)]);

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("bundle AssetBundleManifest cannot be opened: not a bundle");
        Assert.Null(BundleFile.Open(file, BundleHeader.Size, "AssetBundleManifest"));
        using var bundle = BundleFile.Open(file, 0, "AssetBundleManifest")!;
        var read = BundleDependencyManifest.FromBundle(bundle)!;

        Assert.Equal(["assetbundle/local/a.ab"], read.GetDirectDependencies("assetbundle/local/b.ab"));
        Assert.Empty(read.GetDirectDependencies("assetbundle/local/a.ab"));
        // An id the manifest does not know gives an empty list, so callers can loop over the
        // result without a null check.
        Assert.Empty(read.GetDirectDependencies("assetbundle/local/unknown.ab"));
    }

    private static byte[] Patch(byte[] file, int at, byte value)
    {
        var copy = file.ToArray();
        copy[at] = value;
        return copy;
    }

    private static byte[] WithHeader(byte[] archive)
    {
        var file = new byte[BundleHeader.Size + archive.Length];
        // The length field counts the archive alone, without the header. The assertion below pins
        // it to offset 8 as a little-endian 32-bit number.
        BundleHeader.Write(file, (uint)archive.Length);
        archive.CopyTo(file, BundleHeader.Size);
        Assert.Equal((uint)archive.Length, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(8)));
        return file;
    }

    private static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var buffer = new MemoryStream();
        // The zip directory is written when the ZipArchive is disposed, so this block has to end
        // before the buffer is copied out. Each entry stream is likewise closed before the next
        // entry is created, as create mode allows only one open at a time.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(data);
            }
        }

        return buffer.ToArray();
    }
}

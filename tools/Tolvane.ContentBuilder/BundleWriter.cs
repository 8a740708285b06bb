using System.IO.Compression;
using System.Numerics;
using Tolvane.Engine.Bundles;

namespace Tolvane.ContentBuilder;

/// <summary>
/// Writes bundle files: the header, then a zip whose first entry is the manifest and whose other entries
/// are the assets in manifest order. Entries carry a fixed date, so the same assets give the same bytes.
/// Pictures and sounds that are compressed already are stored; everything else is deflated.
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset FixedDate = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The archive alone (no header), as the dependency manifest file is stored. <paramref name="borders"/>
    /// gives sprites their nine-slice edges by asset name (<see cref="BundleManifestEntry.Border"/>).
    /// </summary>
    public static byte[] WriteArchive(string id, IReadOnlyList<string> dependencies, IEnumerable<(string Name, BundleAssetType Type, byte[] Data)> assets,
        IReadOnlyDictionary<string, Vector4>? borders = null)
    {
        var ordered = assets.OrderBy(a => a.Name, StringComparer.Ordinal).ToList();
        var manifest = new BundleManifest(id, dependencies, ordered.Select(a => new BundleManifestEntry(a.Name, a.Type)
        {
            Border = borders != null && borders.TryGetValue(a.Name, out var border) ? border : Vector4.Zero,
        }).ToList());
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(zip, BundleManifest.EntryName, manifest.ToUtf8(), CompressionLevel.Optimal);
            foreach (var asset in ordered)
            {
                var level = IsPacked(asset.Data) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                AddEntry(zip, BundleManifest.AssetFolder + asset.Name, asset.Data, level);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>A complete bundle file: header and archive.</summary>
    public static byte[] WriteBundle(string id, IReadOnlyList<string> dependencies, IEnumerable<(string Name, BundleAssetType Type, byte[] Data)> assets,
        IReadOnlyDictionary<string, Vector4>? borders = null)
    {
        byte[] archive = WriteArchive(id, dependencies, assets, borders);
        var file = new byte[BundleHeader.Size + archive.Length];
        BundleHeader.Write(file, (uint)archive.Length);
        archive.CopyTo(file, BundleHeader.Size);
        return file;
    }

    private static void AddEntry(ZipArchive zip, string name, byte[] data, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = FixedDate;
        using var stream = entry.Open();
        stream.Write(data);
    }

    private static bool IsPacked(byte[] data) =>
        data.AsSpan().StartsWith(SourceKind.PngSignature) || data.AsSpan().StartsWith("OggS"u8);
}

using System.IO.Compression;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Bundles;

/// <summary>
/// An open bundle: a zip archive with a <see cref="BundleManifest"/> and the stored bytes of its assets.
/// Opening never throws for a bad file: a missing file, a bad header, a broken archive or one larger than
/// <see cref="MaxFileBytes"/> gives null and one error line naming the file. The whole file is read at open,
/// so no handle stays open afterwards. No entry is inflated past <see cref="MaxEntryBytes"/>: a larger
/// manifest fails the open, a larger asset fails its load.
/// Assets come out as stored bytes (<see cref="LoadAsset"/>) or as decoded objects
/// (<see cref="LoadObject{T}"/>), each decoded once while the bundle is open and owned by it until
/// <see cref="Unload"/>. Main thread only once opened.
/// </summary>
public sealed class BundleFile : IDisposable
{
    /// <summary>The largest bundle file opened, in bytes.</summary>
    public const long MaxFileBytes = 256L << 20;

    /// <summary>The most bytes one entry (the manifest or an asset) may inflate to.</summary>
    public const int MaxEntryBytes = 64 << 20;

    private readonly ZipArchive _archive;
    private readonly Dictionary<string, BundleManifestEntry> _assets;
    private readonly Dictionary<(string Name, Type Type), object> _objects = new();
    private readonly List<IDisposable> _owned = new();
    private bool _closed;

    private BundleFile(string source, ZipArchive archive, BundleManifest manifest)
    {
        Source = source;
        _archive = archive;
        Manifest = manifest;
        _assets = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
        foreach (var asset in manifest.Assets)
        {
            _assets.Add(asset.Name, asset);
        }
    }

    /// <summary>The file (or label) the bundle was opened from, for log lines.</summary>
    public string Source { get; }

    public BundleManifest Manifest { get; }

    public string Id => Manifest.Id;

    public bool IsClosed => _closed;

    /// <summary>
    /// Opens the bundle whose archive starts at <paramref name="offset"/>: 0 for a bare archive, or
    /// <see cref="BundleHeader.Size"/> for a file with the header in front, which is checked.
    /// </summary>
    public static BundleFile? Open(string path, long offset)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileBytes)
            {
                Fail(path, "file of " + file.Length + " bytes is larger than " + MaxFileBytes);
                return null;
            }

            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(path, e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message);
            return null;
        }

        return Open(bytes, offset, path);
    }

    /// <inheritdoc cref="Open(string, long)"/>
    public static BundleFile? Open(byte[] bytes, long offset, string source)
    {
        string? fault = CheckFraming(bytes, offset);
        if (fault != null)
        {
            Fail(source, fault);
            return null;
        }

        ZipArchive? archive = null;
        try
        {
            var stream = new MemoryStream(bytes, (int)offset, bytes.Length - (int)offset, writable: false);
            archive = new ZipArchive(stream, ZipArchiveMode.Read);
            var manifestEntry = archive.GetEntry(BundleManifest.EntryName)
                ?? throw new InvalidDataException("no " + BundleManifest.EntryName);
            var manifest = BundleManifest.Parse(ReadEntry(manifestEntry));
            foreach (var asset in manifest.Assets)
            {
                if (archive.GetEntry(asset.EntryPath) == null)
                {
                    throw new InvalidDataException("asset \"" + asset.Name + "\" listed but not stored");
                }
            }

            return new BundleFile(source, archive, manifest);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            archive?.Dispose();
            Fail(source, e.Message);
            return null;
        }
    }

    public bool Contains(string name) => !_closed && _assets.ContainsKey(name);

    /// <summary>Whether the bundle is open and holds an asset of that name and kind.</summary>
    public bool Contains(string name, BundleAssetType type) => !_closed && _assets.TryGetValue(name, out var entry) && entry.Type == type;

    /// <summary>The named asset of that kind, or null with a warning when the bundle has no such asset.</summary>
    public BundleAsset? LoadAsset(string name, BundleAssetType type)
    {
        if (_closed)
        {
            Log.Warning("bundle " + Source + ": asset \"" + name + "\" asked for after the bundle was closed");
            return null;
        }

        if (!_assets.TryGetValue(name, out var entry) || entry.Type != type)
        {
            Log.Warning("bundle " + Source + ": no " + BundleManifest.TypeName(type) + " asset \"" + name + "\"");
            return null;
        }

        try
        {
            return new BundleAsset(name, type, ReadEntry(_archive.GetEntry(entry.EntryPath)!), entry.Border);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Log.Error("bundle " + Source + ": asset \"" + name + "\" is damaged: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The named asset decoded as <typeparamref name="T"/> (one of <see cref="AssetDecoder.ObjectTypes"/>),
    /// the same object every time while the bundle is open; null with a log line when the bundle has no
    /// such asset of the matching kind or its data cannot be decoded.
    /// </summary>
    public T? LoadObject<T>(string name, AssetDecoder decoder) where T : class => (T?)LoadObject(name, typeof(T), decoder);

    /// <inheritdoc cref="LoadObject{T}"/>
    public object? LoadObject(string name, Type type, AssetDecoder decoder)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(decoder);
        if (AssetDecoder.StoredTypeOf(type) is not { } stored)
        {
            Log.Error("bundle " + Source + ": asset \"" + name + "\" asked for as " + type.Name + ", which is no asset type");
            return null;
        }

        if (!_closed && _objects.TryGetValue((name, type), out var loaded))
        {
            return loaded;
        }

        var asset = LoadAsset(name, stored);
        if (asset == null)
        {
            return null;
        }

        object decoded;
        try
        {
            decoded = decoder.Decode(this, asset, type, _owned.Add);
        }
        catch (Exception e) when (e is InvalidDataException or Templates.TemplateException or ArgumentException or FormatException)
        {
            // Bundles may be downloaded: bad data is a load failure, never a crash.
            Log.Error("bundle " + Source + ": asset \"" + name + "\" cannot be read as " + type.Name + ": " + e.Message);
            return null;
        }

        _objects[(name, type)] = decoded;
        return decoded;
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the backend resources of the objects
    /// decoded from it (textures) are released too, so those objects must no longer be drawn; without it
    /// they stay usable and are left to their users.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!_closed)
        {
            _closed = true;
            _archive.Dispose();
        }

        _objects.Clear();
        if (!unloadAllLoadedObjects)
        {
            _owned.Clear();
            return;
        }

        foreach (var resource in _owned)
        {
            resource.Dispose();
        }

        _owned.Clear();
    }

    /// <summary>Closes the bundle and releases everything decoded from it (<see cref="Unload"/> with true).</summary>
    public void Dispose() => Unload(true);

    private static string? CheckFraming(byte[] bytes, long offset)
    {
        if (offset == 0)
        {
            return null;
        }

        if (offset != BundleHeader.Size)
        {
            return "unsupported archive offset " + offset;
        }

        return bytes.Length < BundleHeader.Size
            ? "file shorter than its header"
            : BundleHeader.Check(bytes.AsSpan(0, BundleHeader.Size), bytes.Length - BundleHeader.Size);
    }

    /// <summary>The entry's bytes; <see cref="InvalidDataException"/> once they pass <see cref="MaxEntryBytes"/>, whatever the archive claims.</summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var source = entry.Open();
        using var copy = new MemoryStream(entry.Length is > 0 and <= MaxEntryBytes ? (int)entry.Length : 0);
        var chunk = new byte[81920];
        int read;
        while ((read = source.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (copy.Length + read > MaxEntryBytes)
            {
                throw new InvalidDataException("entry \"" + entry.FullName + "\" inflates past " + MaxEntryBytes + " bytes");
            }

            copy.Write(chunk, 0, read);
        }

        return copy.ToArray();
    }

    private static void Fail(string source, string reason) => Log.Error("bundle " + source + " cannot be opened: " + reason);
}

using System.Text.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Bundles;

/// <summary>
/// The direct dependencies of every packaged bundle, by manifest name ("assetbundle/" + id + ".ab").
/// It ships as the file <see cref="FileName"/> in the packaged data folder: a bare bundle archive
/// (no header, opened at offset 0) holding one data asset of the same name,
/// <c>{"bundles":[{"name":"assetbundle/local/gameplay.ab","dependencies":["assetbundle/local/aacommon/commconkelvo.ab"]}]}</c>,
/// bundles in ordinal name order.
/// </summary>
public sealed class BundleDependencyManifest
{
    public const string FileName = "AssetBundleManifest";

    private static readonly IReadOnlyList<string> None = Array.Empty<string>();

    private readonly Dictionary<string, IReadOnlyList<string>> _dependencies;

    public BundleDependencyManifest(IReadOnlyDictionary<string, IReadOnlyList<string>> dependencies)
    {
        _dependencies = new Dictionary<string, IReadOnlyList<string>>(dependencies, StringComparer.Ordinal);
    }

    public IEnumerable<string> BundleNames => _dependencies.Keys;

    /// <summary>Direct dependencies in manifest order; empty for a bundle that has none or is unknown.</summary>
    public IReadOnlyList<string> GetDirectDependencies(string manifestName) =>
        _dependencies.TryGetValue(manifestName, out var list) ? list : None;

    /// <summary>Reads the manifest from its opened file; null with an error line when it is not there or unreadable.</summary>
    public static BundleDependencyManifest? FromBundle(BundleFile bundle)
    {
        var asset = bundle.LoadAsset(FileName, BundleAssetType.Data);
        if (asset == null)
        {
            return null;
        }

        try
        {
            return Parse(asset.Data);
        }
        catch (InvalidDataException e)
        {
            Log.Error("bundle " + bundle.Source + ": dependency manifest unreadable: " + e.Message);
            return null;
        }
    }

    public static BundleDependencyManifest Parse(byte[] utf8)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8);
            var result = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
            if (!document.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("no \"bundles\" array");
            }

            foreach (var bundle in bundles.EnumerateArray())
            {
                string name = bundle.GetProperty("name").GetString() ?? throw new InvalidDataException("a bundle has no name");
                var list = new List<string>();
                foreach (var dependency in bundle.GetProperty("dependencies").EnumerateArray())
                {
                    list.Add(dependency.GetString() ?? throw new InvalidDataException("a dependency of " + name + " is not a string"));
                }

                if (!result.TryAdd(name, list))
                {
                    throw new InvalidDataException("bundle " + name + " listed twice");
                }
            }

            return new BundleDependencyManifest(result);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    public byte[] ToUtf8()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("bundles");
            foreach (string name in _dependencies.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteStartObject();
                writer.WriteString("name", name);
                writer.WriteStartArray("dependencies");
                foreach (string dependency in _dependencies[name])
                {
                    writer.WriteStringValue(dependency);
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}

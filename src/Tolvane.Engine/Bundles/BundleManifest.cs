/*
 * Builds and reads the JSON table of contents of a bundle. Writing starts from an instance holding
 * id, dependencies and assets, which ToUtf8 turns into bytes; reading goes through Parse, which
 * checks the members in turn and constructs an instance only once all have passed. Both directions
 * share TypeName, so the written type names and the accepted ones cannot drift apart. The format
 * number is the one BundleHeader holds, so raising it there changes what is written and accepted
 * here too.
 */
using System.Numerics;
using System.Text.Json;

namespace Tolvane.Engine.Bundles;

/// <summary>
/// The table of contents of a bundle, stored as the archive entry "manifest.json":
/// <c>{"format":1,"id":"local/gameplay","dependencies":["local/aacommon/commconkelvo"],
/// "assets":[{"name":"PageCorePlay","type":"template"},{"name":"Panel.png","type":"sprite",
/// "border":{"left":80,"bottom":90,"right":80,"top":170}}]}</c>. Assets are listed in name order
/// (ordinal), their bytes stored under "assets/" + name; dependencies are the direct ones, by bundle id.
/// A sprite with nine-slice edges carries them in "border", in pixels of its picture; no other kind may.
/// </summary>
public sealed class BundleManifest
{
    public const string EntryName = "manifest.json";

    /// <summary>
    /// Ends in the slash because BundleManifestEntry.EntryPath joins it directly to the name:
    /// "Panel.png" becomes "assets/Panel.png".
    /// </summary>
    public const string AssetFolder = "assets/";

    /// <summary>
    /// Stores the lists as passed, without copying, sorting or checking them, so a later change to
    /// a caller's list shows here. Name order and unique names are up to whoever builds the lists;
    /// Parse does its own checks before calling this.
    /// </summary>
    public BundleManifest(string id, IReadOnlyList<string> dependencies, IReadOnlyList<BundleManifestEntry> assets)
    {
        Id = id;
        Dependencies = dependencies;
        Assets = assets;
    }

    public string Id { get; }

    public IReadOnlyList<string> Dependencies { get; }

    public IReadOnlyList<BundleManifestEntry> Assets { get; }

    /// <summary>Whether <paramref name="name"/> can name an asset: non-empty, no folder separators, not "." or "..".</summary>
    public static bool IsValidAssetName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0;

    /// <summary>
    /// These strings are the stored form, so changing one makes existing manifests fail to parse. A
    /// new BundleAssetType member needs an arm here: without it TryParseType throws as soon as its
    /// loop reaches that member.
    /// </summary>
    public static string TypeName(BundleAssetType type) => type switch
    {
        BundleAssetType.Template => "template",
        BundleAssetType.Sprite => "sprite",
        BundleAssetType.Texture => "texture",
        BundleAssetType.Clip => "clip",
        BundleAssetType.Sound => "sound",
        BundleAssetType.Text => "text",
        BundleAssetType.Mesh => "mesh",
        BundleAssetType.Data => "data",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Finds the type by comparing the name with TypeName of each enum value, so there is no second
    /// table to maintain. The match is exact in case: "sprite" is found, "Sprite" and null are not.
    /// </summary>
    public static bool TryParseType(string? name, out BundleAssetType type)
    {
        foreach (var candidate in Enum.GetValues<BundleAssetType>())
        {
            if (TypeName(candidate) == name)
            {
                type = candidate;
                return true;
            }
        }

        // The default is itself a valid-looking enum value, so callers must go by the returned
        // bool and not by the type.
        type = default;
        return false;
    }

    /// <summary>
    /// Writes dependencies and assets in list order without validating them, so a repeated asset
    /// name is written here and refused only by Parse.
    /// </summary>
    public byte[] ToUtf8()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // taking the array before that would give truncated JSON.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", BundleHeader.FormatVersion);
            writer.WriteString("id", Id);
            writer.WriteStartArray("dependencies");
            foreach (string dependency in Dependencies)
            {
                writer.WriteStringValue(dependency);
            }

            writer.WriteEndArray();
            writer.WriteStartArray("assets");
            foreach (var asset in Assets)
            {
                writer.WriteStartObject();
                writer.WriteString("name", asset.Name);
                writer.WriteString("type", TypeName(asset.Type));
                // A zero border is left out, and Parse reads a missing one back as zero, so the
                // value survives the round trip. One non-zero side is enough to write all four,
                // which ReadBorder requires.
                if (asset.Border != Vector4.Zero)
                {
                    writer.WriteStartObject("border");
                    writer.WriteNumber("left", asset.Border.X);
                    writer.WriteNumber("bottom", asset.Border.Y);
                    writer.WriteNumber("right", asset.Border.Z);
                    writer.WriteNumber("top", asset.Border.W);
                    writer.WriteEndObject();
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a manifest; anything malformed raises <see cref="InvalidDataException"/> naming the fault.</summary>
    public static BundleManifest Parse(ReadOnlySpan<byte> utf8)
    {
        JsonDocument document;
        try
        {
            // The document keeps reading from the memory it was given, which a span cannot supply,
            // hence the copy into an array.
            document = JsonDocument.Parse(utf8.ToArray());
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("manifest is not JSON: " + e.Message, e);
        }

        // Elements are valid only until the document is disposed, so everything kept is copied out
        // as strings, enum values and floats within this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("manifest is not a JSON object");
            }

            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version) || version != BundleHeader.FormatVersion)
            {
                throw new InvalidDataException("manifest format is missing or unsupported");
            }

            string id = RequireString(root, "id");
            var dependencies = new List<string>();
            foreach (var item in RequireArray(root, "dependencies"))
            {
                dependencies.Add(item.ValueKind == JsonValueKind.String
                    ? item.GetString()!
                    : throw new InvalidDataException("a dependency is not a string"));
            }

            var assets = new List<BundleManifestEntry>();
            // Ordinal comparison makes names differing only in case, such as "Panel.png" and
            // "panel.png", two separate assets.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in RequireArray(root, "assets"))
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException("an asset entry is not an object");
                }

                string name = RequireString(item, "name");
                // The name is checked before it enters the set, and Add returns false for one
                // already there, so one condition covers both faults.
                if (!IsValidAssetName(name) || !seen.Add(name))
                {
                    throw new InvalidDataException("bad or repeated asset name \"" + name + "\"");
                }

                string typeName = RequireString(item, "type");
                if (!TryParseType(typeName, out var type))
                {
                    throw new InvalidDataException("unknown asset type \"" + typeName + "\" of \"" + name + "\"");
                }

                var border = item.TryGetProperty("border", out var edges) ? ReadBorder(name, type, edges) : Vector4.Zero;
                assets.Add(new BundleManifestEntry(name, type) { Border = border });
            }

            return new BundleManifest(id, dependencies, assets);
        }
    }

    /// <summary>
    /// Turns the "border" member into left, bottom, right, top as X, Y, Z, W: sides 80, 90, 80, 170
    /// give (80, 90, 80, 170). The type comes in because a border on anything but a sprite is
    /// refused, even an all-zero one.
    /// </summary>
    private static Vector4 ReadBorder(string name, BundleAssetType type, JsonElement edges)
    {
        if (type != BundleAssetType.Sprite)
        {
            throw new InvalidDataException("the " + TypeName(type) + " asset \"" + name + "\" has a border; only sprites have one");
        }

        if (edges.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the border of \"" + name + "\" is not an object");
        }

        // Unknown names are looked for before the sides are read, so a misspelt "botom" is
        // reported as such and not as a missing bottom.
        foreach (var member in edges.EnumerateObject())
        {
            if (member.Name is not ("left" or "bottom" or "right" or "top"))
            {
                throw new InvalidDataException("the border of \"" + name + "\" has an unknown side \"" + member.Name + "\"");
            }
        }

        // A side must be present, even when zero, and be a finite number that is not negative;
        // fractions are accepted.
        float Side(string side) =>
            edges.TryGetProperty(side, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float pixels)
                && float.IsFinite(pixels) && pixels >= 0f
                ? pixels
                : throw new InvalidDataException("the border of \"" + name + "\" needs a " + side + " side of zero or more pixels");

        return new Vector4(Side("left"), Side("bottom"), Side("right"), Side("top"));
    }

    private static string RequireString(JsonElement element, string member) =>
        element.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException("manifest member \"" + member + "\" is missing or not a string");

    /// <summary>
    /// Returns a struct enumerator over the document's own data, so it must be used up before Parse
    /// disposes the document.
    /// </summary>
    private static JsonElement.ArrayEnumerator RequireArray(JsonElement element, string member) =>
        element.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : throw new InvalidDataException("manifest member \"" + member + "\" is missing or not an array");
}

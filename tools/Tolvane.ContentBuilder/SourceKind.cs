using System.Numerics;
using System.Text.Json;
using Tolvane.Engine.Bundles;
using Sprite = Tolvane.Engine.Graphics.Sprite;

namespace Tolvane.ContentBuilder;

/// <summary>
/// How a source file becomes an asset, decided by the end of its name (longest first):
/// <list type="table">
/// <item><term>N.texture.svg</term><description>texture "N.png", rasterised</description></item>
/// <item><term>N.svg</term><description>sprite "N.png", rasterised, with the nine-slice border its &lt;svg&gt; names</description></item>
/// <item><term>N.png</term><description>sprite "N.png", copied</description></item>
/// <item><term>N.template.json</term><description>template "N"</description></item>
/// <item><term>N.clip.json</term><description>animation clip "N"</description></item>
/// <item><term>N.data.json</term><description>data asset "N"</description></item>
/// <item><term>N.mesh.json</term><description>mesh "N", generated from the recipe</description></item>
/// <item><term>N.synth.json</term><description>sound "N" (N ends ".wav" or ".ogg"), synthesised as WAV</description></item>
/// <item><term>N.wav, N.ogg</term><description>sound, copied</description></item>
/// <item><term>N.json, N.txt, N.bytes</term><description>text asset of the same name, copied</description></item>
/// </list>
/// "bundle.json" is not an asset: it lists the bundle's direct dependencies.
/// </summary>
public sealed record SourceKind(string Suffix, BundleAssetType Type, bool KeepSuffix, Func<SourceContext, byte[]> Compile)
{
    /// <summary>Reads a sprite's nine-slice border from its source (<see cref="Sprite.Border"/> order); null: the kind has none.</summary>
    public Func<SourceContext, Vector4>? Border { get; init; }

    public const string BundleFileName = "bundle.json";

    /// <summary>The first four bytes of every PNG file.</summary>
    public static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47];

    public static IReadOnlyList<SourceKind> All { get; } =
    [
        new(".texture.svg", BundleAssetType.Texture, false, c => SvgRasterizer.Rasterize(c.File, c.Palette, sprite: false)),
        new(".svg", BundleAssetType.Sprite, false, c => SvgRasterizer.Rasterize(c.File, c.Palette, sprite: true)) { Border = c => SvgRasterizer.ReadBorder(c.File) },
        new(".png", BundleAssetType.Sprite, true, c => CopyChecked(c.File, PngSignature, "a PNG picture")),
        new(".template.json", BundleAssetType.Template, false, c => ReadJson(c.File)),
        new(".clip.json", BundleAssetType.Clip, false, c => ReadJson(c.File)),
        new(".data.json", BundleAssetType.Data, false, c => ReadJson(c.File)),
        new(".mesh.json", BundleAssetType.Mesh, false, c => MeshRecipe.Build(c.File)),
        new(".synth.json", BundleAssetType.Sound, false, c => SynthRecipe.Build(c.File)),
        new(".wav", BundleAssetType.Sound, true, c => CopyChecked(c.File, "RIFF"u8, "a WAV sound")),
        new(".ogg", BundleAssetType.Sound, true, c => CopyChecked(c.File, "OggS"u8, "an OGG sound")),
        new(".json", BundleAssetType.Text, true, c => ReadJson(c.File)),
        new(".txt", BundleAssetType.Text, true, c => File.ReadAllBytes(c.File)),
        new(".bytes", BundleAssetType.Text, true, c => File.ReadAllBytes(c.File)),
    ];

    /// <summary>The kind of a source file by name, or null when the builder does not know the name's ending.</summary>
    public static SourceKind? Of(string fileName) =>
        All.FirstOrDefault(kind => fileName.EndsWith(kind.Suffix, StringComparison.Ordinal) && fileName.Length > kind.Suffix.Length);

    public string AssetName(string fileName)
    {
        string stem = fileName[..^Suffix.Length];
        return Type is BundleAssetType.Sprite or BundleAssetType.Texture && !KeepSuffix
            ? stem + ".png"
            : KeepSuffix ? fileName : stem;
    }

    private static byte[] CopyChecked(string file, ReadOnlySpan<byte> signature, string what)
    {
        byte[] bytes = File.ReadAllBytes(file);
        return bytes.AsSpan().StartsWith(signature)
            ? bytes
            : throw new ContentBuildException(file, "is not " + what);
    }

    /// <summary>The bytes of a JSON file, which must parse.</summary>
    public static byte[] ReadJson(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        try
        {
            using var _ = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new ContentBuildException(file, "is not valid JSON: " + e.Message, e);
        }

        return bytes;
    }
}

/// <summary>What a converter gets: the source file and the shared palette.</summary>
public sealed record SourceContext(string File, Palette Palette);

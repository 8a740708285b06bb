using Tolvane.Engine.Animation;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Templates;

namespace Tolvane.Engine.Bundles;

/// <summary>Makes a texture from an encoded picture (PNG); an unreadable picture raises <see cref="InvalidDataException"/>.</summary>
public delegate Texture TextureFactory(string name, ReadOnlySpan<byte> encoded);

/// <summary>
/// Turns stored assets into the engine's objects, one object type per stored kind:
/// <see cref="ViewTemplate"/> (template), <see cref="Sprite"/> (sprite: the whole picture, with the nine-slice border its manifest entry gives),
/// <see cref="Texture"/> (texture), <see cref="AnimationClip"/> (clip, its sprite keys resolved from the
/// clip's own bundle), <see cref="AudioClip"/> (sound, WAV or OGG whatever the name says),
/// <see cref="TextAsset"/> (text), <see cref="MeshData"/> (mesh) and <see cref="DataAsset"/> (data).
/// Pictures become textures through the backend's factory; those textures belong to the bundle they came
/// from and are released with it (<see cref="BundleFile.Unload"/>).
/// </summary>
public sealed class AssetDecoder
{
    private static readonly Dictionary<Type, BundleAssetType> StoredTypes = new()
    {
        [typeof(ViewTemplate)] = BundleAssetType.Template,
        [typeof(Sprite)] = BundleAssetType.Sprite,
        [typeof(Texture)] = BundleAssetType.Texture,
        [typeof(AnimationClip)] = BundleAssetType.Clip,
        [typeof(AudioClip)] = BundleAssetType.Sound,
        [typeof(TextAsset)] = BundleAssetType.Text,
        [typeof(MeshData)] = BundleAssetType.Mesh,
        [typeof(DataAsset)] = BundleAssetType.Data,
    };

    private readonly TextureFactory _createTexture;

    public AssetDecoder(TextureFactory createTexture)
    {
        ArgumentNullException.ThrowIfNull(createTexture);
        _createTexture = createTexture;
    }

    /// <summary>Decodes pictures into textures that only know their size, for hosts and tools that draw nothing.</summary>
    public static AssetDecoder Headless { get; } = new(HeadlessTexture.FromPng);

    /// <summary>The object types assets load as.</summary>
    public static IEnumerable<Type> ObjectTypes => StoredTypes.Keys;

    /// <summary>The object type a template's reference of <paramref name="kind"/> loads, or null for a font (a name the backend resolves, not a bundle asset).</summary>
    public static Type? ObjectTypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Sprite => typeof(Sprite),
        AssetKind.Texture => typeof(Texture),
        AssetKind.Clip => typeof(AnimationClip),
        AssetKind.Sound => typeof(AudioClip),
        AssetKind.Mesh => typeof(MeshData),
        AssetKind.Template => typeof(ViewTemplate),
        AssetKind.Text => typeof(TextAsset),
        AssetKind.Data => typeof(DataAsset),
        _ => null,
    };

    /// <summary>The stored kind objects of <paramref name="type"/> load from, or null when it is no asset type.</summary>
    public static BundleAssetType? StoredTypeOf(Type type) => StoredTypes.TryGetValue(type, out var stored) ? stored : null;

    /// <summary>
    /// The object <paramref name="asset"/> holds, as <paramref name="type"/>; every backend resource made for
    /// it is handed to <paramref name="own"/>. Bad data raises <see cref="InvalidDataException"/>,
    /// <see cref="TemplateException"/>, <see cref="ArgumentException"/> or <see cref="FormatException"/>.
    /// </summary>
    internal object Decode(BundleFile bundle, BundleAsset asset, Type type, Action<IDisposable> own)
    {
        string name = asset.Name;
        byte[] data = asset.Data;
        switch (StoredTypeOf(type))
        {
            case BundleAssetType.Template:
                return ViewTemplate.Parse(name, data);
            case BundleAssetType.Sprite:
                return Sprite.Whole(CreateTexture(name, data, own), name, asset.Border);
            case BundleAssetType.Texture:
                return CreateTexture(name, data, own);
            case BundleAssetType.Clip:
                return AnimationClipFile.Read(name, data, sprite => bundle.LoadObject<Sprite>(sprite, this));
            case BundleAssetType.Sound:
                return AudioClip.Decode(name, data);
            case BundleAssetType.Text:
                return new TextAsset(name, data);
            case BundleAssetType.Mesh:
                return MeshData.Read(data);
            case BundleAssetType.Data:
                return new DataAsset(name, new TextAsset(name, data).Text);
            default:
                throw new ArgumentException(type.Name + " is no asset type", nameof(type));
        }
    }

    private Texture CreateTexture(string name, byte[] data, Action<IDisposable> own)
    {
        var texture = _createTexture(name, data);
        if (texture is IDisposable disposable)
        {
            own(disposable);
        }

        return texture;
    }
}

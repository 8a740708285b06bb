using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;

namespace Tolvane.Desktop.Gallery;

/// <summary>
/// The pictures and meshes the gallery shows: the coin and star icons and the nut and thread meshes from
/// the packaged bundles, and a few shapes drawn here (a rounded panel with nine-slice borders, a soft dot
/// for particles, a ring). Where a bundle is missing the icons fall back to drawn shapes and the meshes
/// are left out, each with a log line.
/// </summary>
internal sealed class GalleryArt
{
    private const string IconBundle = "assetbundle/local/aacommon/commconkelvo.ab";
    private const string MeshBundle = "assetbundle/local/gameplay/coreplayball.ab";

    private GalleryArt(Sprite panel, Sprite dot, Sprite coin, Sprite star, MeshData? nut, MeshData? thread)
    {
        Panel = panel;
        Dot = dot;
        Coin = coin;
        Star = star;
        Nut = nut;
        Thread = thread;
    }

    /// <summary>White, rounded, 64 pixels square with 24-pixel borders.</summary>
    public Sprite Panel { get; }

    /// <summary>A white dot fading out to its edge.</summary>
    public Sprite Dot { get; }

    public Sprite Coin { get; }

    public Sprite Star { get; }

    public MeshData? Nut { get; }

    public MeshData? Thread { get; }

    public static GalleryArt Load(DesktopRenderer renderer, string packagedFolder)
    {
        var panel = Sprite.Whole(renderer.CreateTexture("Panel", 64, 64, Rounded(64, 22f)), "Panel", new Vector4(24f));
        var dot = Sprite.Whole(renderer.CreateTexture("Dot", 32, 32, SoftDot(32)));
        Sprite? coin = null;
        Sprite? star = null;
        using (var icons = BundleFile.Open(Path.Combine(packagedFolder, IconBundle), BundleHeader.Size))
        {
            coin = Picture(renderer, icons, "Icon_Coin.png");
            star = Picture(renderer, icons, "Icon_Star.png");
        }

        coin ??= Sprite.Whole(renderer.CreateTexture("Coin", 96, 96, Ring(96)));
        star ??= coin;

        MeshData? nut = null;
        MeshData? thread = null;
        using (var meshes = BundleFile.Open(Path.Combine(packagedFolder, MeshBundle), BundleHeader.Size))
        {
            nut = Mesh(meshes, "NutHex");
            thread = Mesh(meshes, "BoltThread");
        }

        return new GalleryArt(panel, dot, coin, star, nut, thread);
    }

    private static Sprite? Picture(DesktopRenderer renderer, BundleFile? bundle, string name)
    {
        var asset = bundle?.LoadAsset(name, BundleAssetType.Sprite);
        if (asset == null)
        {
            return null;
        }

        try
        {
            return Sprite.Whole(renderer.CreateTexture(name, asset.Data), name);
        }
        catch (InvalidDataException e)
        {
            Log.Warning("gallery: " + e.Message);
            return null;
        }
    }

    private static MeshData? Mesh(BundleFile? bundle, string name)
    {
        var asset = bundle?.LoadAsset(name, BundleAssetType.Mesh);
        if (asset == null)
        {
            return null;
        }

        try
        {
            return MeshData.Read(asset.Data);
        }
        catch (InvalidDataException e)
        {
            Log.Warning("gallery: mesh " + name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A white square with rounded corners, its edge smoothed over one pixel.</summary>
    private static Color32[] Rounded(int size, float radius)
    {
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                pixels[y * size + x] = White(radius + 0.5f - distance);
            }
        }

        return pixels;
    }

    private static Color32[] SoftDot(int size)
    {
        var pixels = new Color32[size * size];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
                pixels[y * size + x] = White(1f - d * d);
            }
        }

        return pixels;
    }

    private static Color32[] Ring(int size)
    {
        var pixels = new Color32[size * size];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                pixels[y * size + x] = White(r - 0.5f - d);
            }
        }

        return pixels;
    }

    private static Color32 White(float coverage) => new(255, 255, 255, (byte)(Math.Clamp(coverage, 0f, 1f) * 255f + 0.5f));
}

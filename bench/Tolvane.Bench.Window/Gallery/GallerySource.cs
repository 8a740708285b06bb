using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;

namespace Tolvane.Bench.Window.Gallery;

/// <summary>
/// The gallery's pictures and meshes, read from the packaged bundles and decoded without a graphics
/// device, so that a worker thread can do it while the window opens: the coin and star icons, the nut and
/// thread meshes, and a few shapes drawn here (a rounded panel, a soft dot, a ring). A missing bundle
/// leaves its assets out with a log line; the gallery falls back to the drawn shapes.
/// </summary>
public sealed class GallerySource
{
    private const string IconBundle = "assetbundle/local/aacommon/commconkelvo.ab";
    private const string MeshBundle = "assetbundle/local/gameplay/coreplayball.ab";

    private GallerySource()
    {
    }

    internal Picture Panel { get; private init; } = null!;

    internal Picture Dot { get; private init; } = null!;

    internal Picture Ring { get; private init; } = null!;

    internal Picture? Coin { get; private init; }

    internal Picture? Star { get; private init; }

    internal MeshData? Nut { get; private init; }

    internal MeshData? Thread { get; private init; }

    /// <summary>Reads everything from the bundles under <paramref name="packagedFolder"/>; safe on any thread.</summary>
    public static GallerySource Read(string packagedFolder)
    {
        using var icons = BundleFile.Open(Path.Combine(packagedFolder, IconBundle), BundleHeader.Size);
        using var meshes = BundleFile.Open(Path.Combine(packagedFolder, MeshBundle), BundleHeader.Size);
        return new GallerySource
        {
            Panel = new Picture("Panel", 64, 64, Shapes.Rounded(64, 22f)),
            Dot = new Picture("Dot", 32, 32, Shapes.SoftDot(32)),
            Ring = new Picture("Ring", 96, 96, Shapes.Ring(96)),
            Coin = ReadPicture(icons, "Icon_Coin.png"),
            Star = ReadPicture(icons, "Icon_Star.png"),
            Nut = ReadMesh(meshes, "NutHex"),
            Thread = ReadMesh(meshes, "BoltThread"),
        };
    }

    private static Picture? ReadPicture(BundleFile? bundle, string name)
    {
        var asset = bundle?.LoadAsset(name, BundleAssetType.Sprite);
        if (asset == null)
        {
            return null;
        }

        try
        {
            return Picture.Decode(name, asset.Data);
        }
        catch (InvalidDataException e)
        {
            Log.Warning("gallery: " + e.Message);
            return null;
        }
    }

    private static MeshData? ReadMesh(BundleFile? bundle, string name)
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

    /// <summary>White shapes, their edges smoothed over one pixel.</summary>
    private static class Shapes
    {
        public static Color32[] Rounded(int size, float radius) => Draw(size, (x, y) =>
        {
            float cx = Math.Clamp(x, radius, size - radius);
            float cy = Math.Clamp(y, radius, size - radius);
            return radius + 0.5f - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        });

        public static Color32[] SoftDot(int size) => Draw(size, (x, y) =>
        {
            float r = size * 0.5f;
            float d2 = ((x - r) * (x - r) + (y - r) * (y - r)) / (r * r);
            return 1f - d2;
        });

        public static Color32[] Ring(int size) => Draw(size, (x, y) =>
        {
            float r = size * 0.5f;
            return r - 0.5f - MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r));
        });

        /// <summary>A square picture whose alpha is the coverage at each pixel's middle.</summary>
        private static Color32[] Draw(int size, Func<float, float, float> coverage)
        {
            var pixels = new Color32[size * size];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float c = Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f);
                    pixels[y * size + x] = new Color32(255, 255, 255, (byte)(c * 255f + 0.5f));
                }
            }

            return pixels;
        }
    }
}

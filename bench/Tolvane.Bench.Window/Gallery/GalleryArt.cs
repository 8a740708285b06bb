using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Graphics;

namespace Tolvane.Bench.Window.Gallery;

/// <summary>The gallery's sprites and meshes, made from a <see cref="GallerySource"/> with textures of whatever backend draws them.</summary>
internal sealed class GalleryArt
{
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

    public static GalleryArt Make(GallerySource source, Func<Picture, Texture> texture)
    {
        var coin = Sprite.Whole(texture(source.Coin ?? source.Ring));
        return new GalleryArt(
            Sprite.Whole(texture(source.Panel), "Panel", new Vector4(24f)),
            Sprite.Whole(texture(source.Dot)),
            coin,
            source.Star != null ? Sprite.Whole(texture(source.Star)) : coin,
            source.Nut,
            source.Thread);
    }
}

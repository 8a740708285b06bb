using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Shared pages that small pictures are packed into, so that neighbouring pictures of a frame draw in one
/// call: on a software renderer each draw call costs as much as hundreds of triangles. Pictures are put on
/// shelves, each with a border of its own edge pixels repeated, so that filtering at its edges never reads
/// a neighbour. The place of a disposed picture is taken by the next picture that fits in it (a bundle
/// loaded again brings pictures of the same sizes), and a page goes when every picture on it is gone.
/// Pages start small and each new one is twice the side of the last, up to <see cref="PageSize"/>: making
/// a page costs in proportion to its area (a full-size one takes milliseconds on a software renderer), so a
/// window with a few pictures opens without paying for room it does not use.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>The largest side a picture may have to be packed; larger ones get a texture of their own.</summary>
    public const int MaxPictureSide = 256;

    /// <summary>The side of the largest pages.</summary>
    public const int PageSize = 2048;

    /// <summary>The side of the first page; it holds any picture that may be packed.</summary>
    public const int FirstPageSize = 512;

    private const int Border = 2;

    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = new();

    public TextureAtlas(GraphicsDevice device)
    {
        _device = device;
    }

    public static bool Fits(int width, int height) => width <= MaxPictureSide && height <= MaxPictureSide;

    /// <summary>Packs premultiplied pixels (rows from the top) and returns the texture that shows them.</summary>
    public DesktopTexture Add(string name, int width, int height, Color[] pixels)
    {
        int w = width + 2 * Border;
        int h = height + 2 * Border;
        Page? page = null;
        Rectangle at = default;
        foreach (var candidate in _pages)
        {
            if (candidate.TryPlace(w, h, out at))
            {
                page = candidate;
                break;
            }
        }

        if (page == null)
        {
            page = new Page(new Texture2D(_device, NextPageSide(), NextPageSide()) { Name = "Atlas" + _pages.Count });
            _pages.Add(page);
            page.TryPlace(w, h, out at);
        }

        page.Native.SetData(0, new Rectangle(at.X, at.Y, w, h), Bordered(pixels, width, height), 0, w * h);
        page.Live++;
        int size = page.Size;
        var offset = new System.Numerics.Vector2((float)(at.X + Border) / size, (float)(at.Y + Border) / size);
        var scale = new System.Numerics.Vector2((float)width / size, (float)height / size);
        var place = at;
        return new DesktopTexture(name, width, height, page.Native, offset, scale, () => Release(page, place));
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Native.Dispose();
        }

        _pages.Clear();
    }

    private int NextPageSide()
    {
        int side = FirstPageSize;
        for (int i = 0; i < _pages.Count && side < PageSize; i++)
        {
            side *= 2;
        }

        return side;
    }

    private void Release(Page page, Rectangle place)
    {
        if (--page.Live == 0 && _pages.Remove(page))
        {
            page.Native.Dispose();
            return;
        }

        page.Free(place);
    }

    /// <summary>The picture with its edge pixels repeated <see cref="Border"/> times around it.</summary>
    private static Color[] Bordered(Color[] pixels, int width, int height)
    {
        int w = width + 2 * Border;
        int h = height + 2 * Border;
        var bordered = new Color[w * h];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Border, 0, height - 1);
            for (int x = 0; x < w; x++)
            {
                int sx = Math.Clamp(x - Border, 0, width - 1);
                bordered[y * w + x] = pixels[sy * width + sx];
            }
        }

        return bordered;
    }

    /// <summary>One page: shelves filled left to right, each as tall as its tallest picture, and the places given back.</summary>
    private sealed class Page(Texture2D native)
    {
        private readonly List<Rectangle> _free = new();
        private int _shelfY;
        private int _shelfHeight;
        private int _x;

        public Texture2D Native { get; } = native;

        public int Size => Native.Width;

        public int Live { get; set; }

        public bool TryPlace(int width, int height, out Rectangle at)
        {
            // The snuggest place given back that holds the picture.
            int best = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                var free = _free[i];
                if (free.Width >= width && free.Height >= height
                    && (best < 0 || free.Width * free.Height < _free[best].Width * _free[best].Height))
                {
                    best = i;
                }
            }

            if (best >= 0)
            {
                var place = _free[best];
                _free.RemoveAt(best);
                at = new Rectangle(place.X, place.Y, place.Width, place.Height);
                return true;
            }

            at = default;
            if (_x + width > Size)
            {
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _x = 0;
            }

            if (_shelfY + height > Size || width > Size)
            {
                return false;
            }

            at = new Rectangle(_x, _shelfY, width, height);
            _x += width;
            _shelfHeight = Math.Max(_shelfHeight, height);
            return true;
        }

        public void Free(Rectangle place) => _free.Add(place);
    }
}

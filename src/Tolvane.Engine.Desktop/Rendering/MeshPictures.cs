using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Pictures of groups of meshes that stand still, kept on one shared page, so that a board of resting nuts
/// and bolts costs a few flat quads a frame instead of tens of thousands of triangles. A group is a set of
/// mesh items of one slot whose screen bounds touch one another and no other mesh item of the slot, drawn
/// one after another with nothing flat between them: its picture (drawn in 3D with depth, into a clear
/// part of the page, at the same pixels and the same fraction of a pixel as on its surface) is exactly what
/// drawing the group there would give, and no other mesh could have met it in depth. A picture stays right
/// while its group has the same members, each shaded as when it was taken; it is let go a few frames after
/// it was last shown. The renderer decides which groups may be pictures; this class keeps them.
/// </summary>
internal sealed class MeshPictures : IDisposable
{
    /// <summary>The page's side, in pixels.</summary>
    public const int PageSide = 1024;

    /// <summary>The largest side a picture may have.</summary>
    public const int MaxSide = 512;

    /// <summary>Frames a picture outlives its last showing: a group that something passes over shows it again after.</summary>
    private const int KeepFrames = 120;

    // Places on the page come in steps of this many pixels, so that a group grown by a pixel fits where it was.
    private const int Step = 8;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Component, Picture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _stale = new();
    private readonly List<Picture> _pending = new();
    private readonly Shelves _shelves = new(PageSide);
    private readonly BasicEffect _clearEffect;
    private readonly DepthStencilState _clearDepth = new() { DepthBufferEnable = true, DepthBufferWriteEnable = true, DepthBufferFunction = CompareFunction.Always, Name = "ClearPicture" };
    private readonly RasterizerState _clearRaster = new() { CullMode = CullMode.None, Name = "ClearPicture" };
    private readonly VertexPositionColor[] _clearQuad =
    [
        new(new Vector3(-1f, -1f, 1f), Color.Transparent),
        new(new Vector3(-1f, 1f, 1f), Color.Transparent),
        new(new Vector3(1f, -1f, 1f), Color.Transparent),
        new(new Vector3(1f, 1f, 1f), Color.Transparent),
    ];

    private RenderTarget2D? _page;
    private int _pageSamples = -1;
    private int _frame;

    public MeshPictures(GraphicsDevice device)
    {
        _device = device;
        _clearEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
    }

    /// <summary>The page the pictures are on; null before the first picture.</summary>
    public Texture2D? Page => _page;

    /// <summary>Pictures to be drawn this frame before they are shown.</summary>
    public IReadOnlyList<Picture> Pending => _pending;

    /// <summary>Pictures kept.</summary>
    public int Count => _pictures.Count;

    /// <summary>Starts a frame whose surfaces have <paramref name="samples"/> samples per pixel; pictures not shown lately are let go.</summary>
    public void BeginFrame(int samples)
    {
        _frame++;
        _pending.Clear();
        if (samples != _pageSamples)
        {
            // Pictures are taken as the surfaces draw, edges included.
            Clear();
            _page?.Dispose();
            _page = null;
            _pageSamples = samples;
        }

        if (_frame % 30 == 0)
        {
            Sweep(_frame - KeepFrames);
        }
    }

    /// <summary>
    /// The picture of the group whose first member is <paramref name="first"/> and whose members (in drawing
    /// order, with the versions of their shading) are <paramref name="members"/>, covering
    /// <paramref name="pixels"/> (device pixels of <paramref name="surface"/>, from the top left). A picture
    /// that must be drawn first is among <see cref="Pending"/>. Null when the page has no room for it.
    /// </summary>
    public Picture? Take(Component first, ReadOnlySpan<(Component Source, int Version)> members, in PassSurface surface, Rectangle pixels)
    {
        if (pixels.Width > MaxSide || pixels.Height > MaxSide || pixels.Width <= 0 || pixels.Height <= 0)
        {
            return null;
        }

        if (_pictures.TryGetValue(first, out var picture))
        {
            if (picture.Frame != _frame && picture.Shows(members, surface, pixels))
            {
                picture.Frame = _frame;
                return picture;
            }

            if (picture.Region.Width < pixels.Width || picture.Region.Height < pixels.Height)
            {
                _shelves.Free(picture.Region);
                _pictures.Remove(first);
                picture = null;
            }
        }

        if (picture == null)
        {
            if (!TryPlace(pixels, out var region))
            {
                return null;
            }

            picture = new Picture(region);
            _pictures.Add(first, picture);
        }

        picture.Set(members, surface, pixels);
        picture.Frame = _frame;
        _pending.Add(picture);
        return picture;
    }

    /// <summary>Readies the page for drawing the pending pictures into it, and selects it.</summary>
    public void BeginDrawing()
    {
        _page ??= new RenderTarget2D(_device, PageSide, PageSide, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, _pageSamples, RenderTargetUsage.PreserveContents) { Name = "MeshPictures" };
        _device.SetRenderTarget(_page);
    }

    /// <summary>Limits drawing to the picture's place on the page and clears it (transparent, farthest depth).</summary>
    public void BeginPicture(Picture picture)
    {
        _device.Viewport = new Viewport(picture.Region.X, picture.Region.Y, picture.Pixels.Width, picture.Pixels.Height);
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = _clearDepth;
        _device.RasterizerState = _clearRaster;
        _clearEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _clearQuad, 0, 2);
    }

    public void Dispose()
    {
        _page?.Dispose();
        _clearEffect.Dispose();
        _clearDepth.Dispose();
        _clearRaster.Dispose();
    }

    private bool TryPlace(Rectangle pixels, out Rectangle region)
    {
        int width = (pixels.Width + Step - 1) / Step * Step;
        int height = (pixels.Height + Step - 1) / Step * Step;
        if (_shelves.TryPlace(width, height, out region))
        {
            return true;
        }

        // A full page: what this frame has not shown makes room.
        Sweep(_frame - 1);
        return _shelves.TryPlace(width, height, out region);
    }

    private void Sweep(int lastKept)
    {
        foreach (var (source, picture) in _pictures)
        {
            if (picture.Frame < lastKept)
            {
                _stale.Add(source);
            }
        }

        foreach (var source in _stale)
        {
            _shelves.Free(_pictures[source].Region);
            _pictures.Remove(source);
        }

        _stale.Clear();
    }

    private void Clear()
    {
        _pictures.Clear();
        _shelves.Reset();
    }

    /// <summary>One group's picture: its place on the page, where it shows on its surface, and what it shows.</summary>
    internal sealed class Picture(Rectangle region)
    {
        private (Component Source, int Version)[] _members = new (Component, int)[8];
        private int _count;

        /// <summary>The picture's place on the page (rounded up to whole steps; the picture fills its upper left).</summary>
        public Rectangle Region { get; } = region;

        /// <summary>Where it shows, in device pixels of its surface from the top left.</summary>
        public Rectangle Pixels { get; private set; }

        /// <summary>The frame it was last taken for.</summary>
        public int Frame { get; set; }

        /// <summary>The members' triangles in the frame's mesh buffers, while it is pending.</summary>
        public (int IndexStart, int IndexCount)[] Ranges { get; private set; } = new (int, int)[8];

        /// <summary>The members' drawing items (list numbers), while it is pending.</summary>
        public int[] Items { get; private set; } = new int[8];

        public int MemberCount => _count;

        /// <summary>The surface it shows on.</summary>
        public PassSurface Surface { get; private set; }

        public bool Shows(ReadOnlySpan<(Component Source, int Version)> members, in PassSurface surface, Rectangle pixels)
        {
            if (members.Length != _count || Pixels != pixels || Surface != surface)
            {
                return false;
            }

            for (int i = 0; i < _count; i++)
            {
                if (!ReferenceEquals(_members[i].Source, members[i].Source) || _members[i].Version != members[i].Version)
                {
                    return false;
                }
            }

            return true;
        }

        public void Set(ReadOnlySpan<(Component Source, int Version)> members, in PassSurface surface, Rectangle pixels)
        {
            if (_members.Length < members.Length)
            {
                _members = new (Component, int)[Math.Max(members.Length, _members.Length * 2)];
                Ranges = new (int, int)[_members.Length];
                Items = new int[_members.Length];
            }

            members.CopyTo(_members);
            _count = members.Length;
            Surface = surface;
            Pixels = pixels;
        }
    }

    /// <summary>Rectangles packed on shelves of a square page, the places given back reused.</summary>
    private sealed class Shelves(int side)
    {
        private readonly List<Rectangle> _free = new();
        private int _shelfY;
        private int _shelfHeight;
        private int _x;

        public bool TryPlace(int width, int height, out Rectangle at)
        {
            // The snuggest place given back that holds it.
            int best = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                var free = _free[i];
                if (free.Width >= width && free.Height >= height && (best < 0 || free.Width * free.Height < _free[best].Width * _free[best].Height))
                {
                    best = i;
                }
            }

            if (best >= 0)
            {
                at = _free[best];
                _free.RemoveAt(best);
                return true;
            }

            at = default;
            if (_x + width > side)
            {
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _x = 0;
            }

            if (_shelfY + height > side || width > side)
            {
                return false;
            }

            at = new Rectangle(_x, _shelfY, width, height);
            _x += width;
            _shelfHeight = Math.Max(_shelfHeight, height);
            return true;
        }

        public void Free(Rectangle place) => _free.Add(place);

        public void Reset()
        {
            _free.Clear();
            _shelfY = _shelfHeight = _x = 0;
        }
    }
}

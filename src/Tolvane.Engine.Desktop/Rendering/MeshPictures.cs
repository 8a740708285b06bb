using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// Pictures of groups of meshes that stand still, so that a board of resting nuts and bolts costs a few flat
/// quads a frame instead of tens of thousands of triangles. A group is a set of mesh items of one slot whose
/// screen bounds touch one another and no other mesh item of the slot, drawn one after another with nothing
/// flat between them (the renderer decides which groups may be pictures). Pictures are drawn on a page the
/// size of the screen, each at the very pixels it covers there, with the screen's own viewport and
/// projection: every corner lands where it lands on the screen and every shade is worked out from the same
/// numbers, so a picture is exactly what drawing its group on the screen gives. Groups never share pixels, so
/// their pictures sit side by side; one drawn over the place of another ends that one. A picture stays right
/// while its group has the same members, each shaded as when it was taken; it is let go a while after it was
/// last shown.
/// </summary>
internal sealed class MeshPictures : IDisposable
{
    /// <summary>Frames a picture outlives its last showing: a group that something passes over shows it again after.</summary>
    private const int KeepFrames = 120;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Component, Picture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _stale = new();
    private readonly List<Picture> _pending = new();
    private readonly BasicEffect _clearEffect;
    private readonly DepthStencilState _clearDepth = new() { DepthBufferEnable = true, DepthBufferWriteEnable = true, DepthBufferFunction = CompareFunction.Always, Name = "ClearPicture" };
    private readonly RasterizerState _clearRaster = new() { CullMode = CullMode.None, ScissorTestEnable = true, Name = "ClearPicture" };
    private readonly VertexPositionColor[] _clearQuad =
    [
        new(new Vector3(-1f, -1f, 1f), Color.Transparent),
        new(new Vector3(-1f, 1f, 1f), Color.Transparent),
        new(new Vector3(1f, -1f, 1f), Color.Transparent),
        new(new Vector3(1f, 1f, 1f), Color.Transparent),
    ];

    private RenderTarget2D? _page;
    private int _pageSamples = -1;
    private Point _pageSize;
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

    /// <summary>
    /// Starts a frame whose screen is <paramref name="width"/> × <paramref name="height"/> device pixels of
    /// <paramref name="samples"/> samples each; pictures not shown lately are let go, and all of them when
    /// the screen changed.
    /// </summary>
    public void BeginFrame(int width, int height, int samples)
    {
        _frame++;
        _pending.Clear();
        if (samples != _pageSamples || _pageSize != new Point(width, height))
        {
            // Pictures are taken as the screen draws, edges included.
            _pictures.Clear();
            _page?.Dispose();
            _page = null;
            _pageSamples = samples;
            _pageSize = new Point(width, height);
        }

        if (_frame % 30 == 0)
        {
            Sweep();
        }
    }

    /// <summary>
    /// The picture of the group whose first member is <paramref name="first"/> and whose members (in drawing
    /// order, with the versions of their shading) are <paramref name="members"/>, covering
    /// <paramref name="pixels"/> of the screen (device pixels from the top left, inside the screen). A picture
    /// that must be drawn first is among <see cref="Pending"/>. Null when a picture shown this frame stands on
    /// those pixels (a group of another slot can cover them): the group is drawn in 3D then.
    /// </summary>
    public Picture? Take(Component first, ReadOnlySpan<(Component Source, int Version)> members, Rectangle pixels)
    {
        _pictures.TryGetValue(first, out var picture);
        if (picture != null && picture.Frame != _frame && picture.Shows(members, pixels))
        {
            picture.Frame = _frame;
            return picture;
        }

        // Whatever else stands on these pixels of the page is drawn over, unless it is shown this frame.
        foreach (var (source, other) in _pictures)
        {
            if (!ReferenceEquals(other, picture) && other.Pixels.Intersects(pixels))
            {
                if (other.Frame == _frame)
                {
                    _stale.Clear();
                    return null;
                }

                _stale.Add(source);
            }
        }

        if (picture == null)
        {
            picture = new Picture();
            _pictures.Add(first, picture);
        }

        foreach (var source in _stale)
        {
            _pictures.Remove(source);
        }

        _stale.Clear();
        picture.Set(members, pixels);
        picture.Frame = _frame;
        _pending.Add(picture);
        return picture;
    }

    /// <summary>Readies the page (as large as the screen) for drawing the pending pictures on it, and selects it.</summary>
    public void BeginDrawing()
    {
        _page ??= new RenderTarget2D(_device, _pageSize.X, _pageSize.Y, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, _pageSamples, RenderTargetUsage.PreserveContents) { Name = "MeshPictures" };
        _device.SetRenderTarget(_page);
    }

    /// <summary>Limits drawing to the picture's pixels of the page and clears them (transparent, farthest depth).</summary>
    public void BeginPicture(Picture picture)
    {
        _device.ScissorRectangle = picture.Pixels;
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

    private void Sweep()
    {
        foreach (var (source, picture) in _pictures)
        {
            if (picture.Frame < _frame - KeepFrames)
            {
                _stale.Add(source);
            }
        }

        foreach (var source in _stale)
        {
            _pictures.Remove(source);
        }

        _stale.Clear();
    }

    /// <summary>One group's picture: the screen pixels it covers, and what it shows.</summary>
    internal sealed class Picture
    {
        private (Component Source, int Version)[] _members = new (Component, int)[8];
        private int _count;

        /// <summary>Where it shows, in device pixels of the screen (and of the page) from the top left.</summary>
        public Rectangle Pixels { get; private set; }

        /// <summary>The frame it was last taken for.</summary>
        public int Frame { get; set; }

        /// <summary>The members' triangles in the frame's mesh buffers, while it is pending.</summary>
        public (int IndexStart, int IndexCount)[] Ranges { get; private set; } = new (int, int)[8];

        /// <summary>The members' drawing items (list numbers), while it is pending.</summary>
        public int[] Items { get; private set; } = new int[8];

        public int MemberCount => _count;

        public bool Shows(ReadOnlySpan<(Component Source, int Version)> members, Rectangle pixels)
        {
            if (members.Length != _count || Pixels != pixels)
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

        public void Set(ReadOnlySpan<(Component Source, int Version)> members, Rectangle pixels)
        {
            if (_members.Length < members.Length)
            {
                _members = new (Component, int)[Math.Max(members.Length, _members.Length * 2)];
                Ranges = new (int, int)[_members.Length];
                Items = new int[_members.Length];
            }

            members.CopyTo(_members);
            _count = members.Length;
            Pixels = pixels;
        }
    }
}

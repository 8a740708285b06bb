using Microsoft.Xna.Framework;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// How a frame's mesh items are drawn, decided before any is: each item is lit and pruned
/// (<see cref="MeshBatcher"/>), then the items of each slot are put in groups whose screen bounds touch;
/// a group that stood still since the last frame, is opaque, shares one clip and stencil and is drawn with
/// nothing flat between its members becomes one picture (<see cref="MeshPictures"/>), every other group is
/// drawn in 3D. Then every item's triangles (or its picture's quad) are in the frame's mesh buffers, in
/// drawing order, and uploaded once.
/// </summary>
internal sealed class MeshPlan
{
    private readonly MeshBatcher _batcher;
    private readonly MeshPictures _pictures;
    private bool _screen;

    // Per drawing item of the list: where its triangles are and whether they are a picture's quad.
    private Step[] _steps = new Step[256];

    // Scratch for one slot's mesh items: their item numbers, shading, device bounds, groups.
    private int[] _members = new int[64];
    private ShadedMesh[] _shaded = new ShadedMesh[64];
    private Rectangle[] _bounds = new Rectangle[64];
    private float[] _lefts = new float[64];
    private int[] _byLeft = new int[64];
    private int[] _parent = new int[64];
    private int[] _flatBefore = new int[64];
    private int[] _groupOf = new int[64];
    private MeshPictures.Picture?[] _pictureOf = new MeshPictures.Picture?[64];
    private (Component Source, int Version)[] _group = new (Component, int)[64];
    private int[] _groupMembers = new int[64];

    public MeshPlan(MeshBatcher batcher, MeshPictures pictures)
    {
        _batcher = batcher;
        _pictures = pictures;
    }

    /// <summary>Whether pictures may stand in for groups that stand still.</summary>
    public bool UsePictures { get; set; } = true;

    /// <summary>Groups drawn from their pictures in the last plan.</summary>
    public int PicturesShown { get; private set; }

    public ref readonly Step StepOf(int item) => ref _steps[item];

    /// <summary>Starts a plan for <paramref name="list"/>.</summary>
    public void Begin(DrawList list)
    {
        if (_steps.Length < list.ItemCount)
        {
            Array.Resize(ref _steps, Math.Max(list.ItemCount, _steps.Length * 2));
        }

        Array.Clear(_steps, 0, list.ItemCount);
        PicturesShown = 0;
    }

    /// <summary>
    /// Plans the mesh items of one pass; <paramref name="surface"/> is the pass's, set on the batcher too. Only
    /// the screen's groups may be pictures (the page is as large as the screen).
    /// </summary>
    public void PlanPass(DrawList list, in DrawPass pass, in PassSurface surface)
    {
        _screen = pass.Target == null;
        var items = list.ItemsOf(pass);
        int from = 0;
        for (int i = 0; i <= items.Length; i++)
        {
            if (i == items.Length || items[i].Kind == DrawItemKind.ClearDepth)
            {
                PlanSlot(items, pass.ItemStart, from, i, surface);
                from = i + 1;
            }
        }
    }

    private void PlanSlot(ReadOnlySpan<DrawItem> items, int passStart, int from, int to, in PassSurface surface)
    {
        int count = 0;
        int flat = 0;
        for (int i = from; i < to; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind != DrawItemKind.Mesh)
            {
                flat++;
                continue;
            }

            if (!surface.ClipOf(item, out _) || _batcher.Prepare(item, UvOffset(item), UvScale(item)) is not { IndexCount: > 0 } shaded)
            {
                continue;
            }

            Grow(count + 1);
            _members[count] = i;
            _shaded[count] = shaded;
            _bounds[count] = DeviceBounds(item, surface);
            _flatBefore[count] = flat;
            count++;
        }

        if (count == 0)
        {
            return;
        }

        Group(count);
        for (int k = 0; k < count; k++)
        {
            _groupOf[k] = Root(k);
            _pictureOf[k] = null;
        }

        var surfaceBounds = surface.Bounds;
        for (int m = 0; m < count; m++)
        {
            if (_groupOf[m] != m)
            {
                continue;
            }

            // Members of group m, in drawing order, and whether it may be a picture.
            int size = 0;
            bool still = UsePictures && _screen;
            var pixels = _bounds[m];
            ref readonly var lead = ref items[_members[m]];
            for (int k = m; k < count; k++)
            {
                if (_groupOf[k] != m)
                {
                    continue;
                }

                _groupMembers[size++] = k;
                ref readonly var item = ref items[_members[k]];
                still &= !_shaded[k].Changed && item.Color.A >= 1f && _flatBefore[k] == _flatBefore[m]
                    && item.HasClip == lead.HasClip && (!item.HasClip || item.Clip == lead.Clip)
                    && item.UseStencil == lead.UseStencil && (!item.UseStencil || item.StencilRef == lead.StencilRef);
                pixels = Rectangle.Union(pixels, _bounds[k]);
            }

            pixels = Rectangle.Intersect(pixels, surfaceBounds);
            if (!still || pixels.Width <= 0 || pixels.Height <= 0)
            {
                continue;
            }

            for (int g = 0; g < size; g++)
            {
                _group[g] = (items[_members[_groupMembers[g]]].Source, _shaded[_groupMembers[g]].Version);
            }

            var picture = _pictures.Take(lead.Source, _group.AsSpan(0, size), pixels);
            if (picture == null)
            {
                continue;
            }

            PicturesShown++;
            _pictureOf[m] = picture;
            if (IsPending(picture))
            {
                // Drawn first, from its members' triangles, which go after the frame's own (below).
                for (int g = 0; g < size; g++)
                {
                    picture.Items[g] = passStart + _members[_groupMembers[g]];
                }
            }
        }

        // Triangles in drawing order, so that neighbouring items of one run lie one after another; a picture's
        // quad stands at its first member's place, and its other members draw nothing.
        for (int k = 0; k < count; k++)
        {
            int index = passStart + _members[k];
            var picture = _pictureOf[_groupOf[k]];
            if (picture == null)
            {
                var (start, length) = _batcher.Append(_shaded[k]);
                _steps[index] = new Step(start, length, null);
            }
            else if (_groupOf[k] == k)
            {
                var (start, length) = _batcher.AppendQuad(SurfaceMin(picture.Pixels, surface), SurfaceMax(picture.Pixels, surface), UvMin(picture, surface), UvMax(picture, surface));
                _steps[index] = new Step(start, length, picture);
            }
        }

        for (int m = 0; m < count; m++)
        {
            if (_groupOf[m] != m || _pictureOf[m] is not { } picture || !IsPending(picture))
            {
                continue;
            }

            int g = 0;
            for (int k = m; k < count; k++)
            {
                if (_groupOf[k] == m)
                {
                    picture.Ranges[g++] = _batcher.Append(_shaded[k]);
                }
            }
        }
    }

    private bool IsPending(MeshPictures.Picture picture)
    {
        var pending = _pictures.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            if (ReferenceEquals(pending[i], picture))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts members whose device bounds touch in one group: a sweep along x, then each pair that meets on y too.</summary>
    private void Group(int count)
    {
        for (int m = 0; m < count; m++)
        {
            _parent[m] = m;
            _lefts[m] = _bounds[m].Left;
            _byLeft[m] = m;
        }

        Array.Sort(_lefts, _byLeft, 0, count);
        for (int a = 0; a < count; a++)
        {
            var first = _bounds[_byLeft[a]];
            for (int b = a + 1; b < count && _bounds[_byLeft[b]].Left < first.Right; b++)
            {
                var second = _bounds[_byLeft[b]];
                if (second.Top < first.Bottom && first.Top < second.Bottom)
                {
                    Union(_byLeft[a], _byLeft[b]);
                }
            }
        }
    }

    private int Root(int m)
    {
        while (_parent[m] != m)
        {
            _parent[m] = _parent[_parent[m]];
            m = _parent[m];
        }

        return m;
    }

    private void Union(int a, int b)
    {
        int ra = Root(a), rb = Root(b);
        if (ra != rb)
        {
            // The earlier member leads: a group's root is its first member in drawing order.
            _parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }

    /// <summary>
    /// The device pixels an item can touch, from the top left: every pixel that a sample inside its bounds
    /// falls in (bounds that only meet at a pixel's edge share no pixel).
    /// </summary>
    private static Rectangle DeviceBounds(in DrawItem item, in PassSurface surface)
    {
        var b = item.Bounds;
        var scale = surface.Scale;
        int x0 = (int)MathF.Floor(b.X * scale.X);
        int x1 = (int)MathF.Ceiling(b.XMax * scale.X);
        int y0 = (int)MathF.Floor((surface.Height - b.YMax) * scale.Y);
        int y1 = (int)MathF.Ceiling((surface.Height - b.Y) * scale.Y);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The surface point (y up) of a device rectangle's lower-left corner.</summary>
    public static System.Numerics.Vector2 SurfaceMin(Rectangle pixels, in PassSurface surface) =>
        new(pixels.Left / surface.Scale.X, surface.Height - (pixels.Bottom / surface.Scale.Y));

    public static System.Numerics.Vector2 SurfaceMax(Rectangle pixels, in PassSurface surface) =>
        new(pixels.Right / surface.Scale.X, surface.Height - (pixels.Top / surface.Scale.Y));

    /// <summary>The page's texture coordinates (v down) of a picture's lower-left corner: the page is the screen's size.</summary>
    private static System.Numerics.Vector2 UvMin(MeshPictures.Picture picture, in PassSurface surface) =>
        new((float)picture.Pixels.Left / surface.Bounds.Width, (float)picture.Pixels.Bottom / surface.Bounds.Height);

    private static System.Numerics.Vector2 UvMax(MeshPictures.Picture picture, in PassSurface surface) =>
        new((float)picture.Pixels.Right / surface.Bounds.Width, (float)picture.Pixels.Top / surface.Bounds.Height);

    private static System.Numerics.Vector2 UvOffset(in DrawItem item) =>
        item.Texture is DesktopTexture { InAtlas: true } packed ? packed.UvOffset : System.Numerics.Vector2.Zero;

    private static System.Numerics.Vector2 UvScale(in DrawItem item) =>
        item.Texture is DesktopTexture { InAtlas: true } packed ? packed.UvScale : System.Numerics.Vector2.One;

    private void Grow(int needed)
    {
        if (_members.Length >= needed)
        {
            return;
        }

        int size = Math.Max(needed, _members.Length * 2);
        Array.Resize(ref _members, size);
        Array.Resize(ref _shaded, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _lefts, size);
        Array.Resize(ref _byLeft, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _flatBefore, size);
        Array.Resize(ref _groupOf, size);
        Array.Resize(ref _pictureOf, size);
        Array.Resize(ref _group, size);
        Array.Resize(ref _groupMembers, size);
    }

    /// <summary>One drawing item's part: its triangles in the frame's mesh buffers (none: nothing to draw), from a picture when it has one.</summary>
    internal readonly record struct Step(int IndexStart, int IndexCount, MeshPictures.Picture? Picture);
}

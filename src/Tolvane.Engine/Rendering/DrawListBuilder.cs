/*
 * Turns the sorted canvas slots into the passes, items and flat geometry of a DrawList. Build
 * collects the slots and hands each to CanvasWalker, which calls back EnterNode, Visit,
 * EnterChildren and ExitNode; Visit lets a drawing component call the Emit methods, which append
 * items. Clip and stencil state travels down the walk by value, and the callbacks copy it with the
 * alpha into _state and _alpha, so those fields must be set before anything is emitted. Triangle
 * items are written between Begin and Finish, one open at a time, because they share one writer
 * and may have to be taken back off the end of the list.
 */
using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Builds a frame's draw list: the slots in drawing order, each walked by <see cref="CanvasWalker"/> (a
/// node's own drawing, then its children), with the clips, masks and group alphas met on the way. Geometry
/// and meshes that fall wholly outside their surface or their clip are left out; so is text whose box lies
/// more than a surface's width or height beyond the surface (text may overflow its box, so nearer boxes
/// stay). Views parked far off screen therefore draw nothing.
/// </summary>
internal sealed class DrawListBuilder : ICanvasVisitor<DrawListBuilder.DrawState>
{
    private readonly CanvasSlots _slots = new();
    private readonly VertexWriter _writer = new();
    private readonly RectShape _rectShape = new();
    private DrawList _list = null!;
    private CanvasSlot _slot;

    // What the walk has met above the node being drawn, read by the emitters its components call.
    private DrawState _state;
    /// <summary>
    /// Product of the group alphas that reach the current node, its own included; it is set
    /// together with _state.
    /// </summary>
    private float _alpha;
    /// <summary>
    /// Whether the current slot already has its ClearDepth item; DrawSlot resets it and the first
    /// visible mesh sets it.
    /// </summary>
    private bool _slotHasDepth;

    /// <summary>
    /// Relies on the slots being sorted by target, so that each surface is one unbroken run and
    /// gives one pass. Two slots on a texture with 3 and 2 items, then a screen slot with 4, give a
    /// pass from 0 with 5 items and a pass from 5 with 4.
    /// </summary>
    public void Build(EngineContext context, DrawList list)
    {
        _list = list;
        list.Clear();
        list.Frame = context.Time.FrameCount;
        _slots.Collect(context);
        var slots = _slots.Slots;
        int passStart = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            bool newSurface = i > 0 && (slots[i - 1].Target != slot.Target);
            if (newSurface)
            {
                // Must run before the new slot draws, since the pass length is taken from the
                // current item count.
                ClosePass(slots[i - 1], passStart);
                passStart = list.ItemCount;
            }

            DrawSlot(slot);
        }

        if (slots.Count > 0)
        {
            ClosePass(slots[^1], passStart);
        }

        // Screen slots sort last, so looking at the last slot is enough to tell whether a screen
        // pass was closed.
        if (slots.Count == 0 || slots[^1].Target != null)
        {
            // The screen pass is always there, even with nothing on screen.
            var screen = context.App.Screen;
            list.AddPass(new DrawPass(null, null, screen.Width, screen.Height, list.ItemCount, 0));
        }
    }

    /// <summary>A graphic's geometry, tinted by its colour and the groups above.</summary>
    public void EmitGraphic(Graphic graphic)
    {
        if (graphic.Node.Rect != null)
        {
            EmitGeometry(graphic, graphic, graphic.MainTexture, graphic.Color, worldSpace: false);
        }
    }

    /// <summary>Flat geometry in the node's space or (worldSpace) in world space.</summary>
    public void EmitGeometry(Component source, IGeometrySource geometry, Texture? texture, Color color, bool worldSpace)
    {
        float alpha = color.A * _alpha;
        if (alpha <= 0f)
        {
            return;
        }

        var node = source.Node;
        // Matrices apply left to right: local to world, then world to surface pixels. Geometry
        // already in world space skips the first step.
        var toScreen = worldSpace ? _slot.WorldToScreen : node.Transform.WorldMatrix * _slot.WorldToScreen;
        int index = Begin(DrawItemKind.Geometry, node, source, texture, color.WithAlpha(alpha), toScreen);
        try
        {
            geometry.Populate(_writer);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            // A component that throws loses its item and whatever geometry it had half written,
            // while the rest of the frame is still built.
            Drop(index);
            return;
        }

        Finish(index);
    }

    /// <summary>A label's text in its rectangle.</summary>
    public void EmitText(Label label, string text, TextStyle style, bool clipToBox)
    {
        var node = label.Node;
        var color = label.Color;
        float alpha = color.A * _alpha;
        if (alpha <= 0f)
        {
            return;
        }

        // The label's node must have a rectangle; unlike EmitGraphic, nothing here checks for it.
        var r = node.Rect!.Rect;
        var toScreen = node.Transform.WorldMatrix * _slot.WorldToScreen;
        var upperLeft = Project(new Vector2(r.X, r.YMax), toScreen);
        // Projects a point one label unit to the right of the corner; the length of the difference
        // is the pixels per unit and its angle the rotation. A label scaled to 2 pixels per unit
        // and not turned gives (2, 0), so scale 2 and rotation 0.
        var xAxis = Project(new Vector2(r.X + 1f, r.YMax), toScreen) - upperLeft;
        var bounds = Bounds(r, toScreen);
        // The surface grown by its own size on each side: for a width of 1920, x runs from -1920
        // to 3840.
        var reach = new Rect(-_slot.Width, -_slot.Height, 3f * _slot.Width, 3f * _slot.Height);
        if (!Overlaps(bounds, reach))
        {
            return;
        }

        ref var item = ref _list.AddItem();
        Stamp(ref item, DrawItemKind.Text, node, label);
        item.Color = color.WithAlpha(alpha);
        item.Text = text;
        item.TextStyle = style;
        item.TextBox = r.Size;
        item.TextOrigin = upperLeft;
        item.PixelScale = xAxis.Length();
        item.Rotation = MathF.Atan2(xAxis.Y, xAxis.X);
        item.Bounds = bounds;
        if (clipToBox)
        {
            // The clip is an upright rectangle, so a turned label is clipped to the box around its
            // corners, not to its slanted edges.
            item.Clip = item.HasClip ? Intersect(item.Clip, bounds) : bounds;
            item.HasClip = true;
        }
    }

    /// <summary>A mesh in the node's space, depth-tested against the other meshes of this slot.</summary>
    public void EmitMesh(Component source, MeshData mesh, Color color, MeshMaterial material, Texture? texture, Vector3 boundsMin, Vector3 boundsMax)
    {
        float alpha = color.A * _alpha;
        if (alpha <= 0f)
        {
            return;
        }

        var node = source.Node;
        var world = node.Transform.WorldMatrix;
        var toScreen = world * _slot.WorldToScreen;
        var bounds = BoxBounds(boundsMin, boundsMax, toScreen);
        if (!IsVisible(bounds))
        {
            return;
        }

        // Placed after the visibility test so that a slot whose meshes are all culled adds no
        // clear. One clear per slot lets its meshes test against each other but not against those
        // of earlier slots.
        if (!_slotHasDepth)
        {
            _slotHasDepth = true;
            ref var clear = ref _list.AddItem();
            Stamp(ref clear, DrawItemKind.ClearDepth, _slot.Canvas.Node, _slot.Canvas);
        }

        // AddItem may reallocate the item array, so the reference taken for the clear item must
        // not be used after this call.
        ref var item = ref _list.AddItem();
        Stamp(ref item, DrawItemKind.Mesh, node, source);
        item.Color = color.WithAlpha(alpha);
        item.Mesh = mesh;
        item.Material = material;
        item.Texture = texture;
        item.World = world;
        item.WorldToScreen = _slot.WorldToScreen;
        item.ModelToScreen = toScreen;
        item.DepthRange = _slot.DepthRange;
        item.Bounds = bounds;
    }

    /// <summary>
    /// The camera is recorded only for a texture pass; a screen pass gets null even when its last
    /// slot has a camera.
    /// </summary>
    private void ClosePass(in CanvasSlot last, int start) =>
        _list.AddPass(new DrawPass(last.Target, last.Target != null ? last.Camera : null, last.Width, last.Height, start, _list.ItemCount - start));

    private void DrawSlot(in CanvasSlot slot)
    {
        _slot = slot;
        _slotHasDepth = false;
        CanvasWalker.Walk(this, slot, new DrawState { MaskPush = -1 });
    }

    /// <summary>
    /// The state arrives as a copy of the parent's, so changes reach this node and its children but
    /// not its siblings. The mask fields are reset first, or a child would pop its parent's mask a
    /// second time. Returning false skips the whole subtree and also ExitNode, so it has to happen
    /// before a mask is pushed.
    /// </summary>
    bool ICanvasVisitor<DrawState>.EnterNode(in CanvasNode node, ref DrawState state)
    {
        state.MaskPush = -1;
        state.HiddenGraphic = null;
        if (node.Alpha <= 0f)
        {
            return false;
        }

        if (node.Mask != null)
        {
            // Taken before the state is changed, so the push item is clipped and tested by what
            // lies above the node, not by the mask it starts.
            _state = state;
            _alpha = node.Alpha;
            var graphic = ShapeGraphic(node.Node);
            state.MaskPush = PushMask(node.Node, node.Mask, graphic, out int reference);
            state.InMask = true;
            // The push raises the stencil by one inside the shape. A first mask starts from 0, so
            // its content tests for 1, and a mask nested in that starts from 1 and its content
            // tests for 2. An inverse mask tests for the unraised value, which is what remains
            // outside the shape.
            state.StencilRef = node.Mask.Inverse ? reference : reference + 1;
            if (!node.Mask.ShowGraphic)
            {
                state.HiddenGraphic = graphic;
            }
        }

        return true;
    }

    void ICanvasVisitor<DrawState>.Visit(Component component, in CanvasNode node, in DrawState state)
    {
        if (component is IDrawSource source && !ReferenceEquals(component, state.HiddenGraphic))
        {
            // The state already includes the node's own mask, so the node's drawing is masked
            // along with its children.
            _state = state;
            _alpha = node.Alpha;
            source.Emit(this);
        }
    }

    bool ICanvasVisitor<DrawState>.EnterChildren(in CanvasNode node, ref DrawState state)
    {
        // Applied only once the node's own components have been visited, so a rectangle mask clips
        // the children and not the node itself. Nested clips can only narrow. The walker reports
        // RectMask only for nodes with a rectangle.
        if (node.RectMask)
        {
            var clip = Bounds(node.Node.Rect!.Rect, node.Node.Transform.WorldMatrix * _slot.WorldToScreen);
            state.Clip = state.HasClip ? Intersect(state.Clip, clip) : clip;
            state.HasClip = true;
        }

        return true;
    }

    void ICanvasVisitor<DrawState>.ExitNode(in CanvasNode node, in DrawState state)
    {
        if (state.MaskPush >= 0)
        {
            // Everything drawn under the mask is in the list by now. The stored index still holds,
            // because items are only removed from the end and a push item is never dropped.
            PopMask(state.MaskPush);
        }
    }

    /// <summary>
    /// The first enabled graphic that is not a label shapes the mask; with null, PushMask falls
    /// back to the node's rectangle.
    /// </summary>
    private static Graphic? ShapeGraphic(Node node)
    {
        var components = node.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var component = components[k];
            if (component is Graphic graphic and not Label && graphic.IsActiveAndEnabled)
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>The push item of a mask, stamped with the state above it, and the stencil value it starts from.</summary>
    private int PushMask(Node node, Mask mask, Graphic? graphic, out int reference)
    {
        reference = _state.InMask ? _state.StencilRef : 0;
        int index = Begin(DrawItemKind.MaskPush, node, mask, graphic?.MainTexture, Color.White, node.Transform.WorldMatrix * _slot.WorldToScreen);
        ref var item = ref _list.ItemAt(index);
        item.StencilRef = reference;
        try
        {
            if (graphic != null)
            {
                graphic.Populate(_writer);
            }
            else
            {
                _rectShape.Rect = node.Rect!.Rect;
                _rectShape.Populate(_writer);
            }
        }
        catch (Exception e)
        {
            // Unlike in EmitGeometry the item stays, with the geometry written so far, because the
            // content's stencil value and the later pop depend on it.
            Log.Exception(e);
        }

        // An empty or off-screen mask is kept too, since ExitNode needs an item to pair its pop
        // with.
        Finish(index, keepEmpty: true);
        return index;
    }

    private void PopMask(int pushIndex)
    {
        // Copied by value, as AddItem may move the array. The pop shares the push's vertex and
        // index ranges and tests for the raised value: a push at 0 is undone by a pop at 1.
        var push = _list.ItemAt(pushIndex);
        ref var pop = ref _list.AddItem();
        pop = push;
        pop.Kind = DrawItemKind.MaskPop;
        pop.StencilRef = push.StencilRef + 1;
    }

    /// <summary>
    /// Opens an item and notes where its geometry starts, so that Finish can work out the counts
    /// and Drop can cut back to that point. It returns an index, which stays valid when the item
    /// array grows.
    /// </summary>
    private int Begin(DrawItemKind kind, Node node, Component source, Texture? texture, Color color, Matrix4x4 toScreen)
    {
        int index = _list.ItemCount;
        ref var item = ref _list.AddItem();
        Stamp(ref item, kind, node, source);
        item.Color = color;
        item.Texture = texture;
        item.VertexStart = _list.VertexCount;
        item.IndexStart = _list.IndexCount;
        _writer.Begin(_list, toScreen, color.ToColor32(), _alpha);
        return index;
    }

    private void Finish(int index, bool keepEmpty = false)
    {
        _writer.End();
        ref var item = ref _list.ItemAt(index);
        item.VertexCount = _list.VertexCount - item.VertexStart;
        item.IndexCount = _list.IndexCount - item.IndexStart;
        // Without indices there are no triangles to draw, so any vertices written are discarded as
        // well.
        if (item.IndexCount == 0 && !keepEmpty)
        {
            Drop(index);
            return;
        }

        item.Bounds = item.VertexCount > 0 ? Rect.FromMinMax(_writer.Min, _writer.Max) : default;
        if (!keepEmpty && !IsVisible(item.Bounds))
        {
            Drop(index);
        }
    }

    /// <summary>Whether bounds reach into the slot's surface and, when clipped, into the clip.</summary>
    private bool IsVisible(Rect bounds) =>
        Overlaps(bounds, new Rect(0f, 0f, _slot.Width, _slot.Height)) && (!_state.HasClip || Overlaps(bounds, _state.Clip));

    /// <summary>
    /// The comparisons are strict: bounds that end exactly at x = 0 do not overlap a surface
    /// starting there, while a zero-size rectangle strictly inside the other still does.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The index must be that of the last item, because the removal takes whatever is at the end.
    /// The writer is ended here for the path where Populate threw; coming from Finish, End runs a
    /// second time.
    /// </summary>
    private void Drop(int index)
    {
        _writer.End();
        var item = _list.ItemAt(index);
        _list.TruncateGeometry(item.VertexStart, item.IndexStart);
        _list.RemoveLastItem();
    }

    /// <summary>
    /// Gives an item the clip and stencil currently in _state, so callers must have set that first.
    /// PushMask and EmitText then adjust the result for their own item.
    /// </summary>
    private void Stamp(ref DrawItem item, DrawItemKind kind, Node node, Component source)
    {
        item.Kind = kind;
        item.Node = node;
        item.Source = source;
        item.SortingOrder = _slot.SortingOrder;
        item.HasClip = _state.HasClip;
        item.Clip = _state.Clip;
        item.StencilRef = _state.InMask ? _state.StencilRef : 0;
        item.UseStencil = _state.InMask;
    }

    /// <summary>
    /// Drops the depth and does no perspective divide, which suits the orthographic and identity
    /// matrices the slots carry.
    /// </summary>
    private static Vector2 Project(Vector2 local, Matrix4x4 toScreen)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), toScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Takes all four corners, since under rotation any of them can be the outermost: a 100 by 100
    /// square turned by 45 degrees gives bounds about 141 wide.
    /// </summary>
    private static Rect Bounds(Rect r, Matrix4x4 toScreen)
    {
        var a = Project(r.Min, toScreen);
        var b = Project(new Vector2(r.X, r.YMax), toScreen);
        var c = Project(r.Max, toScreen);
        var d = Project(new Vector2(r.XMax, r.Y), toScreen);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Rect BoxBounds(Vector3 min, Vector3 max, Matrix4x4 toScreen)
    {
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max for X, Y and Z, which covers all eight
            // corners; i = 5 gives max X, min Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, toScreen);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(lo, hi);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        // Clamped to min so that rectangles that do not meet give a zero size rather than a
        // negative one: 0 to 10 with 20 to 30 gives 20 to 20.
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The clip and stencil that reach a node, and the node's own mask.</summary>
    internal struct DrawState
    {
        public bool HasClip;
        public Rect Clip;
        public bool InMask;
        /// <summary>
        /// Only meaningful while InMask is set; outside masks the readers use 0 instead.
        /// </summary>
        public int StencilRef;

        /// <summary>The item that pushed the node's mask, popped after its children; -1 without one.</summary>
        public int MaskPush;

        /// <summary>The graphic that shapes the node's mask, when the mask hides it.</summary>
        public Graphic? HiddenGraphic;
    }

    /// <summary>The shape of a mask without a graphic: its rectangle.</summary>
    private sealed class RectShape : IGeometrySource
    {
        /// <summary>
        /// Set by PushMask just before each Populate, as one instance serves every mask without a
        /// graphic.
        /// </summary>
        public Rect Rect;

        public void Populate(VertexWriter writer) => writer.Quad(Rect.Min, Rect.Max, new Vector2(0f, 1f), new Vector2(1f, 0f));
    }
}

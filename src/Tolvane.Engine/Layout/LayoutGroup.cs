using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Layout;

/// <summary>
/// Base of the groups that lay out a node's children: the active UI children that do not ignore layout,
/// in child order. Children are placed from the top-left corner of the group's rectangle inside
/// <see cref="Padding"/>; space left over is shared out by <see cref="ChildAlignment"/>. A placed child
/// gets its anchors at the group's top-left corner along each axis the group sets.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup, IDrivenLayout
{
    private readonly List<RectTransform> _children = new();
    private readonly Dictionary<RectTransform, Driven> _driven = new();
    private readonly List<Pending> _pending = new();
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private Padding _padding;
    private Alignment _childAlignment = Alignment.UpperLeft;

    public Padding Padding
    {
        get => _padding;
        set => Change(ref _padding, value);
    }

    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set => Change(ref _childAlignment, value);
    }

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    /// <summary>The children laid out, as found by the last horizontal input pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _children;

    /// <summary>The group's own rectangle.</summary>
    protected RectTransform Rect => Node.Rect ?? throw new InvalidOperationException(GetType().Name + " on '" + Node.Path + "' needs a UI node");

    bool IDrivenLayout.Dirty { get; set; } = true;

    bool IDrivenLayout.ForceWrite { get; set; }

    private bool ForceWrite => ((IDrivenLayout)this).ForceWrite;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        var children = Node.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[k];
            if (child.ActiveInHierarchy && child.Rect != null && !Ignores(child))
            {
                _children.Add(child.Rect);
            }
        }

        if (_driven.Count > _children.Count)
        {
            foreach (var rect in _driven.Keys.ToArray())
            {
                if (!_children.Contains(rect))
                {
                    _driven.Remove(rect);
                }
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Makes the next layout write every value again.</summary>
    public void MarkDirty() => ((IDrivenLayout)this).Dirty = true;

    protected override void OnEnable() => MarkDirty();

    protected float TotalMin(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float TotalPreferred(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float TotalFlexible(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = min;
            _totalPreferred.X = preferred;
            _totalFlexible.X = flexible;
        }
        else
        {
            _totalMin.Y = min;
            _totalPreferred.Y = preferred;
            _totalFlexible.Y = flexible;
        }
    }

    protected float PaddingOf(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    protected float AlignmentOn(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.FromTop();

    /// <summary>Where a block needing <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + PaddingOf(axis);
        float available = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOn(axis);
    }

    /// <summary>
    /// Places a child along an axis at <paramref name="position"/> from the group's left (axis 0) or top
    /// (axis 1) edge; with a <paramref name="size"/> the child also gets that size, else it keeps its own.
    /// </summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        float length = size ?? own;
        float pivot = axis == 0 ? child.Pivot.X : 1f - child.Pivot.Y;
        float anchored = axis == 0 ? position + length * pivot : -position - length * pivot;
        _pending.Add(new Pending(child, axis, anchored, size ?? 0f, Sized: size.HasValue, Placed: true));
    }

    /// <summary>Anchors a child at the group's top-left corner along an axis and gives it a size there, leaving its position.</summary>
    protected void SetChildSize(RectTransform child, int axis, float size) =>
        _pending.Add(new Pending(child, axis, 0f, size, Sized: true, Placed: false));

    /// <summary>
    /// Writes what the pass asked for, when the group's layout changed: when any value differs from what it
    /// wrote last (or a full write is due), every value of the pass is written, and the next layout writes
    /// everything again, so the whole group is back in place.
    /// </summary>
    internal void FlushPass()
    {
        bool changed = ForceWrite;
        if (!changed)
        {
            foreach (var p in _pending)
            {
                _driven.TryGetValue(p.Child, out var d);
                if (p.Differs(d))
                {
                    changed = true;
                    break;
                }
            }
        }

        if (changed)
        {
            foreach (var p in _pending)
            {
                _driven.TryGetValue(p.Child, out var d);
                _driven[p.Child] = p.Apply(d);
            }

            if (!ForceWrite)
            {
                MarkDirty();
            }
        }

        _pending.Clear();
    }

    /// <summary>The min, preferred and flexible size of a child along an axis, as the group counts it.</summary>
    protected static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        var rectAxis = axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical;
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child.Node, rectAxis);
            preferred = LayoutUtility.GetPreferredSize(child.Node, rectAxis);
            flexible = LayoutUtility.GetFlexibleSize(child.Node, rectAxis);
        }

        if (forceExpand)
        {
            flexible = Math.Max(flexible, 1f);
        }
    }

    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkDirty();
        }
    }

    private static bool Ignores(Node child)
    {
        var components = child.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var component = components[k];
            if (component is LayoutElement { IgnoreLayout: true } element && element.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the group last wrote into a child along one axis.</summary>
    private struct AxisWrite
    {
        public bool HasPos;
        public bool HasSize;
        public float Pos;
        public float Size;
    }

    /// <summary>What the group last wrote into a child.</summary>
    private struct Driven
    {
        public AxisWrite X;
        public AxisWrite Y;
    }

    private readonly record struct Pending(RectTransform Child, int Axis, float Anchored, float Size, bool Sized, bool Placed)
    {
        public bool Differs(Driven d)
        {
            var w = Axis == 0 ? d.X : d.Y;
            return (Placed && (!w.HasPos || w.Pos != Anchored)) || (Sized && (!w.HasSize || w.Size != Size));
        }

        public Driven Apply(Driven d)
        {
            var child = Child;
            int axis = Axis;

            // The group's left edge across, its top edge down.
            float corner = axis == 0 ? 0f : 1f;
            if (child.AnchorMin[axis] != corner || child.AnchorMax[axis] != corner)
            {
                child.AnchorMin = AxisVector.With(child.AnchorMin, axis, corner);
                child.AnchorMax = AxisVector.With(child.AnchorMax, axis, corner);
            }

            ref var w = ref axis == 0 ? ref d.X : ref d.Y;
            if (Sized)
            {
                child.SizeDelta = AxisVector.With(child.SizeDelta, axis, Size);
                w.Size = Size;
                w.HasSize = true;
            }

            if (Placed)
            {
                child.AnchoredPosition = AxisVector.With(child.AnchoredPosition, axis, Anchored);
                w.Pos = Anchored;
                w.HasPos = true;
            }

            return d;
        }
    }
}

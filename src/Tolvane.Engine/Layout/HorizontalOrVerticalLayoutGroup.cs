/*
 * Computes a row or column with one shared algorithm run once per axis, where IsVertical decides
 * whether that axis is the main one or the one across. For each axis CalcAlongAxis must run before
 * SetChildrenAlongAxis, because it stores the minimum, preferred and flexible totals that the
 * latter reads back to share out space. The horizontal input pass also gathers the child list that
 * the other passes reuse. Positions and sizes are only queued in the base class, and FlushPass
 * writes them.
 */
namespace Tolvane.Engine.Layout;

/// <summary>
/// Children in a row or a column, <see cref="Spacing"/> apart. Along each axis the group either sets the
/// children's sizes (<see cref="ControlChildWidth"/>, <see cref="ControlChildHeight"/>) from their layout
/// sizes, or leaves them as they are. Along the main axis free space first grows children from their
/// minimum towards their preferred size, then goes to the flexible ones in proportion (every child counts
/// as flexible 1 when forced to expand); with no flexible child the block is placed by the alignment.
/// Across, each child is made as large as the space (up to its preferred size unless it is flexible) and
/// aligned within it.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlChildWidth;
    private bool _controlChildHeight;
    /// <summary>
    /// Expansion starts switched on, so each child counts as flexible and spare main-axis space
    /// widens the children's slots; alignment places the whole block only when no child is
    /// flexible.
    /// </summary>
    private bool _forceExpandWidth = true;
    private bool _forceExpandHeight = true;

    public float Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    public bool ControlChildWidth
    {
        get => _controlChildWidth;
        set => Change(ref _controlChildWidth, value);
    }

    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set => Change(ref _controlChildHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _forceExpandWidth;
        set => Change(ref _forceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _forceExpandHeight;
        set => Change(ref _forceExpandHeight, value);
    }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildren, so it has to precede the calculation that loops over it.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private bool ControlSize(int axis) => axis == 0 ? _controlChildWidth : _controlChildHeight;

    private bool ForceExpand(int axis) => axis == 0 ? _forceExpandWidth : _forceExpandHeight;

    private void CalcAlongAxis(int axis)
    {
        float padding = PaddingOf(axis);
        bool control = ControlSize(axis);
        bool expand = ForceExpand(axis);
        float totalMin = padding;
        float totalPreferred = padding;
        float totalFlexible = 0f;
        // True when this axis is not the main one: a column on axis 0 or a row on axis 1.
        bool across = IsVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (across)
            {
                // Across, children overlap in extent, so the largest one decides the total; along
                // the main axis they add up.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        if (!across && children.Count > 0)
        {
            // The loop added a gap after each child, one too many. Three children of 50 with
            // spacing 10 and padding 20 give 200 - 10 = 190. An empty group skips this and needs
            // just its padding.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // Keeps preferred from falling below minimum, so the interpolation range used when placing
        // children is not negative.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var own = Rect.Rect;
        float size = axis == 0 ? own.Width : own.Height;
        bool control = ControlSize(axis);
        bool expand = ForceExpand(axis);
        float alignment = AlignmentOn(axis);
        bool across = IsVertical ^ (axis == 1);
        var children = RectChildren;
        if (across)
        {
            float inner = size - PaddingOf(axis);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // The child's slot across: with 180 of inner space, minimum 50 and preferred 100,
                // it is 100, or 180 if the child is flexible.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float own2 = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The child keeps its own size and is aligned inside its slot: a child of 60
                    // in a slot of 180, centred, moves in by (180 - 60) * 0.5 = 60.
                    SetChildAlongAxis(child, axis, start + (required - own2) * alignment);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleShare = 0f;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            if (TotalFlexible(axis) == 0f)
            {
                // The stored total includes padding and GetStartOffset adds it again, so it is
                // taken off here.
                pos = GetStartOffset(axis, TotalPreferred(axis) - PaddingOf(axis));
            }
            else
            {
                // Space per unit of flexibility: a surplus of 100 over children with flexible 1
                // and 3 gives 25, so they grow by 25 and 75.
                flexibleShare = surplus / TotalFlexible(axis);
            }
        }

        float minMaxLerp = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
        {
            // How far children grow from minimum to preferred: totals of 100 and 200 in a size of
            // 150 give 0.5, so a child with 40 and 80 gets 60. The check above avoids dividing by
            // zero when the totals match.
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        }

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleShare;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own2 = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                // Without size control the computed size is only a slot, and the child is aligned
                // within it at its own size.
                SetChildAlongAxis(child, axis, pos + (childSize - own2) * alignment);
            }

            // Advances by the slot and not by the child's own size, so children that keep their
            // size still spread over the expanded space.
            pos += childSize + _spacing;
        }
    }
}

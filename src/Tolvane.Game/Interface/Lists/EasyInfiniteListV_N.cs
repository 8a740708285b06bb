using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// A vertical infinite list whose rows are of several types, each with its own template and fixed height
/// (<see cref="templates"/> and <see cref="heights"/>, indexed by type). It sits on the node of a
/// <see cref="ScrollView"/> and keeps live only the rows over the viewport plus about one, in a
/// <see cref="Deque{T}"/> from the top row down, their indices consecutive. As the content scrolls, a
/// view that leaves at one end moves to the other when the row coming in there is of its type; otherwise it
/// goes back to its type's pool and views of the needed type come out of theirs. Recycling runs in late
/// update, after the scroll view (placed on the node before the list) has moved the content, while the
/// content moves faster than 2 units per second; slower than <see cref="velocityThreshold"/> it is damped.
/// Every row type in the row list needs a pool, that is an <see cref="InfiniteNItemInfo"/> at the first Init.
/// Main thread only.
/// </summary>
public sealed class EasyInfiniteListV_N : Component
{
    /// <summary>The view template of each row type.</summary>
    public Node[] templates = [];

    /// <summary>The row height of each row type, in content units.</summary>
    public float[] heights = [];

    public float paddingTop;

    public float paddingBottom;

    /// <summary>Below this speed the scroll velocity is halved each frame.</summary>
    public float velocityThreshold = 20f;

    private const float RecycleAbove = 2f;

    private readonly Dictionary<int, InfiniteItemPool<IInfiniteListItemN>> _pools = new();
    private readonly HashSet<IInfiniteListItemN> _hiddenItems = new(ReferenceEqualityComparer.Instance);
    private IReadOnlyList<int> _rowTypes = [];
    private Deque<IInfiniteListItemN>? _visibleItems;
    private float _viewTop;
    private float _viewBottom;
    private bool _initialised;
    private int _maxStartIndex;

    public ScrollView ScrollRect { get; private set; } = null!;

    public RectTransform ViewPort { get; private set; } = null!;

    public RectTransform Content { get; private set; } = null!;

    public int TotalCount { get; private set; }

    private float ViewHeight => _viewTop - _viewBottom;

    /// <summary>
    /// Shows <paramref name="rowTypes"/> (the type of each row; the list keeps this object and reads it again
    /// in <see cref="Refresh"/>) from row <paramref name="startIndex"/>, lowered so the window is full. The first
    /// call makes one pool per entry of <paramref name="infos"/>; later calls keep the pools and ignore it.
    /// Returns the live views, top row first.
    /// </summary>
    public Deque<IInfiniteListItemN> Init(IReadOnlyList<InfiniteNItemInfo> infos, IReadOnlyList<int> rowTypes, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(rowTypes);
        SetUp();
        _rowTypes = rowTypes;
        TotalCount = rowTypes.Count;
        if (_visibleItems == null)
        {
            ArgumentNullException.ThrowIfNull(infos);
            _visibleItems = new Deque<IInfiniteListItemN>(TotalCount + 4);
            foreach (var info in infos)
            {
                var create = info.create;
                _pools[info.templateType] = new InfiniteItemPool<IInfiniteListItemN>(TotalCount + 4, Content, templates[info.templateType], node =>
                {
                    var item = create(node);
                    var rect = item.GetRectTrans();
                    rect.AnchorMin = rect.AnchorMin with { Y = 1f };
                    rect.AnchorMax = rect.AnchorMax with { Y = 1f };
                    rect.Pivot = rect.Pivot with { Y = 1f };
                    return item;
                }, info.onReuse, static item => item.Show(false));
            }
        }

        var anchor = new Vector2(0.5f, 1f);
        Content.AnchorMin = anchor;
        Content.AnchorMax = anchor;
        Content.Pivot = anchor;
        Content.SetSizeWithCurrentAnchors(RectAxis.Vertical, ContentHeight());
        Content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, ViewPort.Rect.Width);
        Rebuild(startIndex, moveContent: true);
        _initialised = true;
        return _visibleItems;
    }

    /// <summary>
    /// Rebuilds the window after the row list changed (rows added, removed or retyped), keeping the scroll
    /// position. <paramref name="flag"/> is not used.
    /// </summary>
    public void Refresh(bool flag)
    {
        if (_visibleItems == null)
        {
            return;
        }

        TotalCount = _rowTypes.Count;
        Content.SetSizeWithCurrentAnchors(RectAxis.Vertical, ContentHeight());
        Rebuild(FirstIndexFor(Content.AnchoredPosition.Y), moveContent: false);
        _initialised = true;
        ForwardRecycle();
        BackwardRecycle();
    }

    /// <summary>
    /// Jumps so that row <paramref name="index"/> is at the top of the viewport (lowered so the window is full).
    /// The window is filled again from that row, so every row gets a view of its own type.
    /// </summary>
    public void MoveTo(int index)
    {
        if (_visibleItems != null)
        {
            Rebuild(index, moveContent: true);
        }
    }

    /// <summary>Whether <paramref name="view"/> is hidden for holding an index past the rows.</summary>
    public bool IsItemHide(IInfiniteListItemN view) => _hiddenItems.Contains(view);

    public void SetScrollMovementType(ScrollMovement type) => (ScrollRect ?? GetComponent<ScrollView>()!).MovementType = type;

    protected override void LateUpdate()
    {
        if (!_initialised)
        {
            return;
        }

        var scroll = ScrollRect;
        float speed = scroll.Velocity.Y;
        if (MathF.Abs(speed) < velocityThreshold)
        {
            scroll.Velocity *= 0.5f;
        }

        if (MathF.Abs(speed) > RecycleAbove && _visibleItems!.Count > 0)
        {
            if (scroll.Velocity.Y > 0f)
            {
                ForwardRecycle();
            }
            else
            {
                BackwardRecycle();
            }
        }
    }

    private void SetUp()
    {
        ScrollRect = GetComponent<ScrollView>() ?? throw new InvalidOperationException("EasyInfiniteListV_N on '" + Node.Path + "' needs a ScrollView on its node");
        ScrollRect.Horizontal = false;
        ScrollRect.Vertical = true;
        ViewPort = ScrollRect.ViewRect;
        Content = ScrollRect.Content ?? throw new InvalidOperationException("the ScrollView on '" + Node.Path + "' has no content");
        var view = ViewPort.Rect;
        _viewTop = view.YMax;
        _viewBottom = view.Y;
    }

    private float RowHeight(int row) => heights[_rowTypes[row]];

    private float ContentHeight()
    {
        float height = paddingTop + paddingBottom;
        for (int i = 0; i < TotalCount; i++)
        {
            height += RowHeight(i);
        }

        return height;
    }

    /// <summary>Releases the live views, fills the window from <paramref name="start"/> (clamped) and places and binds it.</summary>
    private void Rebuild(int start, bool moveContent)
    {
        var visible = _visibleItems!;
        foreach (var view in visible)
        {
            if (_pools.TryGetValue(view.GetTemplateType(), out var pool))
            {
                pool.Release(view);
            }
        }

        visible.Clear();
        start = ClampStart(start);
        Fill(start);
        PlaceAndBind(start, moveContent);
    }

    /// <summary>
    /// The last row from which the window can start full: walking up from the last row, the row above the
    /// one where the heights first exceed the viewport; −1 when all rows fit in about one viewport.
    /// </summary>
    private int ClampStart(int start)
    {
        _maxStartIndex = -1;
        float sum = 0f;
        for (int i = TotalCount - 1; i >= 0; i--)
        {
            sum += RowHeight(i);
            if (sum > ViewHeight)
            {
                _maxStartIndex = i - 1;
                break;
            }
        }

        if (start > _maxStartIndex)
        {
            start = _maxStartIndex;
        }

        return start < 0 ? 0 : start;
    }

    /// <summary>Views for rows from <paramref name="start"/> until their heights exceed the viewport, and one more.</summary>
    private void Fill(int start)
    {
        float sum = 0f;
        bool exceeded = false;
        for (int row = start; row < TotalCount; row++)
        {
            _visibleItems!.PushBack(Take(row));
            if (exceeded)
            {
                return;
            }

            sum += RowHeight(row);
            exceeded = sum > ViewHeight;
        }
    }

    private void PlaceAndBind(int start, bool moveContent)
    {
        int first = Math.Min(_maxStartIndex, start);
        if (first < 0 || ContentHeight() <= ViewHeight)
        {
            first = 0;
        }

        float top = paddingTop;
        for (int i = 0; i < first; i++)
        {
            top += RowHeight(i);
        }

        if (moveContent)
        {
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = first > 0 ? top : 0f };
        }

        float y = -top;
        int index = first;
        foreach (var view in _visibleItems!)
        {
            var rect = view.GetRectTrans();
            rect.AnchoredPosition = new Vector2(0f, y);
            y -= heights[view.GetTemplateType()];
            Bind(view, index++);
        }
    }

    /// <summary>The row before the first one whose running height (padding left out) passes <paramref name="offset"/>.</summary>
    private int FirstIndexFor(float offset)
    {
        float sum = 0f;
        for (int i = 0; i < TotalCount; i++)
        {
            sum += RowHeight(i);
            if (sum > offset)
            {
                return i == 0 ? 0 : i - 1;
            }
        }

        return TotalCount - 1;
    }

    private IInfiniteListItemN Take(int row) => _pools[_rowTypes[row]].Get();

    private void Bind(IInfiniteListItemN view, int index)
    {
        if (index >= TotalCount)
        {
            view.Show(false);
            _hiddenItems.Add(view);
        }
        else
        {
            view.Show(true);
            view.SetIndex(index);
            _hiddenItems.Remove(view);
        }
    }

    private void Release(IInfiniteListItemN view) => _pools[view.GetTemplateType()].Release(view);

    private Edges Measure(IInfiniteListItemN view)
    {
        var box = RectBoundsUtil.GetRelativeBounds(ViewPort, view.GetRectTrans());
        return new Edges(box.YMax, box.Y);
    }

    /// <summary>Content moving up: rows enter from below, rows that left at the top go round or back to their pools.</summary>
    private void ForwardRecycle()
    {
        var visible = _visibleItems!;
        while (visible.Count > 0)
        {
            var front = visible.PeekFront();
            var back = visible.PeekBack();
            if (Measure(front).Bottom <= _viewTop)
            {
                if (Measure(back).Bottom > _viewBottom && back.GetIndex() < TotalCount - 1)
                {
                    FillBelow();
                }

                return;
            }

            int j = back.GetIndex();
            if (j >= TotalCount - 1)
            {
                return;
            }

            if (front.GetTemplateType() == _rowTypes[j + 1])
            {
                var rect = front.GetRectTrans();
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, back.GetRectTrans().AnchoredPosition.Y - RowHeight(j));
                visible.PopFront();
                visible.PushBack(front);
                Bind(front, j + 1);
                return;
            }

            Release(front);
            visible.PopFront();
            FillBelow();
            if (visible.Count == 0 || visible.PeekFront().GetIndex() <= 0)
            {
                return;
            }
        }
    }

    /// <summary>Content moving down: rows enter from above, rows that left at the bottom go round or back to their pools.</summary>
    private void BackwardRecycle()
    {
        var visible = _visibleItems!;
        while (visible.Count > 0)
        {
            var front = visible.PeekFront();
            var back = visible.PeekBack();
            if (Measure(back).Top >= _viewBottom)
            {
                if (Measure(front).Top < _viewTop && front.GetIndex() > 0)
                {
                    FillAbove();
                }

                return;
            }

            int f = front.GetIndex();
            if (f <= 0)
            {
                return;
            }

            int type = back.GetTemplateType();
            if (type == _rowTypes[f - 1])
            {
                var rect = back.GetRectTrans();
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, front.GetRectTrans().AnchoredPosition.Y + heights[type]);
                visible.PopBack();
                visible.PushFront(back);
                Bind(back, f - 1);
                return;
            }

            Release(back);
            visible.PopBack();
            FillAbove();
            if (visible.Count == 0 || visible.PeekBack().GetIndex() >= TotalCount - 1)
            {
                return;
            }
        }
    }

    private void FillBelow()
    {
        var visible = _visibleItems!;
        while (visible.Count > 0)
        {
            var back = visible.PeekBack();
            int next = back.GetIndex() + 1;
            if (!(Measure(back).Bottom > _viewBottom) || next >= TotalCount)
            {
                return;
            }

            var view = Take(next);
            Bind(view, next);
            var rect = view.GetRectTrans();
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, back.GetRectTrans().AnchoredPosition.Y - RowHeight(next - 1));
            visible.PushBack(view);
        }
    }

    private void FillAbove()
    {
        var visible = _visibleItems!;
        while (visible.Count > 0)
        {
            var front = visible.PeekFront();
            int previous = front.GetIndex() - 1;
            if (!(Measure(front).Top < _viewTop) || previous < 0)
            {
                return;
            }

            var view = Take(previous);
            Bind(view, previous);
            var rect = view.GetRectTrans();
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, front.GetRectTrans().AnchoredPosition.Y + RowHeight(previous));
            visible.PushFront(view);
        }
    }

    private readonly record struct Edges(float Top, float Bottom);
}

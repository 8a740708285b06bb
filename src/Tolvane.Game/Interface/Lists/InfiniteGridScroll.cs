using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// What the vertical and the horizontal grid list share. The list sits on the node of a
/// <see cref="ScrollView"/> and shows any number of equal cells in lines (rows of the vertical list,
/// columns of the horizontal one), several cells to a line, with only as many views as fit on screen
/// plus one line. The views form a ring of lines: slot s holds live-list positions s × cellsPerLine
/// onwards, the slots from <c>firstSlot</c> round to <c>lastSlot</c> hold consecutive data lines, and a
/// line that scrolls wholly out at one end moves to the other and is bound anew; the lists themselves are
/// never reordered. Along the main axis the <em>offset</em> is how far the content is scrolled from its
/// start; data line L spans paddingTop + step × L to that + the cell's length. Cells past the data are
/// hidden, never bound. Recycling runs in late update, after the scroll view (placed on the node before
/// the list) has moved the content, so the frame drawn never shows a gap; it runs only while the content
/// moves faster than 2 units per second, and speeds under 15 are halved each frame so slow drifts stop.
/// Main thread only.
/// </summary>
public abstract class InfiniteGridScroll : Component
{
    /// <summary>The view copied for each cell.</summary>
    public Node? itemTemplate;

    /// <summary>Size of one cell.</summary>
    public Vector2 itemSize = new(200f, 200f);

    /// <summary>Gap between neighbouring cells on each axis.</summary>
    public Vector2 itemSpacing;

    /// <summary>Space before the first line along the main axis.</summary>
    public float paddingTop;

    /// <summary>Space after the last line along the main axis.</summary>
    public float paddingBottom;

    /// <summary>Lines run bottom to top (vertical list) or right to left (horizontal list).</summary>
    public bool reverse;

    private const float DampBelow = 15f;
    private const float RecycleAbove = 2f;

    private List<IInfiniteItem>? _liveItems;
    private List<RectTransform>? _liveRects;
    private InfiniteItemPool<IInfiniteItem>? _pool;
    private Action<IInfiniteItem>? _onInit;
    private Vector2 _viewSize;
    private Vector2 _cellStep;
    private int _cellsPerLine;
    private int _visibleLines;
    private int _poolSize;
    private int _lineCount;
    private int _liveCount;
    private int _liveLines;
    private int _firstSlot;
    private int _lastSlot;
    private int _firstLine;
    private float _contentLength;

    private protected InfiniteGridScroll()
    {
    }

    public ScrollView ScrollRect { get; private set; } = null!;

    public RectTransform ViewPort { get; private set; } = null!;

    public RectTransform Content { get; private set; } = null!;

    public int TotalCount { get; private set; }

    /// <summary>1 for the vertical list (y), 0 for the horizontal one (x).</summary>
    private protected abstract int MainAxis { get; }

    /// <summary>How the offset follows the content's main-axis position: +1 or −1.</summary>
    private protected abstract float OffsetSign { get; }

    /// <summary>Whether a cell moved by a recycling pass is shown before it is bound.</summary>
    private protected abstract bool ShowsBeforeBind(bool advance);

    /// <summary>Sets <see cref="ScrollRect"/>'s axes and anchors the content for this list's direction.</summary>
    private protected abstract void ConfigureScroll(ScrollView scroll);

    private protected abstract void AnchorContent(RectTransform content);

    private protected abstract void AnchorCell(RectTransform cell);

    /// <summary>A cell's anchored position from its main-axis distance from the content's start and its cross-axis distance.</summary>
    private protected abstract Vector2 CellPosition(float main, float cross);

    /// <summary>Where a line goes to locate <paramref name="line"/>: the offset to scroll to and the data line of the first slot.</summary>
    private protected abstract (float Offset, int FirstLine) Locate(int line);

    /// <summary>Sets the action called for every live view at each later <c>Init</c>.</summary>
    public void SetOnInit(Action<IInfiniteItem>? action) => _onInit = action;

    /// <summary>Jumps so that the line holding data index <paramref name="index"/> is located by the list's rule.</summary>
    public void MoveToRow(int index) => JumpToLine(index / _cellsPerLine);

    /// <summary>Lines the data needs.</summary>
    private protected int LineCount => _lineCount;

    private protected int LiveLines => _liveLines;

    private protected Vector2 ViewSize => _viewSize;

    private protected Vector2 CellStep => _cellStep;

    /// <summary>The content's length along the main axis.</summary>
    private protected float ContentLength => _contentLength;

    private protected float Offset => OffsetSign * Main(Content.AnchoredPosition);

    private protected float Main(Vector2 v) => MainAxis == 1 ? v.Y : v.X;

    private protected float Cross(Vector2 v) => MainAxis == 1 ? v.X : v.Y;

    private protected int ClampLine(int line)
    {
        // Not Math.Clamp: with no data the upper bound is −1, and the line still comes out 0.
        if (line > _lineCount - 1)
        {
            line = _lineCount - 1;
        }

        return line < 0 ? 0 : line;
    }

    /// <summary>Binds every live view again to the index it holds, when that index is within the data.</summary>
    private protected void RebindLive()
    {
        if (_liveItems == null)
        {
            return;
        }

        foreach (var item in _liveItems)
        {
            int index = item.GetIndex();
            if (index < TotalCount)
            {
                item.SetIndex(index);
            }
        }
    }

    /// <summary>Both recycling passes, each moving lines while its condition holds.</summary>
    private protected void RecycleBothWays()
    {
        AdvanceWhileNeeded();
        RetreatWhileNeeded();
    }

    /// <summary>Moves lines from the start of the window to its end while the first lies wholly before the viewport.</summary>
    private protected void AdvanceWhileNeeded()
    {
        if (_liveItems is not { Count: > 0 })
        {
            return;
        }

        while (Advance())
        {
        }
    }

    /// <summary>Moves lines from the end of the window to its start while the last lies wholly after the viewport.</summary>
    private void RetreatWhileNeeded()
    {
        if (_liveItems is not { Count: > 0 })
        {
            return;
        }

        while (Retreat())
        {
        }
    }

    private protected IReadOnlyList<IInfiniteItem> InitList(Func<Node, IInfiniteItem> create, int totalCount, int startIndex)
    {
        SetUp(create);
        var items = _liveItems!;
        var rects = _liveRects!;
        TotalCount = totalCount;
        _lineCount = (TotalCount + _cellsPerLine - 1) / _cellsPerLine;
        _liveCount = Math.Min(TotalCount, _poolSize);
        _liveLines = (_liveCount + _cellsPerLine - 1) / _cellsPerLine;
        if (items.Count > _liveCount)
        {
            for (int i = _liveCount; i < items.Count; i++)
            {
                _pool!.Release(items[i]);
            }

            items.RemoveRange(_liveCount, items.Count - _liveCount);
            rects.RemoveRange(_liveCount, rects.Count - _liveCount);
        }

        while (items.Count < _liveCount)
        {
            var item = _pool!.Get();
            items.Add(item);
            rects.Add(item.GetRectTrans());
        }

        if (_onInit != null)
        {
            foreach (var item in items)
            {
                _onInit(item);
            }
        }

        _contentLength = Main(_cellStep) * _lineCount - Main(itemSpacing) + paddingTop + paddingBottom;
        AnchorContent(Content);
        foreach (var rect in rects)
        {
            AnchorCell(rect);
            rect.SizeDelta = itemSize;
        }

        JumpToLine(startIndex / _cellsPerLine);
        return items;
    }

    protected override void LateUpdate()
    {
        if (_liveItems == null)
        {
            return;
        }

        var scroll = ScrollRect;
        float speed = Main(scroll.Velocity);
        if (MathF.Abs(speed) < DampBelow)
        {
            scroll.Velocity *= 0.5f;
        }

        if (MathF.Abs(speed) > RecycleAbove && _liveItems.Count > 0)
        {
            if (OffsetSign * Main(scroll.Velocity) > 0f)
            {
                AdvanceWhileNeeded();
            }
            else
            {
                RetreatWhileNeeded();
            }
        }
    }

    private void SetUp(Func<Node, IInfiniteItem> create)
    {
        ScrollRect = GetComponent<ScrollView>() ?? throw new InvalidOperationException(GetType().Name + " on '" + Node.Path + "' needs a ScrollView on its node");
        ConfigureScroll(ScrollRect);
        ViewPort = ScrollRect.ViewRect;
        Content = ScrollRect.Content ?? throw new InvalidOperationException("the ScrollView on '" + Node.Path + "' has no content");
        _viewSize = ViewPort.Rect.Size;
        if (_viewSize == Vector2.Zero && ScrollRect.Node.Rect is { } own)
        {
            _viewSize = own.Rect.Size;
        }

        _cellStep = itemSize + itemSpacing;

        // A viewport narrower than a cell (not laid out yet, say) still gets one cell per line.
        _cellsPerLine = Math.Max(1, (int)((Cross(_viewSize) - Cross(itemSize)) / Cross(_cellStep)) + 1);
        float viewMain = Main(_viewSize);
        float stepMain = Main(_cellStep);
        int whole = (int)(viewMain / stepMain);
        _visibleLines = viewMain - stepMain * whole > Main(itemSpacing) ? whole + 2 : whole + 1;
        _poolSize = _cellsPerLine * _visibleLines;
        if (_pool != null)
        {
            return;
        }

        _liveItems = new List<IInfiniteItem>(_poolSize);
        _liveRects = new List<RectTransform>(_poolSize);
        var template = itemTemplate ?? throw new InvalidOperationException(GetType().Name + " on '" + Node.Path + "' has no item template");
        _pool = new InfiniteItemPool<IInfiniteItem>(_poolSize, Content, template, create, null, static item => item.Show(false));
    }

    private protected void JumpToLine(int line)
    {
        var (offset, first) = Locate(line);
        var position = Content.AnchoredPosition;
        float main = OffsetSign * offset;
        Content.AnchoredPosition = MainAxis == 1 ? position with { Y = main } : position with { X = main };
        PlaceFrom(first);
        var items = _liveItems!;
        for (int i = 0; i < items.Count; i++)
        {
            int index = first * _cellsPerLine + i;
            if (index < TotalCount)
            {
                items[i].Show(true);
                items[i].SetIndex(index);
            }
            else
            {
                items[i].Show(false);
            }
        }
    }

    private void PlaceFrom(int firstLine)
    {
        _firstSlot = 0;
        _lastSlot = _liveLines - 1;
        _firstLine = firstLine;
        var rects = _liveRects!;
        float main = paddingTop + Main(_cellStep) * firstLine;
        float crossStart = (Cross(_viewSize) - (Cross(_cellStep) * _cellsPerLine - Cross(itemSpacing))) / 2f;
        for (int slot = 0; slot < _liveLines; slot++)
        {
            int end = Math.Min(rects.Count, (slot + 1) * _cellsPerLine);
            for (int i = slot * _cellsPerLine; i < end; i++)
            {
                rects[i].AnchoredPosition = CellPosition(main, crossStart + (i - slot * _cellsPerLine) * Cross(_cellStep));
            }

            main += Main(_cellStep);
        }
    }

    /// <summary>One step of the advance pass: the lowest line, when wholly before the viewport, goes beyond the highest.</summary>
    private bool Advance()
    {
        if (!(Offset > paddingTop + Main(_cellStep) * _firstLine + Main(itemSize)))
        {
            return false;
        }

        int highest = (_firstLine + _liveLines - 1) * _cellsPerLine;
        if (highest >= TotalCount - _cellsPerLine)
        {
            return false;
        }

        var step = StepAlongList();
        bool showFirst = ShowsBeforeBind(advance: true);
        int cells = CellsIn(_firstSlot, _lastSlot);
        for (int c = 0; c < cells; c++)
        {
            int low = _firstSlot * _cellsPerLine + c;
            _liveRects![low].AnchoredPosition = _liveRects[_lastSlot * _cellsPerLine + c].AnchoredPosition + step;
            int index = highest + c + _cellsPerLine;
            if (index < TotalCount)
            {
                ShowAndBind(_liveItems![low], index, showFirst);
            }
            else
            {
                _liveItems![low].Show(false);
            }
        }

        _lastSlot = _firstSlot;
        _firstSlot = (_firstSlot + 1) % _liveLines;
        _firstLine++;
        return true;
    }

    /// <summary>One step of the retreat pass: the highest line, when wholly after the viewport, goes before the lowest.</summary>
    private bool Retreat()
    {
        int highestLine = _firstLine + _liveLines - 1;
        if (!(Offset < paddingTop + Main(_cellStep) * highestLine - Main(_viewSize)))
        {
            return false;
        }

        int lowest = _firstLine * _cellsPerLine;
        if (lowest < _cellsPerLine)
        {
            return false;
        }

        var step = StepAlongList();
        bool showFirst = ShowsBeforeBind(advance: false);
        int cells = CellsIn(_firstSlot, _lastSlot);
        for (int c = 0; c < cells; c++)
        {
            int high = _lastSlot * _cellsPerLine + c;
            _liveRects![high].AnchoredPosition = _liveRects[_firstSlot * _cellsPerLine + c].AnchoredPosition - step;
            ShowAndBind(_liveItems![high], lowest + c - _cellsPerLine, showFirst);
        }

        _firstSlot = _lastSlot;
        _lastSlot = (_lastSlot - 1 + _liveLines) % _liveLines;
        _firstLine--;
        return true;
    }

    /// <summary>Cells the two slots both have (only the last slot of a window holding all the data may be short).</summary>
    private int CellsIn(int a, int b)
    {
        int count = _liveItems!.Count;
        return Math.Min(Math.Min(_cellsPerLine, count - a * _cellsPerLine), count - b * _cellsPerLine);
    }

    /// <summary>One line's step in the direction the lines run.</summary>
    private Vector2 StepAlongList() => CellPosition(Main(_cellStep), 0f) - CellPosition(0f, 0f);

    private static void ShowAndBind(IInfiniteItem item, int index, bool showFirst)
    {
        if (showFirst)
        {
            item.Show(true);
            item.SetIndex(index);
        }
        else
        {
            item.SetIndex(index);
            item.Show(true);
        }
    }
}

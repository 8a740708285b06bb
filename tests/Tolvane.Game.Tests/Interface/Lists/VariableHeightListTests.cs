/*
 * Checks the vertical list whose rows differ in height by row type. Each test builds a RowList,
 * calls its Init to fill the window of live rows, then scrolls, refreshes or jumps. RowList.Check
 * works out row positions from the heights and row types and compares them with the live views;
 * StepChecked repeats that after each frame. The window is the deque returned by the list's Init,
 * and the tests read its front and back as the first and last live row.
 */
using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Tests.Interface.Lists;

public class VariableHeightListTests
{
    /// <summary>
    /// The viewport is 450 high. Filling goes on until the rows pass its end and then adds one
    /// more: from row 3 of the mixed list, 300 + 100 + 300 = 700 passes 450, and row 6 makes 4 live
    /// rows. Its content y is 5 + 100 + 300 + 100 = 505. A start at 18 of 20 leaves too few rows,
    /// so it drops to 14, which keeps 6 rows live, at 10 + 14 * 100 = 1410. From row 0 the content
    /// stays at 0 whatever the padding.
    /// </summary>
    public static TheoryData<string, float[], int[], float, int, int, int, float> Windows => new()
    {
        // name, height per type, row types, top padding, start row → first row, live rows, content y
        { "rows that fit: all live from row 0", [100f, 150f], [0, 1, 0], 20f, 2, 0, 3, 0f },
        { "a start too near the end is lowered", [100f], Enumerable.Repeat(0, 20).ToArray(), 10f, 18, 14, 6, 1410f },
        { "the fill stops one row after passing the viewport", [100f], Enumerable.Repeat(0, 20).ToArray(), 0f, 0, 0, 6, 0f },
        { "mixed rows from the middle", [100f, 300f], Enumerable.Range(0, 12).Select(i => i % 2).ToArray(), 5f, 3, 3, 4, 505f },
        { "a negative start is row 0", [100f, 300f], Enumerable.Range(0, 12).Select(i => i % 2).ToArray(), 5f, -4, 0, 4, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void InitFillsTheWindowFromTheStartRowThatKeepsItFull(string name, float[] heights, int[] rows, float padding, int start,
        int first, int live, float contentY)
    {
        using var list = new RowList(heights, rows.ToList(), viewHeight: 450, padding);

        var window = list.Init(start);

        Assert.True(first == window.PeekFront().GetIndex(), name + ": starts at " + window.PeekFront().GetIndex());
        Assert.Equal(live, window.Count);
        Assert.Equal(contentY, list.List.Content.AnchoredPosition.Y);
        list.Check(name);
    }

    /// <summary>
    /// The second set repeats the types 0, 0, 0, 1, 1, 2, 2. The third has ten rows of type 0, then
    /// five of type 1, so a whole window can be of one type and leave no spare view of the other.
    /// </summary>
    public static TheoryData<string, int[], float[]> Scrolls => new()
    {
        { "one row type", Enumerable.Repeat(0, 150).ToArray(), [110f] },
        { "three row types mixed", Enumerable.Range(0, 150).Select(i => i % 7 < 3 ? 0 : i % 7 < 5 ? 1 : 2).ToArray(), [120f, 260f, 80f] },
        { "runs of one type between others", Enumerable.Range(0, 150).Select(i => i / 5 % 3 == 2 ? 1 : 0).ToArray(), [90f, 400f] },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void ScrollingToTheEndAndBackKeepsEveryRowInViewBoundToAViewOfItsType(string name, int[] rows, float[] heights)
    {
        using var list = new RowList(heights, rows.ToList(), viewHeight: 700, padding: 15);
        list.Init(0);
        int made = list.Created;

        // Thrown again and again, at speeds under one of the shortest rows a frame, to the end and back past the start.
        float end = list.List.Content.Rect.Height - 700f;
        // A throw may not reach the end, so it is repeated. The limit of 60 stops the loop when
        // the list gets stuck, and the assertion after it then reports where.
        for (int throws = 0; throws < 60 && list.List.Content.AnchoredPosition.Y < end - 1f; throws++)
        {
            list.View.Velocity = new Vector2(0, 4000);
            list.StepChecked(40, name + ", down, throw " + throws);
        }

        Assert.True(list.List.Content.AnchoredPosition.Y >= end - 1f, name + ": stopped at " + list.List.Content.AnchoredPosition.Y);
        Assert.Equal(rows.Length - 1, list.Window!.PeekBack().GetIndex());

        // The pointer goes down 12 * 40 = 480 pixels from the viewport's centre, which pulls the
        // content back towards its start. The 14 frames are one for each move and two more for the
        // release.
        var input = list.Scene.Host.Ui().Input.Headless;
        var centre = new Vector2(440, 460 + 350);
        input.Press(centre);
        for (int i = 1; i <= 12; i++)
        {
            input.Move(centre - new Vector2(0, 40 * i));
        }

        input.Release();
        list.StepChecked(14, name + ", dragged back");

        for (int throws = 0; throws < 60 && list.List.Content.AnchoredPosition.Y > 1f; throws++)
        {
            list.View.Velocity = new Vector2(0, -4000);
            list.StepChecked(40, name + ", up, throw " + throws);
        }

        // The last throw can carry the content past its start, so it gets time to come back before
        // the first live row is checked.
        list.StepChecked(60, name + ", settling");
        Assert.Equal(0, list.Window!.PeekFront().GetIndex());
        // With one type, a row that leaves can lend its view to the one that enters, so nothing
        // new is made. With several types a spare view may be of the wrong type and others have to
        // be made; the bound of three times the first window catches a list that keeps making
        // them.
        if (heights.Length == 1)
        {
            Assert.Equal(made, list.Created);
        }
        else
        {
            Assert.True(list.Created <= 3 * made, name + ": " + list.Created + " views made for a window of " + made);
        }
    }

    [Fact]
    public void RefreshAfterRowsWereAddedKeepsThePlaceAndShowsTheNewRowsWhenTheyComeIntoView()
    {
        var rows = Enumerable.Range(0, 10).Select(i => i % 3 == 0 ? 1 : 0).ToList();
        using var list = new RowList([100f, 180f], rows, viewHeight: 450, padding: 0);
        list.Init(9);
        float y = list.List.Content.AnchoredPosition.Y;
        Assert.Equal(9, list.Window!.PeekBack().GetIndex());

        // The RowList handed this same list object to the list under test, so the added rows reach
        // both it and Check without another Init. The list takes them into its count at Refresh.
        rows.AddRange(Enumerable.Range(10, 10).Select(i => i % 3 == 0 ? 1 : 0));
        list.List.Refresh(false);

        Assert.Equal(20, list.List.TotalCount);
        // The place must be exactly the one from before, as growing the data below must not shift
        // the rows on screen.
        Assert.Equal(y, list.List.Content.AnchoredPosition.Y);
        list.Check("after the refresh");

        list.View.Velocity = new Vector2(0, 4000);
        list.StepChecked(120, "scrolled on");
        Assert.Equal(19, list.Window!.PeekBack().GetIndex());
    }

    [Fact]
    public void AJumpPutsTheRowAtTheTopWithEveryRowOnAViewOfItsType()
    {
        var rows = Enumerable.Range(0, 40).Select(i => i % 4 == 1 ? 1 : 0).ToList();
        using var list = new RowList([100f, 240f], rows, viewHeight: 450, padding: 12);
        list.Init(0);

        list.List.MoveTo(21);

        Assert.Equal(21, list.Window!.PeekFront().GetIndex());
        // Rows 0 to 20 stand above row 21: five of type 1 (1, 5, 9, 13, 17) and sixteen of type 0,
        // so y is 12 + 5 * 240 + 16 * 100 = 2812.
        Assert.Equal(12f + Enumerable.Range(0, 21).Sum(i => rows[i] == 1 ? 240f : 100f), list.List.Content.AnchoredPosition.Y);
        list.Check("after the jump");
    }

    /// <summary>
    /// A list on a viewport at (40, 460), 800 wide, with one template per row type as tall as its row; rows show
    /// "row {index}". <see cref="Check"/> holds for every settled frame: the live rows are consecutive, each on a view
    /// of its row's type (so of its height) at the sum of the heights above it, and every row that reaches into the
    /// viewport is live.
    /// </summary>
    private sealed class RowList : IDisposable
    {
        private readonly float[] _heights;
        /// <summary>
        /// Held by reference, not copied, so a test can add rows after Init. Its values index both
        /// the heights and the templates.
        /// </summary>
        private readonly List<int> _rows;
        private readonly float _padding;
        private readonly float _viewHeight;

        public RowList(float[] heights, List<int> rows, float viewHeight, float padding)
        {
            _heights = heights;
            _rows = rows;
            _padding = padding;
            _viewHeight = viewHeight;
            Scene = new ListScene();
            View = ListScene.View<ScrollView>("List", Scene.Root, 40, 460, 800, viewHeight);
            List = View.Node.AddComponent<EasyInfiniteListV_N>();
            List.heights = heights;
            List.paddingTop = padding;
            List.paddingBottom = 7;
            // The type is written onto the template's own component before any copy is made;
            // copies carry it, which lets Check tell which template a view came from.
            List.templates = heights.Select((h, type) =>
            {
                var template = Scene.Template<TextItem>("Row" + type, 800, h);
                template.GetComponent<TextItem>()!.rowType = type;
                return template;
            }).ToArray();
        }

        public ListScene Scene { get; }

        public ScrollView View { get; }

        public EasyInfiniteListV_N List { get; }

        /// <summary>
        /// Null until Init. The deque is kept and read again after scrolling, so it has to be the
        /// one the list itself goes on changing.
        /// </summary>
        public Deque<IInfiniteListItemN>? Window { get; private set; }

        public int Created { get; private set; }

        public Deque<IInfiniteListItemN> Init(int start)
        {
            // Each row type gets the same Create callback, so Created is the total over the types.
            var infos = Enumerable.Range(0, _heights.Length).Select(type => new InfiniteNItemInfo(type, Create)).ToList();
            Window = List.Init(infos, _rows, start);
            return Window;
        }

        /// <summary>
        /// Needs Init to have run and at least one live row, since the first live row's index
        /// anchors the expected positions of those after it.
        /// </summary>
        public void Check(string when)
        {
            var live = Window!.ToList();
            int first = live[0].GetIndex();
            float top = _padding + Enumerable.Range(0, first).Sum(i => _heights[_rows[i]]);
            for (int k = 0; k < live.Count; k++)
            {
                var view = (TextItem)live[k];
                int index = first + k;
                Assert.True(view.GetIndex() == index, when + ": live rows run " + string.Join(",", live.Select(v => v.GetIndex())));
                Assert.True(view.rowType == _rows[index], when + ": row " + index + " of type " + _rows[index] + " is on a view of type " + view.rowType);
                Assert.True(view.Visible && view.Shown == "row " + index, when + ": the view of row " + index + " shows '" + view.Shown + "'");
                Assert.Equal(_heights[_rows[index]], view.GetRectTrans().Rect.Height);
                // Y grows upwards while rows run down from the content's top, so a row whose top
                // is at distance top has -top as its Y.
                Assert.True(Math.Abs(view.GetRectTrans().AnchoredPosition.Y + top) < 0.01f,
                    when + ": row " + index + " stands at " + view.GetRectTrans().AnchoredPosition.Y + ", not " + -top);
                top += _heights[_rows[index]];
            }

            float offset = List.Content.AnchoredPosition.Y;
            float rowTop = _padding;
            for (int index = 0; index < _rows.Count; index++)
            {
                float height = _heights[_rows[index]];
                // Both comparisons are strict: a row that only touches an edge of the viewport is
                // not in view and need not be live.
                if (rowTop + height > offset && rowTop < offset + _viewHeight)
                {
                    Assert.True(index >= first && index < first + live.Count, when + ": row " + index + " is in view at " + offset + " but not live");
                }

                rowTop += height;
            }

            // Catches views that left the window but were not hidden, which the loop over the live
            // rows cannot see.
            Assert.Equal(live.Count, List.Content.Node.Children.Count(n => n.ActiveSelf));
        }

        public void StepChecked(int frames, string what)
        {
            for (int i = 0; i < frames; i++)
            {
                Scene.Host.Step();
                Check(what + ", frame " + i);
            }
        }

        public void Dispose() => Scene.Dispose();

        /// <summary>
        /// Called by the list when it needs a new view; the getter is set here once and stays with
        /// the view when it is bound to other rows.
        /// </summary>
        private IInfiniteListItemN Create(Node node)
        {
            Created++;
            var item = node.GetComponent<TextItem>()!;
            item.Init(i => "row " + i);
            return item;
        }
    }
}

/*
 * Runs the grid lists (vertical, horizontal, and vertical inside a sideways scroll view) in a
 * headless scene and checks which views they show and where. Apart from the nested-list test,
 * which sets up its own ListScene, the tests build a GridListFixture, whose constructor already
 * calls Init, and then move the list by a drag, a velocity, a jump or another Init. CheckWindow
 * compares the shown cells with the data and with the fixture's own place formula, while Created
 * tells whether views were reused. Offset and ForwardDrag are signed towards later lines, so one
 * test body serves lists of either axis and direction.
 */
using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Tests.Interface.Lists;

public class GridListTests
{
    /// <summary>
    /// The last value is the pool size, cells per line times lines made. For three columns of 300
    /// spaced by 20 in a width of 1000, (1000 - 300) / 320 + 1 gives 3 cells. Along the list 900
    /// holds 5 steps of 170 with 50 over, more than the spacing of 20, so there are 5 + 1 + 1 = 7
    /// lines and 21 views.
    /// </summary>
    public static TheoryData<string, GridShape, int> Shapes => new()
    {
        { "five columns", new GridShape(false, 1000, 1000, 200, 200), 30 },
        { "three columns, spacing and padding", new GridShape(false, 1000, 900, 300, 150, 20, 20, 40, 30), 21 },
        { "two columns from the bottom up", new GridShape(false, 500, 1000, 240, 180, 10, 20, 25, 0, Reverse: true), 12 },
        { "four rows scrolling sideways", new GridShape(true, 1000, 800, 150, 200, PaddingTop: 30, PaddingBottom: 10), 32 },
        { "three rows from the right", new GridShape(true, 900, 700, 180, 220, 15, 10, Reverse: true), 18 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AFastScrollBothWaysKeepsEveryVisibleCellBoundWithAFixedNumberOfViews(string name, GridShape shape, int poolSize)
    {
        using var list = new GridListFixture(shape, 1000);
        Assert.Equal(poolSize, list.Live.Count);
        list.CheckWindow(name + ", at the start", poolSize);

        // A quick drag, then throws at 60 000 units a second (several lines a frame) to far down the list and back past its start.
        list.Drag(list.ForwardDrag * 900, 3, poolSize, name + ", dragging");
        list.StepChecked(60, poolSize, name + ", gliding");
        Assert.True(list.Offset > 2000f, name + ": the drag moved to " + list.Offset);

        // ForwardDrag holds the sign for the axis and for Reverse, so a positive factor heads for
        // later lines in each shape and the negative one below heads back.
        list.View.Velocity = list.ForwardDrag * 60000f;
        list.StepChecked(240, poolSize, name + ", thrown on");
        float far = list.Offset;
        Assert.True(far > 20000f, name + ": the throw reached " + far);

        list.View.Velocity = list.ForwardDrag * -90000f;
        // The throw back is faster and gets more frames than the one out, so that it runs into the
        // start and has time to come to rest there.
        list.StepChecked(300, poolSize, name + ", thrown back");
        Assert.Equal(0f, list.Offset, 1);

        // Created counts the calls of the create callback, so a view made during the scroll would
        // show up here even if it had left the content since.
        Assert.Equal(poolSize, list.Created);
        Assert.Equal(Vector2.Zero, list.View.Velocity);
    }

    /// <summary>
    /// The lines made are the whole steps that fit in the viewport, one more if what is left over
    /// exceeds the spacing, and one spare line for scrolling.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 200, 200, 0, 0, 30)] // 1000 / 200 leaves nothing over: 5 lines + 1
    [InlineData(200, 1000, 200, 180, 0, 20, 6)] // 5 steps of 200 fit exactly
    [InlineData(200, 1000, 200, 150, 0, 20, 7)] // 150 over after 5 steps, more than the spacing: one line more
    [InlineData(200, 1010, 200, 180, 0, 20, 6)] // 10 over after 5 steps, no more than the spacing: no line more
    [InlineData(450, 700, 200, 200, 40, 0, 10)] // 2 columns 240 apart; 3 lines of 200 and 100 over: 5 lines
    public void AListMakesAsManyViewsAsFitOnScreenPlusALine(float viewWidth, float viewHeight, float cellWidth, float cellHeight, float spacingX, float spacingY, int views)
    {
        // With 1000 items the data is far longer than the screen, so the viewport alone decides
        // the number of views.
        using var list = new GridListFixture(new GridShape(false, viewWidth, viewHeight, cellWidth, cellHeight, spacingX, spacingY), 1000);

        Assert.Equal(views, list.Live.Count);
        Assert.Equal(views, list.List.Content.Node.ChildCount);
    }

    public static TheoryData<string, int, float, float, InfiniteItemLocateType, int, float, int, int> Jumps => new()
    {
        // name, items, viewport width, top padding, locate, index jumped to → offset, first and last index shown
        { "the end of 25 items in two columns", 25, 400, 0, InfiniteItemLocateType.Top, 24, 1600, 14, 24 },
        { "past the data, to the last line", 25, 400, 0, InfiniteItemLocateType.Top, 500, 1600, 14, 24 },
        { "a list shorter than its viewport", 6, 400, 0, InfiniteItemLocateType.Top, 5, 0, 0, 5 },
        { "line 0 at the top, its padding in view", 100, 400, 50, InfiniteItemLocateType.Top, 1, 0, 0, 11 },
        { "line 10 at the top", 100, 400, 50, InfiniteItemLocateType.Top, 21, 2050, 20, 31 },
        { "line 1 centred, above the content's start", 100, 400, 0, InfiniteItemLocateType.Center, 2, -200, 0, 11 },
        { "line 10 centred", 100, 400, 0, InfiniteItemLocateType.Center, 20, 1600, 16, 27 },
        { "a line near the end centred, held at the end", 100, 400, 0, InfiniteItemLocateType.Center, 98, 9000, 88, 99 },
        { "line 0 centred", 100, 400, 30, InfiniteItemLocateType.Center, 0, 0, 0, 11 },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void AJumpPlacesTheLineOfTheIndexByTheLocateRule(string name, int items, float viewWidth, float padding,
        InfiniteItemLocateType locate, int index, float offset, int first, int last)
    {
        var shape = new GridShape(false, viewWidth, 1000, 200, 200, PaddingTop: padding, PaddingBottom: padding);
        using var list = new GridListFixture(shape, items, 0, locate);
        var vertical = (EasyInfiniteScroll_V)list.List;

        // The argument is an item index, which the list turns into a line. No frame is stepped
        // before the checks, so they see the offset the jump itself sets, before the scroll view
        // can act on it.
        vertical.MoveToRow(index);

        Assert.True(Math.Abs(offset - list.Offset) < 0.01f, name + ": offset " + list.Offset);
        // Views are reused, so their order under the content need not follow their indices;
        // sorting makes the run comparable.
        var shown = list.Shown().Select(item => item.GetIndex()).Order().ToList();
        Assert.Equal(Enumerable.Range(first, last - first + 1), shown);
        list.CheckWindow(name, 12);

        // The same jump from Init's start index.
        using var started = new GridListFixture(shape, items, index, locate);
        Assert.Equal(list.Offset, started.Offset, 2);
        Assert.Equal(shown, started.Shown().Select(item => item.GetIndex()).Order());
    }

    [Fact]
    public void TheHorizontalListLocatesLineZeroPastItsTopPadding()
    {
        using var list = new GridListFixture(new GridShape(true, 1000, 800, 200, 200, PaddingTop: 30), 100, 0);

        Assert.Equal(30f, list.Offset);
        Assert.Equal(-30f, list.List.Content.AnchoredPosition.X);
        list.CheckWindow("after Init", 24);
    }

    [Fact]
    public void AnotherInitAdjustsTheViewsAndReusesThoseItHasBeforeMakingNewOnes()
    {
        var shape = new GridShape(false, 1000, 1000, 200, 200, 0, 10, 20, 30);
        using var list = new GridListFixture(shape, 100);
        var seen = new List<IInfiniteItem>();
        // The callback is set after the fixture's first Init, so the 30 views of that Init are not
        // in the list.
        list.List.SetOnInit(seen.Add);
        Assert.Equal(30, list.Created);

        list.Init(7);
        Assert.Equal(7, list.Live.Count);
        Assert.Equal(list.Live, seen);
        Assert.Equal(Enumerable.Range(0, 7), list.Shown().Select(item => item.GetIndex()).Order());
        // The 23 views not needed stay under the content, hidden, ready for a later Init.
        Assert.Equal(30, list.List.Content.Node.ChildCount);
        list.CheckWindow("with 7 items", 30);

        // No items: nothing shown, the content only its paddings less a spacing.
        list.Init(0);
        Assert.Empty(list.Live);
        Assert.Empty(list.Shown());
        // The height is lines * step - spacing + paddings; with no lines the subtracted spacing of
        // 10 remains, which leaves 40.
        Assert.Equal(20f + 30f - 10f, list.List.Content.Rect.Height);
        list.Scene.Host.Step(3);

        list.Init(400, 203);
        Assert.Equal(30, list.Live.Count);
        Assert.Equal(30, list.Created);
        // The callback ran for 7 views, then none, then 30, so it also runs for views that are
        // reused.
        Assert.Equal(37, seen.Count);
        list.CheckWindow("with 400 items", 30);
        Assert.Contains(203, list.Shown().Select(item => item.GetIndex()));
    }

    [Fact]
    public void RefreshRedrawsTheShownCellsFromTheirData()
    {
        using var list = new GridListFixture(new GridShape(false, 400, 1000, 200, 200), 25, 24);
        var vertical = (EasyInfiniteScroll_V)list.List;
        list.Changed[20] = "twenty, changed";
        // The view is picked before the refresh, so the check below shows that this same view was
        // redrawn, not that another took over index 20.
        var twenty = list.Shown().Single(item => item.GetIndex() == 20);

        vertical.Refresh();

        Assert.Equal("twenty, changed", twenty.Shown);
        list.CheckWindow("after the refresh", 12);
    }

    [Fact]
    public void AnAnimatedMoveBringsTheLineToTheTopWithTheRowsFilledOnTheWay()
    {
        using var list = new GridListFixture(new GridShape(false, 400, 1000, 200, 200, PaddingTop: 10), 200);
        var vertical = (EasyInfiniteScroll_V)list.List;
        int ended = 0;

        vertical.MoveUp_Ani(40, () => ended++);
        list.StepChecked(25, 12, "animating");

        Assert.Equal(1, ended);
        Assert.Equal(10f + 200f * 40, list.Offset, 1);
        Assert.Contains(80, list.Shown().Select(item => item.GetIndex()));
    }

    /// <summary>
    /// The direction is judged by comparing the sideways and upward parts of the drag, with a tie
    /// going to the list.
    /// </summary>
    [Theory]
    [InlineData(300, 40, true)] // mostly sideways: the parent takes it
    [InlineData(-300, 100, true)]
    [InlineData(40, 300, false)] // mostly up or down: the list's own
    [InlineData(120, 120, false)] // as much one way as the other belongs to the list
    public void ADragOnANestedListGoesToTheParentOnlyWhenItStartsSideways(float dx, float dy, bool toParent)
    {
        using var scene = new ListScene();
        var parent = ListScene.View<ScrollView>("Pages", scene.Root, 40, 460, 1000, 1000);
        parent.Vertical = false;
        // Without inertia on either view, the distances measured below come from the drag alone.
        parent.Inertia = false;
        parent.Content!.SizeDelta = new Vector2(3000, 1000);
        var view = ListScene.View<ScrollView>("List", parent.Content.Node, 1000, 0, 1000, 1000);
        view.Inertia = false;
        var list = view.Node.AddComponent<EasyInfiniteScroll_V_UnderH>();
        list.ParentScrollRect = parent;
        list.itemTemplate = scene.Template<TextItem>("Cell", 200, 200);
        list.Init(node =>
        {
            var item = node.GetComponent<TextItem>()!;
            item.Init(n => "item " + n);
            return item;
        }, 100, 0, InfiniteItemLocateType.Top);
        // The list stands 1000 to the right in the parent's content, so this shift brings it onto
        // the parent's viewport, whose centre (540, 960) is where the drag starts.
        parent.Content.AnchoredPosition = new Vector2(-1000, 0);
        scene.Host.Step();

        scene.Host.Drag(new Vector2(540, 960), new Vector2(540 + dx, 960 + dy), moves: 10);

        float parentMoved = parent.Content.AnchoredPosition.X + 1000;
        float listMoved = list.Content.AnchoredPosition.Y;
        if (toParent)
        {
            // The parent has to follow for more than 80% of the drag, here over 240 of 300, while
            // the list must not move at all.
            Assert.True(Math.Abs(parentMoved) > Math.Abs(dx) * 0.8f, "the parent moved " + parentMoved);
            Assert.Equal(0f, listMoved);

            // The list stays off until the next drag starts on it.
            Assert.True(parent.Horizontal);
            Assert.False(view.Vertical);
        }
        else
        {
            Assert.Equal(0f, parentMoved);
            Assert.True(listMoved > dy * 0.8f, "the list moved " + listMoved);
            // The choice outlasts the release: the parent's sideways axis is still off after the
            // drag has ended.
            Assert.False(parent.Horizontal);
            Assert.True(view.Vertical);
        }
    }
}

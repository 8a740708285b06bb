/*
 * Drives a carousel of three pages with simulated pointer input and checks where its content
 * rests, which page it reports and which events it raises. The nested Pages class builds the
 * scene; a test calls Init on its View first, then moves it through Drag and Release or through
 * the view's MoveTo methods. Input is queued and takes effect as the host steps frames, so
 * positions after an animation are read only after enough steps. Content moves left as the page
 * index grows: x is 600 for page 0, 0 for page 1 and -600 for page 2.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Tests.Interface.Lists;

public class CarouselTests
{
    /// <summary>
    /// Also the distance between neighbouring pages, hence the 600 - 600 * page in the position
    /// checks.
    /// </summary>
    private const float PageWidth = 600f;

    /// <summary>
    /// The two variants differ in their vertical anchor and pivot: 0.5 holds pages at mid-height, 1
    /// at the top edge.
    /// </summary>
    public static TheoryData<string, bool, float> Kinds => new()
    {
        { "centred", false, 0.5f },
        { "hung from the top", true, 1f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PagesStandSideBySideAndTheStartPageIsCentred(string name, bool top, float anchorY)
    {
        for (int start = 0; start < 3; start++)
        {
            using var carousel = new Pages(top);
            carousel.View.Init(start);

            // Page offsets are relative to the content, so they are the same for each start page;
            // only the content moves.
            Assert.Equal(new[] { -600f, 0f, 600f }, carousel.PageRects.Select(p => p.AnchoredPosition.X));
            Assert.All(carousel.PageRects, page => Assert.Equal(new Vector2(0.5f, anchorY), page.Pivot));
            Assert.All(carousel.PageRects, page => Assert.Equal(new Vector2(PageWidth, 500f), page.Rect.Size));
            var content = carousel.View.Content!;
            Assert.True(600f - 600f * start == content.AnchoredPosition.X, name + ", page " + start + ": content at " + content.AnchoredPosition.X);
            // The content is the view's width plus two page steps, 1080 + 2 * 600 = 2280, which
            // leaves room to centre the first and the last page.
            Assert.Equal(new Vector2(1080f + 1200f, 700f), content.Rect.Size);
            Assert.Equal(new Vector2(0.5f, anchorY), content.AnchorMin);
            Assert.Equal(start, carousel.View.CurrentIndex);
            Assert.Equal(3, carousel.View.TotalCount);
        }
    }

    /// <summary>
    /// Negative values move the content left, towards the next page. The share of a page covered is
    /// p = distance / 600, so 234 gives 0.39 and stays while 246 gives 0.41 and turns. Below that,
    /// speed decides, and only if it points the way the drag went: 600 turns the page, 499 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1, -234f, 0f, 1)] // p = 0.39: back to the page
    [InlineData(1, -246f, 0f, 2)] // p = 0.41: on to the next
    [InlineData(1, -60f, -600f, 2)] // a small drag, flung on
    [InlineData(1, -60f, -499f, 1)] // not quite fast enough
    [InlineData(1, -60f, 600f, 1)] // a small drag on, flicked back: the page stays
    [InlineData(1, 0f, 600f, 0)] // no distance, flung back
    [InlineData(1, 0f, -600f, 1)] // no distance: only a fling back counts
    [InlineData(1, 246f, 0f, 0)]
    [InlineData(1, 234f, 0f, 1)]
    [InlineData(1, 60f, -600f, 1)]
    [InlineData(0, 0f, 600f, 0)] // there is no page before the first
    [InlineData(2, -60f, -600f, 2)] // nor after the last
    public void AReleaseTurnsThePageByDistanceOrSpeedInTheDirectionDragged(int start, float dragged, float velocity, int page)
    {
        using var carousel = new Pages(top: false);
        carousel.View.Init(start);
        var ends = new List<int>();
        carousel.View.OnMoveEnd.AddListener(ends.Add);
        using var log = Log.Capture();

        carousel.Drag(dragged, velocity, release: true);

        // The new index is known in the frame of the release; the content needs the following
        // steps to get there.
        Assert.Equal(page, carousel.View.CurrentIndex);
        carousel.Scene.Host.Step(30);
        Assert.Equal(600f - 600f * page, carousel.View.Content!.AnchoredPosition.X, 2);
        // The end of a move is reported once, also when the content merely slides back to the page
        // it was on.
        Assert.Equal(new[] { page }, ends);
        Assert.Equal(Vector2.Zero, carousel.View.Velocity);
        // At the first and last page the turn is held back silently, without the warning an
        // out-of-range MoveTo logs.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ADragThatCoversAWholePageTurnsItAtOnceAndTheRestOfTheDragMovesNothing()
    {
        using var carousel = new Pages(top: false);
        carousel.View.Init(0);
        var progress = new List<float>();
        var starts = new List<int>();
        var ends = new List<int>();
        carousel.View.OnCarouselDrag.AddListener(progress.Add);
        carousel.View.OnMoveStart.AddListener(starts.Add);
        carousel.View.OnMoveEnd.AddListener(ends.Add);

        // 900 units are one and a half pages, all with the pointer still down. The page turns
        // once, when progress reaches 1, and the remaining half has no effect.
        carousel.Drag(-900f, null, release: false);

        Assert.Equal(1, carousel.View.CurrentIndex);
        Assert.Equal(new[] { 1 }, starts);
        Assert.Contains(progress, p => p >= 1f);
        int moves = progress.Count;

        carousel.Scene.Host.Step(30);
        Assert.Equal(0f, carousel.View.Content!.AnchoredPosition.X, 2);
        // Letting go after the turn must start no second move, so the start, end and progress
        // records below stay as they were.
        carousel.Release(velocity: null);
        carousel.Scene.Host.Step(30);

        Assert.Equal(1, carousel.View.CurrentIndex);
        Assert.Equal(0f, carousel.View.Content.AnchoredPosition.X, 2);
        Assert.Equal(new[] { 1 }, ends);
        Assert.Equal(new[] { 1 }, starts);
        Assert.Equal(moves, progress.Count);
    }

    [Fact]
    public void AJumpOutOfRangeIsClampedWithAWarningAndReported()
    {
        using var carousel = new Pages(top: false);
        carousel.View.Init(0);
        var jumps = new List<int>();
        carousel.View.OnMoveNoAni.AddListener(jumps.Add);
        using var log = Log.Capture();

        // Without animation the content is in place when the call returns, so no frame is stepped.
        // Index 5 becomes 2, the last page, at 600 - 600 * 2 = -600.
        carousel.View.MoveTo(5, false);

        Assert.Equal(2, carousel.View.CurrentIndex);
        Assert.Equal(-600f, carousel.View.Content!.AnchoredPosition.X);
        Assert.Equal(new[] { 2 }, jumps);
        var line = Assert.Single(log.Lines);
        Assert.Equal(("[CarouselSR] CarouselScrollRect index:5", LogType.Warning), (line.Message, line.Type));

        // Init clamps the same way; a jump to the page it is on changes nothing but is reported.
        carousel.View.Init(-3);
        Assert.Equal("[CarouselSR] CarouselScrollRect index:-3", log.Lines[^1].Message);
        carousel.View.MoveTo(0, false);
        Assert.Equal(600f, carousel.View.Content.AnchoredPosition.X);
        // The 0 comes from the MoveTo; Init's own placement is not reported as a jump.
        Assert.Equal(new[] { 2, 0 }, jumps);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void AnAnimatedMoveReportsItsStartAndEndAndADragStopsIt()
    {
        using var carousel = new Pages(top: false);
        var view = (CarouselScrollRect)carousel.View;
        view.Init(0);
        var told = new List<string>();
        view.OnMoveStart.AddListener(i => told.Add("start " + i));
        view.OnMoveEnd.AddListener(i => told.Add("end " + i));
        view.OnBeginDragEvent.AddListener(() => told.Add("drag"));

        view.MoveToWithAnim(1, () => told.Add("done"));
        // The start is reported within the call, before any frame has run.
        Assert.Equal(new[] { "start 1" }, told);
        carousel.Scene.Host.Step(25);
        // Listeners hear of the end before the caller's own callback runs.
        Assert.Equal(new[] { "start 1", "end 1", "done" }, told);
        Assert.Equal(0f, view.Content!.AnchoredPosition.X, 2);

        view.MoveToWithAnim(2, () => told.Add("done again"));
        carousel.Scene.Host.Step(5);
        var input = carousel.Scene.Host.Ui().Input.Headless;
        input.Press(carousel.Centre);
        // The pointer moves vertically, which begins a drag but does not shift this horizontal
        // carousel, so any later change in x could only come from an animation still running.
        input.Move(carousel.Centre + new Vector2(0, 20));
        carousel.Scene.Host.Step(2);
        float stoppedAt = view.Content.AnchoredPosition.X;
        carousel.Scene.Host.Step(30);

        // Page 1 lies at 0 and page 2 at -600; the margins make sure that the move was caught on
        // its way.
        Assert.InRange(stoppedAt, -590f, -10f);
        Assert.Equal(stoppedAt, view.Content.AnchoredPosition.X);
        // The interrupted move reports neither its end nor its callback.
        Assert.Equal(new[] { "start 1", "end 1", "done", "start 2", "drag" }, told);
        input.Release();
        carousel.Scene.Host.Step();
    }

    /// <summary>A carousel filling the screen's width, 700 high at y 600, with three pages 600 × 500.</summary>
    private sealed class Pages : IDisposable
    {
        public Pages(bool top)
        {
            Scene = new ListScene();
            View = top
                ? ListScene.View<CarouselScrollTopRect>("Carousel", Scene.Root, 0, 600, 1080, 700)
                : ListScene.View<CarouselScrollRect>("Carousel", Scene.Root, 0, 600, 1080, 700);
            View.Vertical = false;
            // The three pages are made at the same spot; spreading them out is left to the
            // carousel.
            for (int i = 0; i < 3; i++)
            {
                ListScene.Box("Page" + i, View.Content!.Node, 0, 0, PageWidth, 500).AddComponent<Image>();
            }
        }

        public ListScene Scene { get; }

        public PagedCarousel View { get; }

        public IEnumerable<Engine.Scene.RectTransform> PageRects => View.Content!.Node.Children.Select(n => n.Rect!);

        /// <summary>
        /// Half of the 1080 width, and 600 + 700 / 2 down the screen.
        /// </summary>
        public Vector2 Centre => new(540, 950);

        /// <summary>
        /// Presses at the centre and starts a drag with a first move of 20 px, then moves the content by
        /// <paramref name="units"/> in steps of at most 30; with a velocity, sets it just before releasing.
        /// </summary>
        public void Drag(float units, float? velocity, bool release)
        {
            var input = Scene.Host.Ui().Input.Headless;
            float sign = units < 0 ? -1f : 1f;
            // Distances below are measured from this point, so the 20 px that start the drag do
            // not count towards the units.
            var from = Centre + new Vector2(sign * 20f, 0);
            input.Press(Centre);
            input.Move(from);
            // A drag of no distance still has to be a real drag, so the pointer goes out 100 and
            // comes back.
            if (units == 0f)
            {
                input.Move(from + new Vector2(100, 0));
                input.Move(from);
            }

            // 234 units give 8 steps of 29.25. Zero units give no steps, so the division in the
            // loop is never reached.
            int steps = (int)MathF.Ceiling(MathF.Abs(units) / 30f);
            for (int i = 1; i <= steps; i++)
            {
                // Computed from the start and not added up, so the last step lands on the full
                // distance.
                input.Move(from + new Vector2(units * i / steps, 0));
            }

            // Runs a frame for each queued input, so the drag is done before the velocity is set
            // or the pointer released.
            Scene.Host.Step(input.Pending);
            if (release)
            {
                Release(velocity);
            }
        }

        public void Release(float? velocity)
        {
            // Replaces the speed the drag itself built up; with null that speed is kept.
            if (velocity is { } v)
            {
                View.Velocity = new Vector2(v, 0);
            }

            Scene.Host.Ui().Input.Headless.Release();
            Scene.Host.Step();
        }

        public void Dispose() => Scene.Dispose();
    }
}

/*
 * Checks the life of popups in UIManager: opening, stacking, closing with and without animation,
 * and caching. ShowPopup and HidePopup update the list of open popups at the request, while hooks
 * and callbacks wait for the animation, so tests call Settle in between; the NoAnimation calls
 * finish within the call itself. A popup lives on the shared popup layer or on the root of the
 * page that owns it, and the page is told when its first popup opens and when the last has closed.
 * Hooks are read from the Calls lists of the test pages and popups.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Interface;

public sealed class PopupTests : UIManagerTest
{
    [Fact]
    public void TheNewestPopupDrawsOnTopAndClosingTheLastOneTellsThePage()
    {
        var page = Show<PageA>();
        var a = Open<PopA>();
        var b = Open<PopB>();

        Assert.Same(b, UIManager.CurPopup);
        Assert.Equal(2, UIManager.GetCurPopUICount());
        // A higher sibling index is drawn later and so on top.
        Assert.True(b.ViewNode!.GetSiblingIndex() > a.ViewNode!.GetSiblingIndex());
        Assert.Same(UIManager.CanvasPopup.Node, b.ViewNode.Parent);
        // Two popups are open but the hook ran once: it marks the change from none to some, not
        // each opening.
        Assert.Single(page.Calls, "OnFirstPopupShowing");

        UIManager.HidePopup(b);
        // Checked before Settle, because A becomes the current popup at the request while B is
        // still animating out.
        Assert.Same(a, UIManager.CurPopup);
        Settle();
        // A is still open, so the page must not hear that its popups are closed until A has gone
        // too.
        Assert.DoesNotContain("OnPopupsClosed", page.Calls);
        // A closed popup is deactivated, unlike a covered page, which stays active and is moved
        // away.
        Assert.False(b.ViewNode.ActiveSelf);

        UIManager.HidePopup(a);
        Assert.Null(UIManager.CurPopup);
        Settle();
        Assert.Single(page.Calls, "OnPopupsClosed");
        Assert.True(UIManager.ActivePopContains(a) is false && !UIManager.ActivePopContains<PopB>());
    }

    [Fact]
    public void AClassThatIsOpenIsRefusedAndItsCallbacksNeverRun()
    {
        Show<PageA>();
        var a = Open<PopA>();
        bool created = false;
        bool shown = false;
        using var expected = LogGuard.Expect("[UI] show a popup PopA which is open.");

        UIManager.ShowPopup<PopA>(_ => created = true, () => shown = true);
        Settle();

        // Neither callback may run, not even for the instance already open, so a caller cannot
        // count on onShown after a refused request.
        Assert.False(created || shown);
        Assert.Equal(1, UIManager.GetCurPopUICount());
        Assert.Same(a, UIManager.CurPopup);
    }

    [Theory]
    [InlineData("twice", "[UI] hide a illegal popup TestPop which not in the popstack")]
    [InlineData("none", "[UI] hide a null popup")]
    [InlineData("class not open", "[UI] HidePopupNoAnimation a null popup:PopB")]
    public void ClosingWhatIsNotOpenLogsAndChangesNothing(string close, string message)
    {
        var page = Show<PageA>();
        var a = Open<PopA>();
        var c = Open<PopC>();
        // PopC is opened and closed first so that the "twice" row has a real instance that is no
        // longer open.
        UIManager.HidePopup(c);
        Settle();
        // A's call count is compared at the end, so any hook that a failed close wrongly runs on
        // the open popup is noticed.
        int calls = a.Calls.Count;
        using var expected = LogGuard.Expect(message);

        switch (close)
        {
            case "twice":
                UIManager.HidePopup(c);
                break;
            case "none":
                UIManager.HidePopupNoAnimation(null);
                break;
            default:
                UIManager.HidePopupNoAnimation<PopB>();
                break;
        }

        Settle();
        Assert.Same(a, UIManager.CurPopup);
        Assert.Equal(calls, a.Calls.Count);
        Assert.DoesNotContain("OnPopupsClosed", page.Calls);
    }

    [Fact]
    public void ClosingAtOnceRunsTheEndOfTheHideAndClosesOldestFirst()
    {
        var page = Show<PageA>();
        var order = new List<string>();
        var a = Open<PopA>();
        var b = Open<PopB>();
        // The listeners record the order of closing, oldest first, which is the reverse of the
        // drawing order.
        a.AddOnHidden(() => order.Add("A"));
        b.AddOnHidden(() => order.Add("B"));

        UIManager.HideAllPopupNoAni();

        // No Settle before these checks: listeners, hooks, deactivation and the release of input
        // must all be done when the call returns.
        Assert.Equal(["A", "B"], order);
        Assert.Equal(0, UIManager.GetCurPopUICount());
        Assert.Equal(["OnBeforeHide", "OnHidden"], b.Calls.TakeLast(2));
        // Closing two popups in one go still tells the page once.
        Assert.Single(page.Calls, "OnPopupsClosed");
        Assert.False(a.ViewNode!.ActiveSelf || b.ViewNode!.ActiveSelf);
        Assert.False(InputManger.IsInputBlocked());
    }

    /// <summary>Completion is reported at clip length × ratio: page in 0.4 × 0.85, page leave 0.5 × 0.9, popup in 0.3 × 0.6, popup out 0.2 × 1.</summary>
    [Theory]
    [InlineData("page shown", 0.34)]
    [InlineData("page covered", 0.45)]
    [InlineData("popup shown", 0.18)]
    [InlineData("popup hidden", 0.2)]
    public void ShowAndHideReportAtTheirShareOfTheClip(string what, double seconds)
    {
        var page = Show<PageA>();
        double? reported = null;
        double started = 0;
        switch (what)
        {
            case "page shown":
            case "page covered":
                // With ??= a time already stored is kept, so a show that reports after A was
                // covered cannot replace the time wanted by the "page covered" row.
                UIManager.ShowPage<PageB>(onShown: () => reported ??= Now);
                var a = (PageA)State.pageStack[0];
                // Time counts from the start of the transition, not from the request, because
                // PageB has to load first.
                Run(() => a.Calls.Contains("OnLeave:PageB"), "the leave did not start");
                started = Now;
                if (what == "page covered")
                {
                    reported = null;
                    Run(() => a.Calls.Contains("OnCovered"), "A was not covered");
                    reported = Now;
                }

                break;
            case "popup shown":
                UIManager.ShowPopup<PopA>(onShown: () => reported = Now);
                // The page's hook serves as the start mark here, as it runs when the popup's clip
                // begins and not at the request.
                Run(() => page.Calls.Contains("OnFirstPopupShowing"), "the popup's clip did not start");
                started = Now;
                break;
            case "popup hidden":
                var pop = Open<PopA>();
                // Hiding needs no loading, so the clock can start right before the request.
                started = Now;
                UIManager.HidePopup(pop, () => reported = Now);
                break;
        }

        Settle();
        Assert.NotNull(reported);
        // Within a frame either way: a delay counts the frame it was scheduled in when the timers tick after it.
        double elapsed = reported!.Value - started;
        // One and a half frames at 60 per second is 0.025 s, so 0.34 accepts 0.315 to 0.365.
        Assert.InRange(elapsed, seconds - 1.5 / 60, seconds + 1.5 / 60);
    }

    [Fact]
    public void ListenersOfTheNextHideRunBeforeTheCallersAndOnlyOnce()
    {
        Show<PageA>();
        var a = Open<PopA>();
        var order = new List<string>();
        a.AddOnHidden(() => order.Add("listener"));

        UIManager.HidePopup(a, () => order.Add("caller"));
        Settle();
        // The second round of show and hide proves that the listener and the caller's callback are
        // dropped after one use; either one left over would add a third entry.
        UIManager.ShowPopup<PopA>();
        Settle();
        UIManager.HidePopup(a);
        Settle();

        Assert.Equal(["listener", "caller"], order);
    }

    [Fact]
    public void APopupOnAPagesOwnRootGoesBackToThePopupLayerWhenClosedAndIsClosedWithThePage()
    {
        var page = Show<PageA>();
        // With global false the popup is placed under the current page's own root and gets that
        // page as its owner.
        UIManager.ShowPopup<PopA>(global: false);
        Settle();
        var a = (PopA)UIManager.CurPopup!;

        var popupRoot = page.GetPopupRoot();
        Assert.Same(page, a.OwnerPage);
        Assert.Same(popupRoot.Node, a.ViewNode!.Parent);
        Assert.Equal(UIPage.PopupRootName, popupRoot.Node.Name);
        // The popup root is the page's last child, so its popups draw over the rest of the page.
        Assert.Equal(page.ViewNode!.ChildCount - 1, popupRoot.Node.GetSiblingIndex());

        UIManager.HidePopup(a);
        Settle();
        // Closing clears the owner and moves the view back to the shared layer, so a cached popup
        // does not hang on a page that may be destroyed.
        Assert.Null(a.OwnerPage);
        Assert.Same(UIManager.CanvasPopup.Node, a.ViewNode.Parent);

        UIManager.ShowPopup<PopB>(global: false);
        Settle();
        var b = (PopB)UIManager.CurPopup!;
        // Called with B still open and without Settle: the page closes B at once and B's view
        // leaves the page's tree, so it is not destroyed along with it.
        page.DestroyView();
        Assert.False(UIManager.ActivePopContains(b));
        Assert.Same(UIManager.CanvasPopup.Node, b.ViewNode!.Parent);
        Assert.Contains("OnHidden", b.Calls);
    }

    [Fact]
    public void APageStopsTryingToClosePopupsItCannotCloseAfterTwentyOnePasses()
    {
        var page = Show<PageA>();
        var stray = new PopA();
        // Attached by hand and never shown, so the page counts the popup as its own while
        // UIManager refuses to hide it. Without a limit the page would keep trying without end.
        stray.AttachTo(page);
        using var expected = LogGuard.Expect("[UI] hide a illegal popup TestPop which not in the popstack", "[UI] TestPage:close pop count > 20");
        using var log = Log.Capture();

        page.DestroyView();

        // The limit is tested as more than 20, so pass 21 still makes an attempt before the loop
        // gives up. The view is destroyed all the same.
        Assert.Equal(21, log.Lines.Count(l => l.Message.Contains("hide a illegal popup", StringComparison.Ordinal)));
        Assert.False(page.IsLoaded);
    }

    [Fact]
    public void AnEvictedPopupLosesItsViewAndAPermanentOneKeepsIt()
    {
        Show<PageA>();
        var always = Open<PopAlways>();
        // Closed before the others, PopAlways is the one used longest ago and would be the first
        // to go if it counted towards the capacity.
        UIManager.HidePopup(always);
        Settle();
        var closed = new List<TestPopup>();
        foreach (var open in new Func<TestPopup>[] { Open<PopA>, Open<PopB>, Open<PopC>, Open<PopVideo> })
        {
            closed.Add(open());
        }

        // Closes oldest first, so PopA enters the cache first and is the next to be evicted. The
        // four popups just fill the cache, and PopD below overflows it.
        UIManager.HideAllPopupNoAni();
        var extra = Open<PopD>();
        UIManager.HidePopup(extra);
        Settle();

        // Capacity 4: the fifth weighted entry pushed out the one used longest ago.
        Assert.False(closed[0].IsLoaded);
        Assert.All(closed.Skip(1), p => Assert.True(p.IsLoaded));
        Assert.True(always.IsLoaded);
        // Opening it again must return the same instance, which shows that the permanent popup is
        // reused and not merely left loaded.
        Assert.Same(always, Open<PopAlways>());
    }
}

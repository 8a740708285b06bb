/*
 * Checks how UIManager moves pages between the page stack, the page cache and destruction.
 * Requests such as ShowPage and BackToPage change the stack at once, while the transition, the
 * hooks and the caching of closed pages follow over later frames. Tests therefore call Settle
 * before they look at the end state, or Run to stop in the middle of a transition. The test pages
 * record their hooks in Calls, which lets a test check order and absence as well as the final
 * state.
 */
using System.Numerics;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Interface;

public sealed class PageStackTests : UIManagerTest
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name a request by string and this table
    /// turns the name into the generic call.
    /// </summary>
    private static readonly Dictionary<string, Action> Requests = new()
    {
        ["ShowPage<B>"] = () => UIManager.ShowPage<PageB>(),
        ["ShowPage<C>"] = () => UIManager.ShowPage<PageC>(),
        ["BackToPage<A>"] = () => UIManager.BackToPage<PageA>(),
        ["BackToPage<H>"] = () => UIManager.BackToPage<PageH>(),
        ["BackToLastPage"] = UIManager.BackToLastPage,
    };

    /// <summary>
    /// Builds the starting stack from letters in the same way; a letter without an entry here
    /// throws when a row uses it.
    /// </summary>
    private static readonly Dictionary<string, Action> Shows = new()
    {
        ["A"] = () => UIManager.ShowPage<PageA>(),
        ["B"] = () => UIManager.ShowPage<PageB>(),
        ["C"] = () => UIManager.ShowPage<PageC>(),
        ["D"] = () => UIManager.ShowPage<PageD>(),
        ["P"] = () => UIManager.ShowPage<PageP>(),
    };

    /// <param name="stack">Pages shown one after the other, each to the end of its show.</param>
    /// <param name="stackAfter">The stack once the request has ended, bottom first.</param>
    /// <param name="cachedAfter">The page cache, highest rank first.</param>
    /// <param name="destroyed">Pages whose views are gone.</param>
    [Theory]
    [InlineData("A,B,C", "ShowPage<B>", "A,C,B", "", "")]
    [InlineData("A,B,C", "ShowPage<C>", "A,B,C", "", "")]
    [InlineData("A,B,C", "BackToPage<A>", "A", "C,B", "")]
    [InlineData("P", "BackToPage<H>", "H", "P", "")]
    [InlineData("A,B,C,D", "BackToPage<A>", "A", "D,C", "B")]
    [InlineData("A,B,C", "BackToPage<H>", "A,C,H", "B", "")]
    [InlineData("A,B,C", "BackToLastPage", "A,B", "C", "")]
    public void RequestsLeaveTheStackAndTheCacheAsTheyShould(string stack, string request, string stackAfter, string cachedAfter, string destroyed)
    {
        // ToList makes the shows run here. Left lazy, they would run when the destroyed pages are
        // checked, after the request. The instances are kept because a page that has left the
        // stack can no longer be reached through it.
        var pages = stack.Split(',').Select(name =>
        {
            Shows[name]();
            Settle();
            return UIManager.CurPage!;
        }).ToList();

        Requests[request]();
        Settle();

        // Showing a page already in the stack moves it to the top without a second entry: A,B,C
        // with ShowPage<B> becomes A,C,B.
        Assert.Equal(Names(stackAfter), StackNames());
        Assert.Equal(Names(cachedAfter), CachedPages());
        // In the A,B,C,D row three pages close at once and two stay cached, so B loses its view.
        Assert.Equal(Names(destroyed), pages.Where(p => !p.IsLoaded).Select(p => p.GetType().Name));
        var current = Assert.IsAssignableFrom<TestPage>(UIManager.CurPage);
        Assert.Same(State.pageStack[^1], current);
        Assert.Equal(Vector2.Zero, current.ViewNode!.Rect!.AnchoredPosition);
        Assert.Equal(900, current.SortingOrder);
        // Covered pages are moved out of sight but stay active, so ActiveSelf cannot be used to
        // tell whether a page is covered.
        Assert.All(State.pageStack.Take(State.pageStack.Count - 1).Cast<TestPage>(), covered =>
        {
            Assert.Equal(UIPage.HiddenPosition, covered.ViewNode!.Rect!.AnchoredPosition);
            Assert.True(covered.ViewNode.ActiveSelf);
        });
    }

    [Fact]
    public void BackToLastPageWithOnePageLogsAndChangesNothing()
    {
        var a = Show<PageA>();
        using var expected = LogGuard.Expect("[UI] BackToLastPage: cur page is the only page");

        UIManager.BackToLastPage();
        Settle();

        Assert.Equal(["PageA"], StackNames());
        Assert.Same(a, UIManager.CurPage);
        // The missing hook shows that the request was refused before any hide began, not undone
        // afterwards.
        Assert.DoesNotContain("OnBeforeHide", a.Calls);
    }

    [Fact]
    public void BackToTheCurrentPagesClassIsRefused()
    {
        Show<PageA>();
        var b = Show<PageB>();
        using var expected = LogGuard.Expect("[UI] Page PageB is open cant back");

        // PageB is already on top, so there is nothing to go back to; the request is logged and
        // the stack stays as it was.
        UIManager.BackToPage<PageB>();
        Settle();

        Assert.Equal(["PageA", "PageB"], StackNames());
        Assert.DoesNotContain("OnBeforeHide", b.Calls);
    }

    [Fact]
    public void ANewPageReachesItsCallerBeforeItsViewAndTheLeavingPageIsCoveredWhenTheShowEnds()
    {
        var a = Show<PageA>();
        // Starts as true so that the check for false also proves that the callback ran.
        bool loadedAtCreate = true;
        bool shown = false;

        UIManager.ShowPage<PageB>(page => loadedAtCreate = page.IsLoaded, () => shown = true);
        // Read without letting a frame pass: the new page is current as soon as ShowPage returns,
        // even though its view is not loaded.
        var b = (PageB)UIManager.CurPage!;

        // The stack changes at the request; the old page leaves at the transition order while the new one comes in.
        Assert.False(loadedAtCreate);
        Assert.Equal(["PageA", "PageB"], StackNames());
        // Loading comes before the transition, so the test runs frames until A hears that it is
        // leaving. The sorting orders below hold from that moment: 10 for the leaving page, 900
        // for the new one.
        Run(() => a.Calls.Contains("OnLeave:PageB"), "A never started to leave");
        Assert.Equal(10, a.SortingOrder);
        Assert.Equal(900, b.SortingOrder);
        Assert.True(InputManger.IsInputBlocked());
        Settle();

        Assert.True(shown);
        Assert.Equal(["OnLeave:PageB", "OnCovered"], a.Calls.Where(c => c.StartsWith("OnLeave", StringComparison.Ordinal) || c == "OnCovered"));
        // The order lowered for the transition is restored once A is covered, so A is ready to be
        // the top page again.
        Assert.Equal(900, a.SortingOrder);
        Assert.Equal(UIPage.HiddenPosition, a.ViewNode!.Rect!.AnchoredPosition);
        // The full hook order of a first show. Code in a page's hooks can rely on the language
        // call coming after OnBeforeShow and before OnPrepared.
        Assert.Equal(["OnCreated", "OnBeforeShow", "Lang:English", "OnPrepared", "OnShown"], b.Calls);
        string history = InputManger.DumpBlockHistory();
        Assert.Contains("ShowPageUI:TestPage frame:", history);
        Assert.Contains("PageA frame:", history);
    }

    [Fact]
    public void GoingBackNeverReloadsAndAClosedPageIsReusedFromTheCacheWithItsView()
    {
        var a = Show<PageA>();
        var b = Show<PageB>();
        var bView = b.ViewNode;

        UIManager.BackToLastPage();
        Settle();
        // Going back runs the OnBack hooks in place of the ordinary show hooks, and OnBackTo names
        // the page that was left.
        Assert.Equal(["OnBackTo:PageB", "OnBackShown"], a.Calls.Where(c => c.StartsWith("OnBack", StringComparison.Ordinal)));
        Assert.Equal(["PageB"], CachedPages());

        // Starts as false, so true proves both that the callback ran and that the cached page
        // still had its view.
        bool loadedAtCreate = false;
        UIManager.ShowPage<PageB>(page => loadedAtCreate = page.IsLoaded);
        Settle();

        Assert.Same(b, UIManager.CurPage);
        Assert.Same(bView, b.ViewNode);
        Assert.True(loadedAtCreate);
        Assert.Empty(CachedPages());
        // OnCreated belongs to the instance, not to the show: two shows of B leave a single call.
        Assert.Single(b.Calls, "OnCreated");
    }

    [Fact]
    public void AHideEndEvictsTheLowestWeightAndAPermanentPageStaysFindableWhileOpen()
    {
        Show<PageA>();
        var always = Show<PageAlways>();
        var high = Show<PageHigh>();
        var low = Show<PageLow>();
        Show<PageB>();

        UIManager.BackToPage<PageA>();
        Settle();

        // B, Low and High were cached (weights 2, 1, 3); B's hide end evicted the lowest, Low.
        Assert.Equal(["PageHigh", "PageB"], CachedPages());
        Assert.False(low.IsLoaded);
        Assert.True(high.IsLoaded);
        // PageAlways is loaded although the list above lacks it, since permanent pages are held
        // apart from the ranked ones and take none of their places.
        Assert.True(always.IsLoaded);

        // Kept for ever: shown again from the permanent set, and findable there while open.
        UIManager.ShowPage<PageAlways>();
        Settle();
        Assert.Same(always, UIManager.CurPage);
        Assert.True(State.pageCache.TryGet(typeof(PageAlways), 0, out var found));
        Assert.Same(always, found);
    }

    [Fact]
    public void ANeverCachedPageIsDestroyedWhenItsHideEndsAndMadeAnewNextTime()
    {
        Show<PageA>();
        var never = Show<PageNever>();

        UIManager.BackToLastPage();
        Settle();

        Assert.False(never.IsLoaded);
        Assert.Empty(CachedPages());
        // OnHidden comes before OnDestroyUI, so the hide hook still runs ahead of the destruction.
        Assert.Equal(["OnHidden", "OnDestroyUI"], never.Calls.TakeLast(2));
        Assert.NotSame(never, Show<PageNever>());
    }

    [Fact]
    public void APreloadedPageWaitsOutOfSightInTheCacheAndShowsWithoutLoading()
    {
        // Preload is a routine and advances with the frames, so it has to be started and then run
        // until it is done.
        var routine = UIManager.StartRoutine(UIManager.Preload<PageA>());
        Run(() => routine.IsDone, "the preload did not end");

        Assert.Equal(["PageA"], CachedPages());
        Assert.True(State.pageCache.TryGet(typeof(PageA), 0, out var parked));
        var page = (PageA)parked!;
        // A preloaded page is parked through its transform's position, whereas a covered page is
        // moved through its anchored position. Showing it has to bring the transform back to zero,
        // which the last check confirms.
        Assert.Equal(UI.ParkedPosition, page.ViewNode!.Transform.LocalPosition);

        UIManager.ShowPage<PageA>();
        Assert.Same(page, UIManager.CurPage);
        Settle();
        Assert.Single(page.Calls, "OnCreated");
        Assert.Equal(Vector3.Zero, page.ViewNode.Transform.LocalPosition);
    }

    /// <summary>
    /// The empty string needs its own case: Split would return one empty entry and so the name
    /// "Page". "A,C" becomes PageA, PageC.
    /// </summary>
    private static string[] Names(string letters) =>
        letters.Length == 0 ? [] : letters.Split(',').Select(l => "Page" + l).ToArray();
}

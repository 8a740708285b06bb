/*
 * Covers what UIManager passes on to views and what it does when a view cannot be made. The tests
 * show pages and popups with the helpers of UIManagerTest, trigger one event (back key, language,
 * video, resize), and then read the Calls lists of the test views to see who heard it. As a rule,
 * the current page and open popups are told at once, while a covered page is brought up to date
 * when it comes back. The fake video source is shared between the manager and the test.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Interface;

/// <summary>The back key, views that cannot be made, the preparation of a show, language and video notices, the screen.</summary>
public sealed class UIManagerRoutingTests : UIManagerTest
{
    private readonly FakeRewardVideo _video;

    /// <summary>
    /// Makes the fake first and hands it to the private constructor, because the same object has to
    /// reach both the base constructor and the field, and a field cannot be read in a base call.
    /// </summary>
    public UIManagerRoutingTests()
        : this(new FakeRewardVideo())
    {
    }

    private UIManagerRoutingTests(FakeRewardVideo video)
        : base(rewardVideo: video)
    {
        _video = video;
    }

    /// <summary>
    /// The second value is a small script: each name opens a popup and a leading '-' hides it, so
    /// "PopA,PopB,-PopB" leaves PopA on top. The first row has no view at all, and the key must
    /// then pass without an error.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("A", "", "A")]
    [InlineData("A", "PopA", "PopA")]
    [InlineData("A", "PopA,PopB", "PopB")]
    [InlineData("A", "PopA,PopB,-PopB", "PopA")]
    public void TheBackKeyGoesToTheTopPopupElseToTheCurrentPage(string page, string popups, string hears)
    {
        TestPage? shown = page.Length > 0 ? Show<PageA>() : null;
        var opened = new Dictionary<string, TestPopup>();
        foreach (string step in popups.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step[0] == '-')
            {
                UIManager.HidePopup(opened[step[1..]]);
                Settle();
            }
            else
            {
                opened[step] = step == "PopA" ? Open<PopA>() : Open<PopB>();
            }
        }

        UIManager.EscapeKeyDown();

        // The missing page is null and dropped by OfType, and what remains must be exactly one
        // view, so a key heard by two views fails too.
        var heard = opened.Values.Cast<object>().Append(shown).OfType<object>()
            .Where(ui => Calls(ui).Contains("OnEscape")).Select(ui => ui is PageA ? "A" : ui.GetType().Name);
        Assert.Equal(hears.Length == 0 ? [] : [hears], heard);
    }

    public static TheoryData<string, string[]> MissingTemplates() => new()
    {
        { "page", ["LoadUIAsync null:Missing"] },
        { "page loaded at once", ["LoadUISync null:Missing"] },
        { "back to a page", ["LoadUIAsync null:Missing"] },
        { "back to a page from the only page", ["LoadUIAsync null:Missing"] },
        { "popup", ["LoadUIAsync null:Missing"] },
    };

    /// <summary>
    /// Each kind of request must fail without a trace on screen. The row that goes back from the
    /// only page leaves out PageB, so the stack has a single entry when the request fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingTemplates))]
    public void ARequestWhoseTemplateIsMissingEndsWithItsBlockLoweredAndTheScreenAsItWas(string request, string[] messages)
    {
        var a = Show<PageA>();
        if (request != "back to a page from the only page")
        {
            Show<PageB>();
        }

        var before = StackNames();
        var current = UIManager.CurPage!;
        bool shown = false;
        using var expected = LogGuard.Expect(messages.Append("ended: the ").ToArray());
        // Only the requests that load over frames go through the bundle loader's coroutine and log
        // this line too; for the immediate one the variable is null, which using allows.
        using var bundles = request == "page loaded at once" ? null : LogGuard.Expect("Error in LoadAssetAsyncCor url:");

        switch (request)
        {
            case "page":
                UIManager.ShowPage<PageMissing>(onShown: () => shown = true);
                break;
            case "page loaded at once":
                UIManager.ShowPage<PageMissingSync>(onShown: () => shown = true);
                break;
            case "popup":
                UIManager.ShowPopup<PopMissing>(onShown: () => shown = true);
                break;
            default:
                // Both rows that go back end here; PageMissing is not on the stack, so it has to
                // be loaded.
                UIManager.BackToPage<PageMissing>();
                break;
        }

        Settle();

        Assert.False(shown);
        Assert.False(InputManger.IsInputBlocked());
        Assert.Equal(before, StackNames());
        Assert.Same(current, UIManager.CurPage);
        Assert.True(current.IsLoaded);
        // Still at its resting place: the current page has not started to slide away, and below it
        // must not have heard OnBeforeHide either.
        Assert.Equal(System.Numerics.Vector2.Zero, ((TestPage)current).ViewNode!.Rect!.AnchoredPosition);
        Assert.Null(UIManager.CurPopup);
        Assert.Empty(CachedPages());
        Assert.DoesNotContain("OnBeforeHide", ((TestPage)current).Calls);
        Assert.True(a.IsLoaded);
    }

    [Theory]
    [InlineData("a page")]
    [InlineData("a popup")]
    public void TheModulesChangedSinceTheLastPassAreWrittenBeforeAViewShows(string view)
    {
        GameSyncTime.Instance.Init();
        var statistics = LogicCenter.StatisticsLogic;
        statistics.StartModule();
        if (view == "a popup")
        {
            // The page goes up before the wins are added, so its own show cannot write them and
            // only the popup's show can.
            Show<PageA>();
        }

        statistics.AddMainWins(2);
        string? storedAtShow = null;
        // Reads the store from inside the event, because a check after the show could not tell an
        // early write from a late one. ??= keeps the first reading, and the fallback is text and
        // not null, so a later event cannot cover up a missing write.
        Action<UI> look = _ => storedAtShow ??= StoredPrefsUtil.GetString(StatisticsLogic.Key, string.Empty);
        UI.BeforeShow += look;

        if (view == "a page")
        {
            Show<PageB>();
        }
        else
        {
            Open<PopA>();
        }

        Assert.Contains("\"main_win_count\":2", storedAtShow, StringComparison.Ordinal);
        Assert.False(statistics.IsDirty());
    }

    /// <summary>
    /// An ordinary call of a C# event stops at the first exception, so "last" is heard only if the
    /// listeners are called one by one. The order of subscription puts the throwing one in the
    /// middle, with one listener on each side of it.
    /// </summary>
    [Fact]
    public void AThrowingBeforeShowListenerIsLoggedAndTheOthersAndTheShowGoOn()
    {
        var seen = new List<string>();
        Action<UI> first = ui => seen.Add("first:" + ui.GetType().Name);
        Action<UI> throwing = _ => throw new InvalidOperationException("dirty module");
        Action<UI> last = ui => seen.Add("last:" + ((TestPage)ui).Calls.Count);
        UI.BeforeShow += first;
        UI.BeforeShow += throwing;
        UI.BeforeShow += last;
        using var expected = LogGuard.Expect("[UI] BeforeShow:System.InvalidOperationException: dirty module");

        var a = Show<PageA>();
        // Taken off before the second show, so the message is expected from the first show alone.
        UI.BeforeShow -= throwing;
        Show<PageB>();

        // Raised before the page's own preparation (only OnCreated has run), once per show.
        Assert.Equal(["first:PageA", "last:1", "first:PageB", "last:1"], seen);
        Assert.Contains("OnShown", a.Calls);
    }

    [Fact]
    public void ALanguageChangeReachesTheCurrentPageAndOpenPopupsAndACoveredPageCatchesUpWhenItComesBack()
    {
        var a = Show<PageA>();
        var b = Show<PageB>();
        var pop = Open<PopA>();
        // Drops the notes of the first show, so the list holds only what the covered page hears
        // from here on.
        a.Calls.Clear();

        UIManager.RefreshLanguage(Language.Japanese);

        Assert.Equal("Lang:Japanese", b.Calls[^1]);
        Assert.Equal("Lang:Japanese", pop.Calls[^1]);
        Assert.Empty(a.Calls);

        UIManager.HidePopupNoAnimation(pop);
        UIManager.BackToLastPage();
        Settle();
        // On its return the page gets the manager's current language, right after OnBackTo; that
        // is why CurLanguage is expected and not the value passed to RefreshLanguage.
        Assert.Equal(["OnBackTo:PageB", "Lang:" + MutiLanguagesManager.CurLanguage], a.Calls.Take(2));
    }

    /// <summary>
    /// Readiness reaches a view in two ways: it is asked for when the view shows, and told by the
    /// event when it changes. Ready and Raise are therefore set together, since Raise alone would
    /// leave the next show with the old answer.
    /// </summary>
    [Fact]
    public void VideoReadinessIsToldOnShowAndOnEveryChangeToTheOpenViewsThatHaveVideoButtons()
    {
        var page = Show<PageVideo>();
        Assert.Contains("NoVideo", page.Calls);
        var pop = Open<PopVideo>();
        Assert.Contains("NoVideo", pop.Calls);
        var plain = Open<PopA>();
        var covering = new List<string>();

        _video.Ready = true;
        _video.Raise(true);
        Assert.Equal("HasVideo", page.Calls[^1]);
        Assert.Equal("HasVideo", pop.Calls[^1]);
        Assert.DoesNotContain(plain.Calls, c => c.Contains("Video", StringComparison.Ordinal));

        // A covered page hears nothing until it comes back, and is then brought up to date.
        UIManager.HideAllPopupNoAni();
        Show<PageA>();
        page.Calls.Clear();
        _video.Ready = false;
        _video.Raise(false);
        Assert.Empty(page.Calls);
        UIManager.BackToLastPage();
        Settle();
        Assert.Contains("NoVideo", page.Calls);
    }

    /// <summary>
    /// The popups are opened from left to right, so the last is on top; a '-' after PopCoins takes
    /// its counter away. In "PopCoins,PopA" the top popup has none, so the search goes down to
    /// PopCoins, and with "PopCoins-" it goes on to the page.
    /// </summary>
    [Theory]
    [InlineData("PageA", "", "")]
    [InlineData("PageCoins", "", "page")]
    [InlineData("PageCoins", "PopA", "page")]
    [InlineData("PageCoins", "PopCoins,PopA", "popup")]
    [InlineData("PageCoins", "PopCoins-,PopA", "page")]
    [InlineData("PageA", "PopCoins,PopA", "popup")]
    public void TheCoinTargetIsTheTopmostPopupsThatHasOneElseThePages(string page, string popups, string found)
    {
        if (page == "PageCoins")
        {
            Show<PageCoins>();
        }
        else
        {
            Show<PageA>();
        }

        foreach (string popup in popups.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (popup.StartsWith("PopCoins", StringComparison.Ordinal))
            {
                var coins = Open<PopCoins>();
                if (popup.EndsWith('-'))
                {
                    coins.Bar = null;
                }
            }
            else
            {
                Open<PopA>();
            }
        }

        Assert.Equal(found.Length == 0 ? null : found, (UIManager.TryGetCoinTarget() as CoinBar)?.Owner);
        // None of these views offers an undo bar, so the search has to end with null.
        Assert.Null(UIManager.TryGetUndoBar());
    }

    [Fact]
    public void TheLayersAreFoundWithTheirSortingOrders()
    {
        Assert.Same(RootCanvas.Rect, UIManager.root);
        Assert.Equal(
            [UIManager.RootPageName, UIManager.RootPopName, UIManager.RootEffectName, UIManager.RootToastName],
            new[] { UIManager.CanvasPage, UIManager.CanvasPopup, UIManager.CanvasEffect, UIManager.CanvasToast }.Select(l => l.Node.Name));
        Assert.Equal(
            [PageLayerOrder, PopLayerOrder, EffectLayerOrder, ToastLayerOrder],
            [UIManager.RootPage_Layer, UIManager.RootPop_Layer, UIManager.RootEffect_Layer, UIManager.RootToast_Layer]);
        // The manager's node is persistent, so it is not tied to a single scene.
        Assert.True(Host.Context.Scene.Find(UIManager.NodeName)!.IsPersistent);
    }

    /// <summary>
    /// Listeners of ScreenSizeChanged must find the views already fitted. The values are therefore
    /// collected inside the handler and checked afterwards; reading them only after the step could
    /// not show when they became right.
    /// </summary>
    [Fact]
    public void AResizedWindowReFitsTheOpenViewsAndTheLogicScaleByTheTimeTheEngineAnnouncesIt()
    {
        var page = Show<PageA>();
        var pop = Open<PopA>();
        // A row stretched over the page whose two children share its width, so the cell is right
        // only if the layout inside the page was run again, and not just the page's own rectangle.
        var row = new Node("row", page.ViewNode, rect: true);
        row.Rect!.AnchorMin = System.Numerics.Vector2.Zero;
        row.Rect.AnchorMax = System.Numerics.Vector2.One;
        row.Rect.SizeDelta = System.Numerics.Vector2.Zero;
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = true;
        var cell = new Node("cell", row, rect: true);
        _ = new Node("other", row, rect: true);
        // Lays everything out at the old size first, so that the new numbers can come only from
        // the resize.
        Host.Step();
        var sizes = new List<System.Numerics.Vector2>();
        float cellWidth = 0f;
        float scale = 0f;
        Host.Context.App.ScreenSizeChanged += _ =>
        {
            sizes.Add(UIManager.root.Rect.Size);
            sizes.Add(pop.ViewNode!.Rect!.Rect.Size);
            sizes.Add(page.ViewNode!.Rect!.Rect.Size);
            cellWidth = cell.Rect!.Rect.Width;
            scale = UIManager.GetRootCanvas_LogicScale();
        };
        Host.Platform.Screen = ScreenInfo.Full(960, 720, 160f, new RefreshRate(60, 1));

        Host.Step();

        // Heard in the frame that sees the new size, before its own layout: laid out again already.
        Assert.Equal(3, sizes.Count);
        Assert.All(sizes, size => Assert.Equal(sizes[0], size));
        // Two children in the row, so each has half of the root's width.
        Assert.Equal(sizes[0].X / 2f, cellWidth, 3);
        // The height decides here: 720 / 1920 = 0.375.
        Assert.Equal(720f / 1920f, scale, 5);
        Assert.Equal(960f / 720f, sizes[0].X / sizes[0].Y, 4);
    }

    /// <summary>
    /// Pages and popups keep separate lists without a common type, so the cast picks the right one;
    /// other objects would throw.
    /// </summary>
    private static List<string> Calls(object ui) => ui is TestPage page ? page.Calls : ((TestPopup)ui).Calls;

    private sealed class FakeRewardVideo : IRewardVideoSource
    {
        private Action<bool>? _listeners;

        public bool Ready { get; set; }

        public bool HasVAD => Ready;

        /// <summary>
        /// Listeners add up and are called in the order they registered.
        /// </summary>
        public void RegisterRewardVideoEvent(Action<bool> listener) => _listeners += listener;

        /// <summary>
        /// Does not touch Ready, and does nothing when no one has registered.
        /// </summary>
        public void Raise(bool ready) => _listeners?.Invoke(ready);
    }
}

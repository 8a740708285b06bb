/*
 * Exercises the theme page's two grids, backgrounds and skins, by tapping cells in a ThemeWorld
 * whose coins and main level are set before the game starts. Each test creates the world it needs,
 * opens the page, taps, and then compares the logic modules with what the cells, popups or toast
 * show. With no content server, a picture counts as present only after ThemeWorld.Cache has put
 * its bundle in the download folder. Tests that tap an owned background without it therefore meet
 * a failed download and its log line.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Prompts;

namespace Tolvane.Game.Tests.Home;

/// <summary>
/// The theme page's grid on the built catalogue (2: 800 coins from level 6; 3: an advert from level 11; 4: level 31;
/// 5: 1500 coins from level 16; 6: an advert from level 21), offline, driven by taps through the real hit test.
/// </summary>
public sealed class ThemeListTests : IDisposable
{
    /// <summary>
    /// Common start of the failed download's log line; the bundle name is appended where it is
    /// used.
    /// </summary>
    private const string NotFetched = "no content server is known; ";

    /// <summary>
    /// Created inside each test because coins and level differ; Dispose allows for a test that ends
    /// before creating it.
    /// </summary>
    private ThemeWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The first two rows sit on either side of the price: 800 coins buy background 2 and leave 0,
    /// while 799 stay untouched and open the shop. In the third, 5000 coins do not help at level 5,
    /// one short of the required 6.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, int, string> Unlocks => new()
    {
        // background, coins, main level, video ready; owned after, coins after, what else shows
        { "coins, exactly enough", 800, 6, 2, false, 0, "" },
        { "coins, one short", 799, 6, 2, false, 799, "PopShop" },
        { "coins, before its level", 5000, 5, 2, false, 5000, "level lock: Play 1 more levels to unlock this theme!" },
        { "the level passed", 0, 31, 4, false, 0, "" },
        { "an advert", 0, 11, 3, true, 0, "" },
        { "an advert, none ready", 0, 11, 3, false, 0, "toast: " + Toast.Txt_NoAD },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void ALockedBackgroundIsUnlockedOnceByItsWayAndCostsOnlyWhatItsWayAsks(string way, int coins, int level, int id, bool video, int coinsAfter, string shown)
    {
        _ = way;
        _world = new ThemeWorld(coins, level);
        // Ownership is derived from the row: coins were spent, or nothing was shown in refusal.
        // 800 to 0 is owned, 799 to 799 with the shop is not, and 0 to 0 with an empty text is. A
        // new row that unlocks for free yet shows something would need its own column.
        bool owns = coinsAfter != coins || shown.Length == 0;
        // Only the row that pays 800 coins meets this condition, so only there is the line for
        // background 2 expected; the other rows hold null, which using accepts.
        using var expected = owns && !video && id != 4 ? LogGuard.Expect(NotFetched + "listpathbg/bg" + id) : null;
        if (video)
        {
            _world.LoadVideo();
        }

        _world.OpenPage();
        _world.TapCell(id);
        // The tap has to start the advert before the network can report it as paid and closed.
        if (video)
        {
            _world.WatchVideo();
        }

        // A second tap on the same cell never charges again.
        _world.TapCell(id);
        _world.Settle();

        var backgrounds = LogicCenter.BgLogic;
        Assert.Equal(owns, backgrounds.IsUnlocked(id));
        Assert.Equal(coinsAfter, LogicCenter.UserDataLogic.Coin.Count);
        // Popups are looked at first, so a toast is compared only when neither of these two is the
        // current popup; with no toast either, the result is the empty text.
        Assert.Equal(shown, UIManager.CurPopup switch
        {
            PopShop => "PopShop",
            PopInsufficientLevel levelLock => "level lock: " + levelLock.View!.GetComponent<PopInsufficientLevelContent>()!.desText!.Text,
            _ => _world.ToastText() is { } toast ? "toast: " + toast : string.Empty,
        });
    }

    [Fact]
    public void OwnedItemsAndTheChoicesMadeOnThePageSurviveARestart()
    {
        _world = new ThemeWorld(800, 6);
        // With the picture already in the cache, the single tap on background 2 both buys it and
        // puts it in use.
        ThemeWorld.Cache("listpathbg/bg2");
        _world.OpenPage();

        _world.TapCell(2);
        _world.Tap(ThemeWorld.Page + "tabs/skinToggleBtn");
        _world.TapCell(2);
        Assert.Equal((2, 2), (LogicCenter.BgLogic.CurrentId, LogicCenter.SkinLogic.CurrentSkin()));

        _world.Restart();
        _world.OpenPage();

        Assert.Equal((true, 2, 2, 0), (LogicCenter.BgLogic.IsUnlocked(2), LogicCenter.BgLogic.CurrentId, LogicCenter.SkinLogic.CurrentSkin(), LogicCenter.UserDataLogic.Coin.Count));
        var cell = ThemeWorld.Cell(2);
        Assert.Equal(ThemePanelListItem.ItemState.Unlocked, ThemePanelListItem.GetState(cell.Data));
        Assert.True(cell.selectState!.ActiveSelf);
        // The mark must have moved, not merely been added: the first cell may not stay selected
        // beside the second.
        Assert.False(ThemeWorld.Cell(1).selectState!.ActiveSelf);
    }

    [Fact]
    public void AFailedDownloadKeepsItsCellDownloadingUntilTheTapThatTriesAgainOrTheCloseOfThePage()
    {
        _world = new ThemeWorld(0, 6);
        // Granted directly, so the world needs no coins and the taps below deal only with the
        // download.
        LogicCenter.BgLogic.Unlock(2);
        _world.OpenPage();
        // Opened after the page is shown, so the count below covers just the taps.
        using var log = Log.Capture();

        _world.TapCell(2);
        var cell = ThemeWorld.Cell(2);
        Assert.Equal(ThemePanelListItem.ItemState.Downloading, ThemePanelListItem.GetState(cell.Data));
        Assert.True(cell.downloadState!.ActiveSelf);
        Assert.Equal(1, LogicCenter.BgLogic.CurrentId);

        // The next tap asks again; this time the picture lands, and the tap after it puts it in use.
        _world.TapCell(2);
        // One line from the first tap and one from this retry; a cell that ignored taps while
        // downloading would leave the count at 1.
        Assert.Equal(2, log.Lines.Count(l => l.Message == NotFetched + "listpathbg/bg2 is not fetched"));
        ThemeWorld.Cache("listpathbg/bg2");
        _world.TapCell(2);
        Assert.Equal(2, LogicCenter.BgLogic.CurrentId);
        Assert.True(ThemeWorld.Cell(2).selectState!.ActiveSelf);

        // Another failed one is given up when the page goes.
        LogicCenter.BgLogic.Unlock(4);
        LogicCenter.BgLogic.DownloadResource(4);
        UIManager.BackToLastPage();
        _world.Settle();
        Assert.False(LogicCenter.BgLogic.IsResourceDownloading(4));
    }

    [Fact]
    public void EachShowingStartsOnTheBackgroundsAtTheTopWithThePassedLevelsGranted()
    {
        _world = new ThemeWorld(0, 31);
        var page = _world.OpenPage();
        // Level 31 passes the gates of both backgrounds, but only 4 is granted by level alone; 3
        // still wants its advert.
        Assert.True(LogicCenter.BgLogic.IsUnlocked(4));
        Assert.False(LogicCenter.BgLogic.IsUnlocked(3));

        _world.Tap(ThemeWorld.Page + "tabs/skinToggleBtn");
        Assert.Equal(ThemePanelType.Skin, page.panelType);
        Assert.True(page.Content!.skinToggleBtn!.selectBg!.ActiveSelf);
        // Going back lands on the page that OpenPage placed underneath, which hides the theme page
        // so that the next opening is a fresh showing.
        UIManager.BackToLastPage();
        _world.Settle();
        _world.OpenPage();

        // The object from the first opening is read again here, so the test relies on the page
        // being reused, and on its showing to reset the tab.
        Assert.Equal(ThemePanelType.Theme, page.panelType);
        Assert.Equal((true, false), (page.Content!.themeToggleBtn!.selectBg!.ActiveSelf, page.Content.skinToggleBtn!.selectBg!.ActiveSelf));
        // Inactive items are filtered out, and sorting the ids makes the check independent of cell
        // order: 1 to 8, each exactly once.
        Assert.Equal(Enumerable.Range(1, 8), page.Content.bgPanel!.items.Where(i => i.Node.ActiveSelf).Select(i => i.GetId()).Order());
    }
}

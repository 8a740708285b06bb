/*
 * Plays the home page as a returning player would, with taps and the back key on a freshly started
 * HomeWorld, then reads the page, the UI manager and the queue through world.In. Page changes and
 * popups need world.Settle, which steps until input is no longer blocked, before the result is
 * read. Effects that must happen within the call itself, such as the entry events and the coin
 * text, are asserted without stepping a frame. Tabs are addressed by index: 0 is theme, 1 home and
 * 2 challenge.
 */
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Menu;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Ads;
using static Tolvane.Game.Services.Ads.BADStatus;

namespace Tolvane.Game.Tests.Home;

/// <summary>The home page of a returning player: its tabs and the challenge lock, the entry events, the banner and the warm start.</summary>
public sealed class PageHomeTests
{
    /// <summary>
    /// Level 5 is the last locked level and 6 the first open one, so the two rows sit on either
    /// side of the boundary.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void TheChallengeTabOpensPastLevel5AndALockedTapOnlySaysWhen(int level, bool locked)
    {
        using var world = new HomeWorld(level);
        Assert.NotNull(world.Host.Tap(HomeWorld.Tabs + "ChallengeTab"));
        world.Start.Step(2);

        var page = world.Page;
        Assert.Equal(locked, world.In(() => page.Tabs[2].isLocked));
        Assert.Equal(locked, world.In(() => page.Tabs[2].lockImg!.ActiveSelf));
        // A locked tap leaves the home tab selected, while an open one moves the selection to the
        // challenge tab.
        Assert.Equal(locked ? PageHome.TabType.Home : PageHome.TabType.Challenge, world.In(() => page.CurrentTab!.type));
        world.Start.Step(2);
        Assert.Equal(locked, world.In(() => ShowsText(world, "Unlocked through Level 5")));
        Assert.Equal(!locked, world.In(() => page.Tabs[2].Panel!.Node.ActiveSelf));
    }

    [Fact]
    public void TheLockOpensWhenTheChallengeUnlocksWhileTheHomePageShows()
    {
        using var world = new HomeWorld(5);
        world.In(() =>
        {
            // As a won level 5 does: the challenge hears the new level and announces its unlock.
            LogicCenter.UserProgressLogic.SetCurMainLevel(6);
            // The stored level is set before the message goes out, so a listener that reads it
            // back finds 6. No frame is stepped afterwards: the lock must open while the message
            // is being delivered.
            CoEventManager.GetChannel<UserMainLevelChange>().Send(6);
        });

        Assert.False(world.In(() => world.Page.Tabs[2].isLocked));
        Assert.True(world.In(() => world.Page.Tabs[2].Node.Find(PageHome.ChallengeTipsPath)!.ActiveSelf));
    }

    [Fact]
    public void SwitchingTabsShowsOnePanelAndTappingTheShownTabChangesNothing()
    {
        using var world = new HomeWorld(7);
        var page = world.Page;
        world.Host.Tap(HomeWorld.Tabs + "ThemeTab");
        world.Start.Step(2);
        Assert.Equal(PageHome.TabType.Theme, world.In(() => page.CurrentTab!.type));
        // Exactly one panel is active, in the order theme, home, challenge.
        Assert.Equal([true, false, false], world.In(() => page.Tabs.Select(t => t.Panel!.Node.ActiveSelf).ToArray()));

        world.Host.Tap(HomeWorld.Tabs + "ThemeTab");
        world.Start.Step(2);
        Assert.Equal([true, false, false], world.In(() => page.Tabs.Select(t => t.Panel!.Node.ActiveSelf).ToArray()));

        world.Host.Tap(HomeWorld.Tabs + "HomeTab");
        world.Start.Step(2);
        Assert.Equal(PageHome.TabType.Home, world.In(() => page.CurrentTab!.type));
        Assert.Equal([false, true, false], world.In(() => page.Tabs.Select(t => t.Panel!.Node.ActiveSelf).ToArray()));
        // The background switch follows the selection: index 1 on the shown tab and 0 on the other
        // two.
        Assert.Equal([0, 1, 0], world.In(() => page.Tabs.Select(t => t.bgSwitch!.index).ToArray()));
    }

    [Fact]
    public void TheBannerShowsUnderAnyPageButTheMenuAndHidesWhenTheHomePageIsBackOnTop()
    {
        using var world = new HomeWorld(7);
        world.In(MgrADPro.Init);

        world.In(() => UIManager.ShowPage<Tolvane.Game.Home.Themes.PageTheme>());
        world.Settle();
        // Covering the home page with the theme page asks for the banner, and going back below
        // asks for it to be hidden.
        Assert.Equal(LifeStatus.PrepareToShow, world.In(MgrADPro.GetBAD_Status));

        world.In(UIManager.BackToLastPage);
        world.Settle();
        Assert.Equal(LifeStatus.PrepareToHide, world.In(MgrADPro.GetBAD_Status));

        world.Host.Tap(HomeWorld.Main + "top/settingBtn");
        world.Settle();
        Assert.IsType<PageMenu>(world.In(() => UIManager.CurPage));
        // The menu covers the home page as well, yet the status stays at PrepareToHide, which is
        // what sets it apart from the theme page.
        Assert.Equal(LifeStatus.PrepareToHide, world.In(MgrADPro.GetBAD_Status));
    }

    /// <summary>
    /// Each text both names the row and selects the setup in the switch. The first matches no case
    /// and serves as the control: with nothing in the way, the event fires once.
    /// </summary>
    [Theory]
    [InlineData("nothing in the way", 1)]
    [InlineData("a popup is open", 0)]
    [InlineData("input is blocked", 0)]
    [InlineData("the queue plays", 0)]
    public void AReturnToTheForegroundFiresTheEntryEventsOnlyWhenNothingHoldsTheScreen(string situation, int entries)
    {
        using var world = new HomeWorld(7);
        int hotStarts = 0;
        // The input block is registered under this object and is not lifted before the foreground
        // return is simulated.
        var blocker = new object();
        world.In(() =>
        {
            GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage_HotStart, () => hotStarts++);
            switch (situation)
            {
                case "a popup is open":
                    UIManager.ShowPopup<Tolvane.Game.Economy.Engagement.PopNotify>();
                    break;
                case "input is blocked":
                    InputManger.SetInputBlock(blocker, true);
                    break;
                case "the queue plays":
                    // The completion check never passes, so the queue is still playing when the
                    // return comes.
                    HomeActionQueueManager.GetInstance().AddDoOnce(null, () => false, null, 5);
                    world.Page.TryPlayHomeQueue();
                    break;
            }
        });
        // Waiting out the popup's transition leaves the open popup as the only obstacle. The
        // blocked-input row could not settle, since Settle waits for input to be free and would
        // run into its frame limit.
        if (situation == "a popup is open")
        {
            world.Settle();
        }

        world.In(() => ADManager.Links.OnHotStart());

        Assert.Equal(entries, hotStarts);
    }

    [Fact]
    public void TheBackKeyClosesTheOpenPopupFirstAndNeverLeavesTheHomePageForAnother()
    {
        using var world = new HomeWorld(7);
        world.In(() => UIManager.ShowPopup<Tolvane.Game.Economy.Engagement.PopNotify>());
        world.Settle();

        // With a popup open, the back key closes it and does nothing more. The second press finds
        // none and brings up the exit prompt, with the home page still current beneath it.
        world.Host.PressBack();
        world.Settle();
        Assert.Equal(0, world.In(UIManager.GetCurPopUICount));

        world.Host.PressBack();
        world.Settle();
        Assert.IsType<PageHome>(world.In(() => UIManager.CurPage));
        Assert.IsType<Tolvane.Game.Foundation.Widgets.Popups.PopExitGame>(world.In(() => UIManager.CurPopup));
    }

    [Fact]
    public void ThePlayersHeadOpensTheProfile()
    {
        using var world = new HomeWorld(7);
        world.Host.Tap(HomeWorld.Main + "top/playerHead");
        world.Settle();
        Assert.IsType<Tolvane.Game.Foundation.Widgets.Popups.PopPlayerProfile>(world.In(() => UIManager.CurPopup));
    }

    [Fact]
    public void AReturnToTheForegroundOnTheHomeTabPlaysWhatTheEntryQueued()
    {
        using var world = new HomeWorld(7);
        // The action is added while the entry event is being raised, so the page has to play the
        // queue after the event for it to be picked up. Even an action with no work and no
        // completion check counts as playing here, because no frame has passed yet.
        world.In(() => GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage_HotStart,
            () => HomeActionQueueManager.GetInstance().AddDoOnce(null, null, null, 3)));

        world.In(() => ADManager.Links.OnHotStart());

        Assert.True(world.In(() => HomeActionQueueManager.GetInstance().IsPlaying()));
        Assert.True(world.In(() => world.Page.ClickMask!.ActiveSelf));
    }

    [Fact]
    public void ThePlayButtonStartsTheCurrentLevelAndClearsTheHomeQueue()
    {
        using var world = new HomeWorld(7);
        // Queued but never played, so HasActions is true until the play button clears it.
        world.In(() => HomeActionQueueManager.GetInstance().AddDoOnce(null, () => false, null, 5));

        // Until the game has its play page, opening it is refused with a line; the level starts all the same.
        bool hasPlayPage = typeof(PageHome).Assembly.GetTypes().Any(t => typeof(Tolvane.Game.Puzzle.IPlayPage).IsAssignableFrom(t) && !t.IsInterface);
        // A using declaration accepts null and then disposes nothing, so the log line is expected
        // only when no play page type exists in the assembly.
        using var noPlayPage = hasPlayPage ? null : Tolvane.Engine.Logging.LogGuard.Expect("no play page is registered to open");
        world.Host.Tap(HomeWorld.Main + "startGameBtn");
        Assert.False(world.In(() => HomeActionQueueManager.GetInstance().HasActions()));
        // CurrentGame may be null until the level starts. The comparison is then false and the
        // wait goes on.
        world.Start.RunUntil(() => world.In(() => LogicCenter.NutGameLogic.CurrentGame?.Level == 7), 200, "level 7 to start");
    }

    [Fact]
    public void TheHomePanelShowsTheLevelAndTheCoinsAndItsBarIsWhereCoinsLand()
    {
        // The coin record is written before the scene is built, so the bar has to show 1250 from
        // the start.
        using var world = new HomeWorld(7, s => StoredPrefsUtil.SetString("UserPropertyModule", "{\"coin\":1250}"));

        // If the home tab held some other panel, this would yield null and the assertion would
        // fail.
        Assert.Equal("Level 7", world.In(() => world.Page.Tabs[1].Panel is MainPanel main ? main.levelText!.Text : null));
        Assert.Equal("1250", world.In(() => ((MainPanel)world.Page.Tabs[1].Panel!).moneyBar!.txt!.Text));
        Assert.Same(world.In(() => ((MainPanel)world.Page.Tabs[1].Panel!).moneyBar), world.In(UIManager.TryGetCoinTarget));

        // Spending 250 of the 1250 must change the text at once, as no frame is stepped before it
        // is read.
        world.In(() => LogicCenter.UserDataLogic.Coin.Consume(250));
        Assert.Equal("1000", world.In(() => ((MainPanel)world.Page.Tabs[1].Panel!).moneyBar!.txt!.Text));
    }

    /// <summary>
    /// Inactive labels are left out, so a text that exists but is hidden does not count. The match
    /// is on the whole text, not a part of it.
    /// </summary>
    private static bool ShowsText(HomeWorld world, string text) =>
        world.Host.Context.Scene.Find(UIManager.RootCanvasName)!.GetComponentsInChildren<Tolvane.Engine.Graphics.Label>(includeInactive: false)
            .Any(label => label.Text == text);
}

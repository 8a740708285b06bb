/*
 * Checks what the popups and the home button of the two events show, by setting the events' prefs
 * and reading labels and active flags from the instantiated views. A world is started with a
 * player level and a synchronised server clock, since the events take their schedule from that
 * clock. Tests then open a popup directly, or let the home queue bring it, and run frames until
 * the view has caught up. The state often changes before its animation ends, so the order of
 * checks and waits is part of what is tested.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.ColorsNut;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Home;

/// <summary>The forge's and the colours-nut event's popups and the colours-nut home button on the built views.</summary>
public sealed class EventPopupTests : IDisposable
{
    /// <summary>
    /// Level 25 is beyond the levels at which both events open. The field is replaced by the test
    /// that needs a player below level 10.
    /// </summary>
    private ShopWorld _world = Started(25);

    private static ForgePrefs Forge => LogicCenter.ForgeLogic.GetPrefs();

    private static ColorsNutPrefs Nuts => LogicCenter.ColorsNutLogic.GetPrefs();

    public void Dispose() => _world.Dispose();

    /// <summary>A player at <paramref name="mainLevel"/> on the first day of schedule entry 9 (forge list 3, nut list 3).</summary>
    private static ShopWorld Started(int mainLevel)
    {
        // The level has to be stored before the modules load, because they read it as they start.
        // Clock and message follow in that order, so that whoever hears the message finds the time
        // already set.
        var world = new ShopWorld(beforeModules: _ => StoredPrefsUtil.SetString(UserProgressLogic.Key, "{\"curMainLevel\":" + mainLevel + "}"));
        ShopWorld.SyncServerTime(ShopWorld.Start);
        CoEventManager.GetChannel<SyncedServerTimeSuccess>().Send();
        return world;
    }

    /// <summary>
    /// The marks are split at spaces and indexed by level - 1, so a column needs seven entries; "."
    /// stands for a mark that is off.
    /// </summary>
    public static TheoryData<string, bool, string, string, string, string> ForgeRows() => new()
    {
        // on level 3 or with every formula found: per row (levels 1 to 6, then the final reward) its number, hook, glow, lock
        { "on level 3", false, "1 2 3 4 5 6 -", "h h . . . . .", ". . g . . . .", ". . . l l l l" },
        { "all found", true, "1 2 3 4 5 6 -", "h h h h h h h", ". . . . . . g", ". . . . . . ." },
    };

    [Theory]
    [MemberData(nameof(ForgeRows))]
    public void TheForgeRewardsListMarksLevelsDoneCurrentAndLocked(string why, bool allFound, string numbers, string hooks, string glows, string locks)
    {
        Forge.SetLevel(allFound ? Forge.MaxLevel : 3);
        if (allFound)
        {
            // Being on the last level is not enough: its formula counts as found once the current
            // row equals the target.
            Forge.CurSelectResult = Forge.targetResult;
        }

        var popup = Open<PopForgeRewards>();
        // One row more than there are levels, the extra one being the final reward: 6 + 1 = 7.
        var rows = Enumerable.Range(0, Forge.MaxLevel + 1).Select(popup.GetRowData).ToList();
        Assert.Equal(7, rows.Count);

        // One visible view is filled with the data of one row after another. The check therefore
        // does not depend on which rows the list has scrolled in, and it also catches a mark left
        // over from the row before.
        var views = popup.RowViews.Where(v => v.Node.ActiveSelf).OrderBy(v => v.GetIndex()).ToList();
        var item = views[0];
        foreach (var data in rows)
        {
            item.SetData(data);
            // The final row is the one whose level equals levelCount. The two level labels are
            // joined because one of them should hold the number: if both did, level 1 would read
            // "11" and fail.
            Mark(numbers, data.level - 1, data.level == data.levelCount ? "-" : data.level.ToString(System.Globalization.CultureInfo.InvariantCulture), item.finishedLevelText!.Text + item.unfinishedLevelText!.Text, item.levelStarGo!.ActiveSelf, why);
            Assert.True(Flag(hooks, data.level - 1, "h") == item.hookImg!.ActiveSelf, why + ": hook of row " + data.level);
            Assert.True(Flag(glows, data.level - 1, "g") == item.levelGlowGo!.ActiveSelf, why + ": glow of row " + data.level);
            Assert.True(Flag(locks, data.level - 1, "l") == item.lockImg!.ActiveSelf, why + ": lock of row " + data.level);
        }
    }

    [Fact]
    public void TheConversionShowsTheOresThenTheCoinsAndLeavesNoOre()
    {
        Forge.coinCount = 4;
        int coins = _world.Coins;

        UIManager.ShowPopup<PopForgeItemConvert>();
        // Waits for the blocked input too, so that the checks below meet the popup while the ores
        // are still showing.
        _world.Run(() => _world.Find("RootCanvas/RootPop/PopForgeItemConvert") != null && InputManger.IsInputBlocked(), "the conversion did not open");
        var content = _world.Find("RootCanvas/RootPop/PopForgeItemConvert")!.GetComponent<PopForgeItemConvertContent>()!;
        Assert.Equal("x4", content.itemNumText!.Text);
        Assert.True(content.itemTrans!.ActiveSelf);
        Assert.True(InputManger.IsInputBlocked());
        // The exchange is booked before the animation ends, at 10 coins an ore: 4 ores give 40
        // coins while the input is still blocked.
        Assert.Equal((0, coins + 40), (Forge.coinCount, _world.Coins));

        _world.Host.RunUntil(() => !InputManger.IsInputBlocked(), 200, "the ores did not turn into coins");
        Assert.False(content.itemTrans.ActiveSelf);
        Assert.True(content.rewardItem!.Node.ActiveSelf);
        Assert.Equal("40", content.rewardItem.text!.Text);
    }

    [Fact]
    public void TheColoursNutOpenPopupAsksForTheCurrentLevelsNeedAndItsCloseIsRemembered()
    {
        // Level 2 needs 40 nuts, the number expected in the popup's text and its progress.
        Nuts.curLevel = 2;
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        bool ended = false;
        HomeActionQueueManager.GetInstance().Play(() => ended = true);
        // Other modules' start-up popups (the daily gifts) may come before; they are closed as they show.
        _world.Run(() => CloseOthers() is PopForgeActivityOpen, "the forge's open popup did not come first");
        // The next popup of the queue comes up once this one is closed.
        UIManager.HidePopup(UIManager.CurPopup);
        _world.Run(() => UIManager.CurPopup is PopColorsNutActivityOpen, "the colours-nut open popup did not follow");
        _world.Settle();

        var content = _world.Find("RootCanvas/RootPop/PopColorsNutActivityOpen")!.GetComponent<PopColorsNutActivityOpenContent>()!;
        Assert.Equal("Collect 40 nuts to win the reward! Complete all steps to win the grand prize!", content.desText!.Text);
        Assert.Equal("0/40", content.nutProgress!.progressText!.Text);

        UIManager.HidePopup(UIManager.CurPopup);
        _world.Run(() => ended, "the home queue did not end");
        // The queue ended after both popups were closed, and both events have noted that theirs
        // was shown.
        Assert.True(Forge.isPopOpened && Nuts.isPopOpened);
    }

    /// <summary>
    /// Serves as the condition of a wait and so runs again at each check: it closes a popup that is
    /// neither of the two awaited ones and returns what is current afterwards, which may be null.
    /// An awaited popup is left open for the test.
    /// </summary>
    private static UIPopup? CloseOthers()
    {
        if (UIManager.CurPopup is { } other and not PopForgeActivityOpen and not PopColorsNutActivityOpen)
        {
            UIManager.HidePopup(other);
        }

        return UIManager.CurPopup;
    }

    [Fact]
    public void AfterTheLastNutLevelEveryRowIsDoneAndTheProgressShowsTheFinishTag()
    {
        LogicCenter.ColorsNutLogic.AddNuts(1000);
        var popup = Open<PopColorsNutRewards>();

        var rows = Enumerable.Range(0, Nuts.MaxLevel).Select(popup.GetRowData).ToList();
        Assert.All(rows, r => Assert.True(r.finished));
        // The current level stays on the last one after completion, so exactly one row is marked
        // as current.
        Assert.Equal([Nuts.MaxLevel], rows.Where(r => r.level == r.currentLevel).Select(r => r.level));
        var progress = popup.Content.progressCtr!;
        Assert.True(progress.finishTag!.ActiveSelf);
        Assert.False(progress.rewardItem!.Node.ActiveSelf);
    }

    [Fact]
    public void NutsFromAWinPlayInOnTheButtonLevelByLevelInTheHomeQueue()
    {
        // Made before the nuts are added, so that the button starts from level 1 and has something
        // to animate.
        var button = MakeNutButton();
        Assert.False(button.preViewGo!.ActiveSelf);
        Assert.Equal("0/30", button.progressCtr!.progressText!.Text);

        // 75 nuts complete levels 1 (30) and 2 (40) and leave 5 of 50.
        LogicCenter.ColorsNutLogic.AddNuts(75);
        // The button counts as animating from the moment the nuts arrive, although the home queue
        // that plays them has not started.
        Assert.True(button.Animating);
        bool ended = false;
        HomeActionQueueManager.GetInstance().Play(() => ended = true);
        _world.Run(() => ended, "the nut animation did not end", 600);

        Assert.False(button.Animating);
        Assert.Equal(3, button.ShownLevel);
        Assert.Equal("5/50", button.progressCtr.progressText.Text);
        // The nuts held for the animation are used up, so a later visit would not play them again.
        Assert.Equal((0, false), (Nuts.CacheNum, Nuts.IsCacheDouble));
    }

    [Fact]
    public void BeforeLevelTenThePreviewSaysWhichLevelOpensTheEvent()
    {
        // The set-up world is released before its replacement starts, as both work on the same
        // static game state.
        _world.Dispose();
        _world = Started(5);

        var button = MakeNutButton();

        Assert.True(button.preViewGo!.ActiveSelf);
        Assert.False(button.bg!.ActiveSelf);
        Assert.Equal("Complete level <color=#fff60c>10</color> to open!", button.preViewText!.Text);
    }

    private static bool Flag(string marks, int index, string mark) => marks.Split(' ')[index] == mark;

    /// <summary>
    /// Checks the table against the data first, then the view: a numbered row shows its number and
    /// no star, and the "-" row shows a star and no text.
    /// </summary>
    private static void Mark(string numbers, int index, string expected, string shown, bool star, string why)
    {
        Assert.True(numbers.Split(' ')[index] == expected, why);
        Assert.True(expected == "-" ? shown.Length == 0 && star : shown == expected && !star, why + ": row " + (index + 1) + " shows '" + shown + "'");
    }

    /// <summary>
    /// Settles before the cast, which fails if another popup is the current one.
    /// </summary>
    private T Open<T>()
        where T : UIPopup, new()
    {
        UIManager.ShowPopup<T>();
        _world.Settle();
        return (T)UIManager.CurPopup!;
    }

    /// <summary>
    /// Builds the button from its bundle template on the page canvas, without the home page around
    /// it. Init runs once the node is placed, and one frame passes before the test looks at it.
    /// </summary>
    private CtrColorsNutBtnBase MakeNutButton()
    {
        var template = ABManager.LoadAsset<ViewTemplate>(ABConst.BtnColorsNut)!;
        var node = template.Instantiate(UIManager.CanvasPage.Node, ABManager.GetAssetResolver(ABConst.BtnColorsNut.bundleId));
        node.Rect!.AnchoredPosition = new Vector2(-400f, 600f);
        var button = node.GetComponent<CtrColorsNutBtnBase>()!;
        button.Init();
        _world.Host.Step();
        return button;
    }
}

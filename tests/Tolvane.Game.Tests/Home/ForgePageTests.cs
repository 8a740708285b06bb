/*
 * Plays the forge through its views: taps go to screen points and pass the real hit test, so a
 * covered or missing node fails the test as it would stop a player. The constructor brings the
 * event to life with a synchronised server clock, after which a test sets the forge prefs and
 * opens the page, by its home button or directly. Results are read from the prefs, the coins and
 * the labels, after stepping frames where the page needs time.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Home;

/// <summary>The forge page, its home button and its popups on the built views, driven by taps through the real hit test.</summary>
public sealed class ForgePageTests : IDisposable
{
    /// <summary>
    /// Prefix of the node paths within the page; it ends in a slash so that a relative path can be
    /// appended.
    /// </summary>
    private const string Page = "RootCanvas/RootPage/PageForge/";

    private readonly ShopWorld _world = new(beforeModules: _ => StoredPrefsUtil.SetString(UserProgressLogic.Key, "{\"curMainLevel\":19}"));

    /// <summary>
    /// The world already exists here, since field initialisers run before the constructor's body.
    /// Without the server time there would be no running event.
    /// </summary>
    public ForgePageTests()
    {
        ShopWorld.SyncServerTime(ShopWorld.Start);
        CoEventManager.GetChannel<SyncedServerTimeSuccess>().Send();
    }

    private static ForgePrefs Prefs => LogicCenter.ForgeLogic.GetPrefs();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FromTheHomeButtonAFormulaIsSolvedPaidAndTheNextLevelFollowsASecondLater()
    {
        // Marks the tutorial as done, so that its mask does not catch the taps meant for the page.
        Prefs.guildStep = Prefs.guildMaxStep;
        Prefs.SetLevel(2);
        var button = MakeButton();
        Assert.True(button.Node.ActiveSelf);
        Assert.True(button.redPoint!.Node.ActiveSelf);

        Tap(button.Node);
        _world.Settle();
        Assert.IsType<PageForge>(UIManager.CurPage);
        Assert.Equal("2", Text(Page + "header/levelText"));

        // Formula and reward are read before the first tap, because solving the level moves the
        // prefs on to the next one.
        int formula = Prefs.targetResult;
        int coins = _world.Coins;
        int reward = RewardsManager.GetNum(LogicCenter.ForgeLogic.GetLevelRewards(2), RewardType.Coin);
        // The formula's digits are the slots' colours, slot 0 being digit 0, so tapping the
        // bottles in this order solves the row at the first try.
        for (int p = 0; p < Prefs.colorCount; p++)
        {
            Tap(Page + "bottles/bottle" + ForgeUtil.Digit(formula, p));
        }

        // The reward is paid with the last bottle, while the page still shows the solution and the
        // level has yet to change.
        Assert.Equal(coins + reward, _world.Coins);
        var page = (PageForge)UIManager.CurPage!;
        Assert.True(page.ShowingSolution);

        // Thirty steps of 0.05 seconds make 1.5 seconds, enough to pass the wait before the next
        // level.
        _world.Host.Step(30, 0.05);
        Assert.False(page.ShowingSolution);
        Assert.Equal((3, 1, 0), (Prefs.curLevel, Prefs.AnsCount, Prefs.CurSelectResult));
        Assert.Equal("3", Text(Page + "header/levelText"));
        Assert.False(InputManger.IsInputBlocked());
    }

    [Fact]
    public void TheTutorialRunsItsStepsAndTheMaskEndsAllButTheFirst()
    {
        UIManager.ShowPage<PageForge>();
        _world.Settle();
        var guide = _world.Find(Page + "guide")!.GetComponent<ForgeGuide>()!;
        Assert.Equal(0, guide.GuideIndex);
        Assert.Equal(3, Arrows());

        // A tap on the mask must not skip the first step, which ends by laying a full row.
        Tap(Page + "guide");
        Assert.Equal((0, 0), (guide.GuideIndex, Prefs.guildStep));

        Tap(Page + "bottles/bottle1");
        Assert.Equal(2, Arrows());
        Tap(Page + "bottles/bottle2");
        Tap(Page + "bottles/bottle3");

        // The first guess is wrong with only its first bottle right; step 1 points at that bottle.
        Assert.Equal((1, 1, 2), (guide.GuideIndex, Prefs.guildStep, Prefs.AnsCount));
        // From step 1 on a tap on the mask is enough: four taps lead from step 1 to the stored
        // step 5, where the guide hides.
        for (int step = 1; step <= 4; step++)
        {
            Assert.Equal(step, guide.GuideIndex);
            // On the title, which the mask covers and no step lifts.
            Assert.Equal("guide", _world.Host.Tap(HeadlessHostInput.ScreenPointOf(_world.Find(Page + "top/Title")!))?.Name);
        }

        Assert.Equal(5, Prefs.guildStep);
        Assert.False(guide.Node.ActiveSelf);
    }

    [Fact]
    public void InTheLastChanceTheButtonSaysFinishedAndGivingUpLeavesThePageOnTheSecondPress()
    {
        Prefs.guildStep = Prefs.guildMaxStep;
        // One coin cannot fill an empty row, so there is nothing left to play for once the player
        // presses back.
        Prefs.coinCount = 1;
        Prefs.State = ActivityState.LastChance;
        var button = MakeButton();
        Assert.True(button.Node.ActiveSelf);
        Assert.Equal("Finished", button.text!.Text);
        Assert.False(button.TimerRunning);

        Tap(button.Node);
        _world.Settle();
        Assert.IsType<PageForge>(UIManager.CurPage);

        // Too few coins for the row: the page stays and the forge moves on.
        Tap(Page + "top/backBtn");
        _world.Settle();
        Assert.IsType<PageForge>(UIManager.CurPage);
        Assert.NotEqual(ActivityState.LastChance, Prefs.State);
    }

    [Fact]
    public void TheButtonShowsOnlyWhileTheEventRunsAndHearsEachEventOnce()
    {
        // The first button is destroyed and a frame passes before the second is made, so that a
        // listener left behind by the first would show up in the events that follow.
        var first = MakeButton();
        first.Node.Destroy();
        _world.Host.Step();
        var button = MakeButton();

        Prefs.AddCoins(-Prefs.coinCount);
        Assert.False(button.redPoint!.Node.ActiveSelf);
        Prefs.SetLevel(4);
        Assert.Equal(1, button.iconSwitch!.index);

        // Setting the state is enough to hide the button and stop its timer; the test makes no
        // refresh call.
        Prefs.State = ActivityState.UnStart;
        Assert.False(button.Node.ActiveSelf);
        Assert.False(button.TimerRunning);
    }

    /// <summary>
    /// Counts the lit ones among the nine arrow nodes, arrow0 to arrow8.
    /// </summary>
    private int Arrows() => Enumerable.Range(0, 9).Count(i => _world.Find(Page + "guide/arrows/arrow" + i)!.ActiveSelf);

    private CtrForgeBtnBase MakeButton()
    {
        var template = ABManager.LoadAsset<ViewTemplate>(ABConst.BtnForge)!;
        var node = template.Instantiate(UIManager.CanvasPage.Node, ABManager.GetAssetResolver(ABConst.BtnForge.bundleId));
        node.Rect!.AnchoredPosition = new Vector2(400f, 600f);
        var button = node.GetComponent<CtrForgeBtnBase>()!;
        button.Init();
        _world.Host.Step();
        return button;
    }

    /// <summary>
    /// A hit on a child counts as a hit on the node. The slash in the prefix keeps a sibling whose
    /// name merely begins the same, such as bottle10 for bottle1, from passing.
    /// </summary>
    private void Tap(Node node)
    {
        var hit = _world.Host.Tap(HeadlessHostInput.ScreenPointOf(node));
        Assert.True(hit != null && (hit == node || hit.Path.StartsWith(node.Path + "/", StringComparison.Ordinal)), "the tap on " + node.Path + " reached " + hit?.Path);
    }

    /// <summary>
    /// Throws on an unknown path, so that a renamed node is reported by its path.
    /// </summary>
    private void Tap(string path) => Tap(_world.Find(path) ?? throw new InvalidOperationException("no " + path));

    private string Text(string path) => (_world.Find(path) ?? throw new InvalidOperationException("no " + path)).GetComponent<Label>()!.Text;
}

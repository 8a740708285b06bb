/*
 * Builds the home buttons from their view templates under the page canvas and checks what they
 * show. After Init, the tests change the game through the DailyWorld helpers and messages, and the
 * button has to follow without being initialised again. The world starts at main level 7, the
 * highest at which the task button is still hidden.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Economy.Shop;
using static Tolvane.Game.Tests.Home.Daily.DailyWorld;

namespace Tolvane.Game.Tests.Home.Daily;

/// <summary>The daily tasks' home button as its template makes it: when it shows, and its three looks.</summary>
public sealed class DailyButtonTests : IDisposable
{
    private readonly ShopWorld _world = DailyWorld.Make(mainLevel: 7);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheButtonShowsAboveLevelSevenAndFollowsTheDay()
    {
        var view = View(ABConst.BtnDailyTask);
        var button = view.GetComponent<CtrDailyTaskBtnBase>()!;
        button.Init();
        Assert.False(view.ActiveSelf);

        // The level is stored before the message goes out, so a handler that reads the progress
        // module finds 8 there too.
        LogicCenter.UserProgressLogic.SetCurMainLevel(8);
        CoEventManager.GetChannel<UserMainLevelChange>().Send(8);
        Assert.True(view.ActiveSelf);
        Assert.Equal(CtrDailyTaskBtnBase.DisplayState.InProgress, button.Shown);
        Assert.Equal("0/3", button.taskText!.Text);
        Assert.True(button.redPoint!.Node.ActiveSelf);

        // Group 3: 80 bolts, 3 undos, 1 extra bolt.
        UseGroup(3);
        // Group 3 asks for a single extra bolt, so this call completes one of the three tasks and
        // the text becomes 1/3.
        AddBolt();
        Assert.Equal("1/3", button.taskText.Text);
        // The 80 bolts and the three undos complete the other two tasks, which makes the box
        // claimable.
        Win(MakeGame(80));
        Undo();
        Undo();
        Undo();
        Assert.Equal(CtrDailyTaskBtnBase.DisplayState.CanClaim, button.Shown);
        Assert.True(button.hookImg!.ActiveSelf);
        Assert.True(button.claimTextGo!.ActiveSelf);
        Assert.False(button.taskTextGo!.ActiveSelf);
        Assert.False(button.redPoint.Node.ActiveSelf);

        Tasks.ClaimBox();
        Assert.Equal(CtrDailyTaskBtnBase.DisplayState.IsFinished, button.Shown);
        Assert.Equal("Task", button.taskText.Text);
        Assert.False(button.redPoint.Node.ActiveSelf);

        // No message is sent by the test here; starting the new day must itself bring the button
        // back to 0/3.
        Tasks.Prefs.StartNewDay(Tolvane.Game.Core.DateTimeUtil.LocalNow);
        Assert.Equal(CtrDailyTaskBtnBase.DisplayState.InProgress, button.Shown);
        Assert.Equal("0/3", button.taskText.Text);
    }

    [Fact]
    public void WithoutTheDailyGiftsTheRewardButtonStaysHidden()
    {
        using var expected = LogGuard.Expect("no daily gift module");
        // With no gift module to ask, Init logs the expected error and must hide the button
        // instead of throwing.
        PopDailyReward.GiftsSource = () => null;
        var view = View(ABConst.BtnDailyReward);
        view.GetComponent<CtrDailyAwardBtnBase>()!.Init();
        Assert.False(view.ActiveSelf);
    }

    /// <summary>
    /// The resolver belongs to the same bundle as the template, so the assets the template refers
    /// to are looked up there.
    /// </summary>
    private static Node View(AssetKey key) =>
        ABManager.LoadAsset<ViewTemplate>(key)!.Instantiate(UIManager.CanvasPage.Node, ABManager.GetAssetResolver(key.bundleId));
}

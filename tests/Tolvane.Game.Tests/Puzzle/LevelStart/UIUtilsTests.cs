/*
 * Drives the UIUtils helpers through a PlayFlow: handing out rewards, entering a level from home,
 * going back home, and playing or posing animation clips. The callbacks given to the helpers write
 * to one shared list, which shows whether they ran, how often and in what order. The level tests
 * assert once right after the call and again after stepping frames, since the loading mask spreads
 * the change of page over several frames.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

public sealed class UIUtilsTests : IDisposable
{
    private readonly PlayFlow _flow = new();
    /// <summary>
    /// Each run of a callback adds an entry, so an action that ran twice would show as two entries
    /// and fail the exact comparisons.
    /// </summary>
    private readonly List<string> _heard = new();

    [Theory]
    [InlineData(0, true, null)]
    public void RewardsGoToThePresentationThatFitsTheirNumberAndTheEndActionRunsOnce(int count, bool popup, string? line)
    {
        // A count of 0 slices this to an empty array: the end action must then run at once, with
        // no popup left open although one was asked for.
        RewardPair[] all = [new(RewardType.Coin, 100), new(RewardType.ItemUndo, 1), new(RewardType.ItemAdd, 2)];
        using var log = Log.Capture();

        UIUtils.ShowRewards(all[..count], () => _heard.Add("end"), popup);

        Assert.Equal(["end"], _heard);
        // Cuts each message after its first space, so a leading tag is not compared. A null line
        // stands for an empty log.
        Assert.Equal(line == null ? [] : [line], log.Lines.Select(l => l.Message[(l.Message.IndexOf(' ') + 1)..]));
        Assert.Equal(0, UIManager.GetCurPopUICount());
    }

    [Fact]
    public void OneRewardWithoutThePopupFliesAndTheEndActionRunsOnceWhenItHasLanded()
    {
        var coin = LogicCenter.UserDataLogic.Coin;
        var pair = new RewardPair(RewardType.Coin, 100);
        // The coins are granted before the flight with their display deferred. By the end the real
        // count and the displayed count must both be 100.
        RewardsManager.Grant(pair, displayDeferred: true);
        using var log = Log.Capture();

        UIUtils.ShowRewards([pair], () => _heard.Add("end"), false);

        Assert.Empty(_heard);
        _flow.Host.RunUntil(() => _heard.Count > 0, 300, "the flight never ended");
        // Ten more frames give a second run of the end action the chance to show up.
        _flow.Host.Step(10);
        Assert.Equal(["end"], _heard);
        Assert.Equal((100, 100), (coin.Count, coin.DisplayCount));
        Assert.DoesNotContain(log.Lines, l => l.Type != LogType.Log);
    }

    [Fact]
    public void NoRewardsAtAllEndAtOnceAndTheGiftBoxKeepsItsCloseActionWhenGivenNone()
    {
        UIUtils.ShowRewards(null, () => _heard.Add("end"), true);
        // Passes no close action at all; the call has to get through, and the list must still hold
        // only the entry from the line before.
        UIUtils.OpenGiftBox(new RewardConfigData(100, 0, 0, 2), null, ObtainCoinReason.WinAd);

        Assert.Equal(["end"], _heard);
    }

    /// <summary>
    /// At main level 9 with the special level not yet offered, the popup comes first: skipping
    /// starts main level 9 and playing starts special level 1. A special level in progress is
    /// entered directly, and a finished one leads to the main level.
    /// </summary>
    [Theory]
    [InlineData(3, SpecialLevelState.NotPop, GameType.MainLevel, 3, GameStartEntranceType.HomePlay, null)]
    [InlineData(9, SpecialLevelState.NotPop, GameType.MainLevel, 9, GameStartEntranceType.HomePopSkip, "skip")]
    [InlineData(9, SpecialLevelState.NotPop, GameType.Special, 1, GameStartEntranceType.HomePopPlay, "play")]
    [InlineData(9, SpecialLevelState.InProgress, GameType.Special, 1, GameStartEntranceType.HomePlay, null)]
    [InlineData(14, SpecialLevelState.Finished, GameType.MainLevel, 14, GameStartEntranceType.HomePlay, null)]
    public void ALevelEnteredFromHomeStartsBehindTheMaskWithInputHeldUntilTheMaskHasGone(
        int mainLevel, SpecialLevelState state, GameType type, int level, GameStartEntranceType entrance, string? offer)
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(mainLevel);
        LogicCenter.UserProgressLogic.SpecialState = state;
        var home = _flow.ShowHome();

        // The offer's bundle is opened up front, so its view is made on the next frames, not after a read on a worker.
        Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(ABConst.PopSpecialRecommend));
        // The covered action notes whether the current game is still at level 0. The expected
        // "covered True" therefore proves that it runs before the level is loaded, while the old
        // state is still in place.
        UIUtils.EnterLevelFromHome(GameStartEntranceType.HomePlay, () => _heard.Add("covered " + (PlayFlow.Levels.CurrentGame!.Level == 0)), () => _heard.Add("not home"));

        // A due special level is offered first; the level starts from the offer's button.
        Assert.Equal(offer != null, UIManager.CurPopup is PopSpecialRecommend);
        if (UIManager.CurPopup is PopSpecialRecommend recommend)
        {
            // Lets the popup finish opening before its button handler is called directly.
            _flow.Settle();
            if (offer == "play")
            {
                recommend.OnPlay();
            }
            else
            {
                recommend.OnSkip();
            }
        }

        var mask = LevelLoadingMask.Instance!;
        Assert.True(mask.IsShowing);
        Assert.True(InputManger.IsInputBlocked());
        // Waits for the first callback, for 60 frames at most. By the time this returns the home
        // view is moved away and the level is loaded, which the next asserts check.
        _flow.Host.RunUntil(() => _heard.Count > 0, 60, "the mask never covered the screen");
        Assert.Equal(["covered True"], _heard);
        Assert.Equal(UIPage.HiddenPosition, ViewPosition(home));
        var game = PlayFlow.Game;
        Assert.Equal((type, level, entrance), (game.GameType, game.Level, game.EntranceType));

        // Checks the block on every frame that the mask shows, not just at both ends, so a gap in
        // the middle is caught. The frame limit keeps a stuck mask from hanging the test.
        for (int frame = 0; mask.IsShowing; frame++)
        {
            Assert.True(InputManger.IsInputBlocked(), "a tap could reach the game while the mask shows");
            Assert.True(frame < 60, "the mask never went");
            _flow.Host.Step();
        }

        _flow.Settle();
        var page = Assert.IsType<TestPlayPage>(PlayFlow.CurPage);
        // The play page must have received this one call and no other, with the game that was just
        // started.
        Assert.Equal([("pending", game, false)], page.Calls);
    }

    [Fact]
    public void ALevelEnteredOffTheHomePageRunsTheOtherActionAndStaysWithoutTheMask()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(3);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        _flow.Settle();
        var game = PlayFlow.Game;

        // The current page is the play page here, so the second callback has to run within the
        // call, and the running game must stay the same object.
        UIUtils.EnterLevelFromHome(GameStartEntranceType.HomePlay, () => _heard.Add("covered"), () => _heard.Add("not home"));

        Assert.Equal(["not home"], _heard);
        Assert.False(InputManger.IsInputBlocked());
        Assert.DoesNotContain(UIManager.CanvasToast.Node.Children, c => c.GetComponent<LevelLoadingMask>() != null);
        Assert.Same(game, PlayFlow.Game);
        Assert.IsType<TestPlayPage>(PlayFlow.CurPage);
    }

    [Theory]
    [InlineData(false, false, new[] { UIUtils.HomeTab })]
    [InlineData(false, true, new int[0])]
    [InlineData(true, false, new[] { UIUtils.HomeTab })]
    [InlineData(true, true, new int[0])]
    public void BackToHomeShowsTheHomePageOnItsHomeTabUnlessThePanelIsKept(bool withMask, bool keep, int[] tabs)
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(3);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        _flow.Settle();

        UIUtils.BackToHome(withMask, keep);

        // Without the mask the home page is current as soon as the call returns; with it, the page
        // changes only later, while the mask is showing.
        Assert.Equal(!withMask, PlayFlow.CurPage is TestHomePage);
        Assert.Equal(withMask, LevelLoadingMask.Instance!.IsShowing);
        _flow.Settle();
        var home = Assert.IsType<TestHomePage>(PlayFlow.CurPage);
        Assert.Equal(tabs, home.Tabs);
        Assert.False(LevelLoadingMask.Instance!.IsShowing);
    }

    [Fact]
    public void AClipPlaysFromItsStartAndAMissingOneIsLoggedAndLastsNothing()
    {
        var player = Player();
        Assert.Equal(0.3f, UIUtils.PlayAnimClip(player, "PopSetting_In"), 3);
        Assert.True(player.IsPlayingClip("PopSetting_In"));

        using (LogGuard.Expect(UIUtils.NoClipText))
        {
            // The cast picks the overload that takes a clip, as a bare null would also fit the one
            // that takes a name. The call must return 0 and also stop the clip started above.
            Assert.Equal(0f, UIUtils.PlayAnimClip(player, (AnimationClip?)null));
        }

        Assert.False(player.IsPlaying);
        using (LogGuard.Expect(UIUtils.NoClipText))
        {
            Assert.Equal(0f, UIUtils.PlayAnimClip(player, "Missing"));
        }
    }

    [Fact]
    public void APosedClipLeavesTheObjectAtThatMomentAndNotPlaying()
    {
        var player = Player();
        // Starts another clip first, so the test also proves that posing stops what was playing.
        UIUtils.PlayAnimClip(player, "PopSetting_Out");

        UIUtils.SampleAnimClip(player, "PopSetting_In", 0.18f);

        Assert.False(player.IsPlaying);
        // Steps on before reading the scale: a player still running would have moved the panel
        // away from the pose at 0.18 seconds.
        _flow.Host.Step(5);
        Assert.Equal(1.05f, player.Node.Find("Panel")!.Transform.LocalScale.X, 3);
    }

    public void Dispose() => _flow.Dispose();

    private static System.Numerics.Vector2 ViewPosition(UIPage page) => page.View!.Rect!.AnchoredPosition;

    /// <summary>
    /// Instantiates the popup's view directly under the popup canvas instead of using ShowPopup, so
    /// the clips are started only by the test.
    /// </summary>
    private static AnimationPlayer Player()
    {
        var key = ABConst.PopSimpleSetting;
        var view = ABManager.LoadAsset<ViewTemplate>(key)!.Instantiate(UIManager.CanvasPopup.Node, ABManager.GetAssetResolver(key.bundleId));
        return view.GetComponent<AnimationPlayer>()!;
    }
}

/*
 * Follows a normal win from the stored result to the popup's bars, rewards and next level. WinFlow
 * wins a level through the game's logic, shows the popup, runs its steps and taps Next, recording
 * the rewards in Answered and the popup's callbacks in Heard. A level has to be won before its
 * popup is shown, as the bars and the chest come from that win. Other tests crash the game midway
 * to see what was stored, or check the bar arithmetic directly.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Settlement;

namespace Tolvane.Game.Tests.Puzzle.Settlement;

/// <summary>The normal win popup over the play page, after wins of the game's own win logic.</summary>
public sealed class PopWinNormalTests : IDisposable
{
    private readonly WinFlow _flow = new();

    // Milestones of the shipped backgrounds: 5, 10, 15, 20, 30, 40, 50.
    [Theory]
    [InlineData(4, "3/5", "4/5", "3/5", "4/5", "")]
    [InlineData(5, "4/5", "0/8", "4/5", "0/5", "chest theme")]
    [InlineData(10, "4/8", "5/8", "4/5", "0/5", "theme")]
    [InlineData(12, "6/8", "7/8", "1/5", "2/5", "")]
    [InlineData(13, "7/8", "0/8", "2/5", "3/5", "chest")]
    [InlineData(14, "0/8", "1/8", "3/5", "4/5", "")]
    [InlineData(40, "2/8", "3/8", "9/10", "0/10", "theme")]
    [InlineData(50, "4/8", "5/8", "9/10", "hidden", "theme")]
    [InlineData(51, "5/8", "6/8", "hidden", "hidden", "")]
    public void TheBarsMoveFromBeforeTheWinToAfterItAndAChestOrAThemeOpensOnTheWay(int won, string levelBefore, string levelAfter, string themeBefore, string themeAfter, string opened)
    {
        // Coins and progress are settled here, before there is a popup; what follows only shows
        // them.
        WinFlow.WinMainLevel(won);
        var coin = LogicCenter.UserDataLogic.Coin;

        var popup = _flow.ShowPopup();
        // Read before RunSteps, while the bars still stand at their values from before the win.
        Assert.Equal((levelBefore, themeBefore), _flow.BarsComingIn);
        Assert.Equal(opened.Length > 0, popup.RewardComing);
        bool blocked = _flow.RunSteps();

        // At level 5 the chest bar restarts at 0/8, so the next chest comes at 5 + 8 = 13. The
        // theme bar restarts at 0/5 towards milestone 10, and after 50 it is hidden because no
        // milestone is left.
        Assert.Equal((levelAfter, themeAfter), (WinFlow.LevelBar, WinFlow.ThemeBar));
        // Rewards are joined in the order they were answered, so "chest theme" also fixes that the
        // chest comes first.
        Assert.Equal(opened, string.Join(" ", _flow.Answered));

        // The chest's coins show once its box is closed.
        Assert.Equal(opened.Contains("chest", StringComparison.Ordinal) ? 50 : 0, coin.Count);
        Assert.Equal(coin.Count, coin.DisplayCount);

        // Input is held only while a chest or a theme is on its way.
        Assert.Equal(opened.Length > 0, blocked);
        // The win's chest has been taken by now, so a second attempt must find none.
        Assert.False(LogicCenter.GameWinLogic.TryTakeChest(out _));
    }

    [Fact]
    public void OverSixteenLevelsTheChestComesOnFiveAndThirteenAndIsPaidOnce()
    {
        var coin = LogicCenter.UserDataLogic.Coin;
        var chests = new List<int>();
        for (int level = 1; level <= 16; level++)
        {
            // Counted before the win, so that a rise afterwards assigns the chest to this level.
            int seen = _flow.Answered.Count(a => a == "chest");
            WinFlow.WinMainLevel(level);
            // The popup is driven only from level 3 on; levels 1 and 2 are just won.
            if (level >= 3)
            {
                _flow.ShowPopup();
                _flow.RunSteps();
                _flow.TapNext();
                // Heard grows over the whole run. With the first popup at level 3, level 3 waits
                // for one "closed" and level 16 for fourteen.
                _flow.Host.RunUntil(() => _flow.Heard.Count(h => h == "closed") == level - 2, 120, "the popup of level " + level + " never closed");
            }

            if (_flow.Answered.Count(a => a == "chest") > seen)
            {
                chests.Add(level);
            }
        }

        Assert.Equal([5, 13], chests);
        // Two chests of 50 coins each, both stored and shown.
        Assert.Equal((100, 100), (coin.Count, coin.DisplayCount));
        Assert.Equal(17, LogicCenter.UserProgressLogic.CurMainLevel);
    }

    [Fact]
    public void NextStartsTheNextLevelOnceAndASecondTapChangesNothing()
    {
        // Level 13 brings a chest, so the coin check below also catches a second payment on the
        // double tap.
        WinFlow.WinMainLevel(13);
        var popup = _flow.ShowPopup();
        _flow.RunSteps();
        var coin = LogicCenter.UserDataLogic.Coin;
        // Capturing starts after the steps have run, so only the taps, the close and the next
        // level's start are checked for errors.
        using var log = Log.Capture();

        _flow.TapNext();
        _flow.TapNext();
        _flow.Host.RunUntil(() => _flow.Heard.Contains("closed"), 120, "the popup never closed");
        _flow.Host.Step(5);

        Assert.Equal(["next", "closed"], _flow.Heard);
        Assert.False(UIManager.ActivePopContains(popup));
        Assert.Equal((14, 14), (LogicCenter.NutGameLogic.CurrentGame!.Level, LogicCenter.UserProgressLogic.CurMainLevel));
        Assert.Equal(50, coin.Count);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Assert);
    }

    [Fact]
    public void NextDuringTheBarsStopsTheRestAndTheNextLevelStartsWhenThePopupHasGone()
    {
        WinFlow.WinMainLevel(4);
        var popup = _flow.ShowPopup();
        // Two steps leave the bars still under way, so Next has queued progress to drop.
        _flow.Host.Step(2);

        _flow.TapNext();
        // Next is heard at the tap itself, while "closed" follows only when the popup has gone.
        Assert.Equal(["next"], _flow.Heard);
        Assert.Equal(0, popup.ProgressQueue!.Count);
        _flow.Host.RunUntil(() => _flow.Heard.Count == 2, 120, "the popup never closed");

        Assert.Equal(5, LogicCenter.NutGameLogic.CurrentGame!.Level);
        Assert.False(InputManger.IsInputBlocked());
    }

    [Fact]
    public void AKillDuringThePopupKeepsTheChestAndTheLevelExactlyOnce()
    {
        WinFlow.WinMainLevel(13);
        _flow.ShowPopup();
        _flow.Host.Step(3);
        // The coins are in the wallet after three steps, before the popup's steps have been run
        // through, so the crash below cannot lose them.
        Assert.Equal(50, LogicCenter.UserDataLogic.Coin.Count);

        _flow.Crash();

        // Looked up again after the crash, so the values come from the new run and not from an
        // object of the old one.
        var coin = LogicCenter.UserDataLogic.Coin;
        Assert.Equal((50, 50), (coin.Count, coin.DisplayCount));
        Assert.Equal(14, LogicCenter.UserProgressLogic.CurMainLevel);
        Assert.False(LogicCenter.GameWinLogic.TryTakeChest(out _));

        // The popup of the new run shows the bars of that win but no chest: it was paid before the kill.
        _flow.ShowPopup();
        _flow.RunSteps();
        Assert.Empty(_flow.Answered);
        Assert.Equal(50, LogicCenter.UserDataLogic.Coin.Count);
    }

    [Fact]
    public void TheAdvertsCoinsAreStoredAtOnceAndShowWhenTheyLandWithInputHeldMeanwhile()
    {
        // Level 4 opens neither chest nor theme, so all 150 coins come from the advert.
        WinFlow.WinMainLevel(4);
        var popup = _flow.ShowPopup();
        _flow.RunSteps();
        var coin = LogicCenter.UserDataLogic.Coin;

        popup.OnAdWatched();

        // The stored count jumps at once while the displayed one waits for the flight; the two
        // meet at 150 when input is freed.
        Assert.Equal((150, 0), (coin.Count, coin.DisplayCount));
        Assert.True(InputManger.IsInputBlocked());
        _flow.Host.RunUntil(() => !InputManger.IsInputBlocked(), 300, "the coins' flight never ended");
        Assert.Equal((150, 150), (coin.Count, coin.DisplayCount));

        _flow.Crash();
        Assert.Equal(150, LogicCenter.UserDataLogic.Coin.Count);
    }

    /// <summary>
    /// 1 of 12 would be about 0.083 and is raised to 0.1, while no progress stays at 0. A total of
    /// 0 gives 0 as well, so there is no division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 0.1f)]
    [InlineData(0, 12, 0f)]
    [InlineData(6, 12, 0.5f)]
    [InlineData(8, 8, 1f)]
    [InlineData(3, 0, 0f)]
    public void ABarShowsAnyProgressAsAtLeastATenth(int progress, int total, float value) =>
        Assert.Equal(value, PopWinLevelProgressCtr.BarValue(progress, total), 4);

    /// <summary>
    /// Progress counts from the milestone before the target: level 29 is 9 of 10 between 20 and 30,
    /// and one step more reaches it. With the first background owned the target moves on to 10, so
    /// level 3 lies at 3 - 5 = -2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false, true, 3, 5, false, 5)]
    [InlineData(4, 1, false, true, 4, 5, true, 5)]
    [InlineData(5, 0, false, true, 0, 5, false, 10)]
    [InlineData(29, 1, false, true, 9, 10, true, 30)]
    [InlineData(50, 1, false, false, 50, 50, false, 5)]
    [InlineData(3, 1, true, true, -2, 5, false, 10)]
    public void TheThemeBarRunsFromTheMilestoneBeforeToTheNextOneNotOwned(int level, int step, bool firstOwned, bool found, int progress, int total, bool reached, int target)
    {
        if (firstOwned)
        {
            // Has to come before GetProgress, which skips backgrounds already owned when it picks
            // the target.
            LogicCenter.BgLogic.Unlock(2);
        }

        bool answer = ThemeRewardCfgManager.GetProgress(level, step, out int p, out int t, out bool r, out int k);

        Assert.Equal((found, progress, total, reached, target), (answer, p, t, r, k));
    }

    public void Dispose() => _flow.Dispose();
}

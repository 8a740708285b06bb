/*
 * Plays main, special and challenge wins and checks what they pay, which chest they offer and what
 * they leave in storage. The helper Win makes the last move on a nearly finished board; the tests
 * then read live state through LogicCenter or the saved record through StoredWins. Won coins enter
 * Count at once but stay out of DisplayCount until ReleaseDisplay lets them show. Modules must be
 * started before a win is played, since starting them loads the stored records.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Foundation;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle;

public class GameWinLogicTests : ModulesTest
{
    /// <summary>
    /// Chest levels are 5, 13, 21 and so on. Below 5 the progress is the level itself out of 5;
    /// from there it is the distance from the last chest level out of 8, so level 12 gives 12 − 5 =
    /// 7 and level 36 gives 36 − 29 = 7.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1, 5)]
    [InlineData(4, false, 4, 5)]
    [InlineData(5, true, 0, 8)]
    [InlineData(6, false, 1, 8)]
    [InlineData(12, false, 7, 8)]
    [InlineData(13, true, 0, 8)]
    [InlineData(14, false, 1, 8)]
    [InlineData(21, true, 0, 8)]
    [InlineData(29, true, 0, 8)]
    [InlineData(36, false, 7, 8)]
    public void TheChestComesOnLevelFiveAndEveryEighthLevelAfter(int level, bool chest, int progress, int total)
    {
        StartModules();
        LogicCenter.UserProgressLogic.SetCurMainLevel(level);

        Win(GameType.MainLevel, level);

        GameWinLogic.ChestProgress(level, out int p, out int t);
        Assert.Equal((chest, progress, total, progress), (GameWinLogic.IsChestLevel(level), p, t, GameWinLogic.ChestIndexOf(level)));
        var coin = LogicCenter.UserDataLogic.Coin;
        Assert.Equal((chest ? 50 : 0, 0), (coin.Count, coin.DisplayCount));
        Assert.Equal(chest, LogicCenter.GameWinLogic.TryTakeChest(out var reward));
        if (chest)
        {
            Assert.Equal(4, reward!.adMultiple);
            Assert.Equal([new RewardPair(RewardType.Coin, 50)], reward.rewards);
        }
    }

    /// <summary>
    /// Taking the chest only reads the flag, so a second take still succeeds; the next win without
    /// a chest, or ClearChestFlag, drops it. Clearing the flag takes no coins back: both chests
    /// stay in the count.
    /// </summary>
    [Fact]
    public void TheChestFlagHoldsUntilClearedOrTheNextWinAndTheGiftBoxShowsItsCoinsOnce()
    {
        StartModules();
        var wins = LogicCenter.GameWinLogic;
        var coin = LogicCenter.UserDataLogic.Coin;
        LogicCenter.UserProgressLogic.SetCurMainLevel(13);
        Win(GameType.MainLevel, 13);

        Assert.True(wins.TryTakeChest(out var chest));
        Assert.True(wins.TryTakeChest(out _));
        Win(GameType.MainLevel, 14);
        Assert.False(wins.TryTakeChest(out _));

        LogicCenter.UserProgressLogic.SetCurMainLevel(21);
        Win(GameType.MainLevel, 21);
        wins.ClearChestFlag();
        Assert.False(wins.TryTakeChest(out _));

        // Both chests claimed; the claim tapped once more finds nothing held back and changes nothing.
        RewardsManager.ReleaseDisplay(chest!.rewards);
        // The level 13 reward is released a second time for the level 21 chest, which holds the
        // same 50 coins: 0 + 50 + 50 = 100 on display.
        RewardsManager.ReleaseDisplay(chest.rewards);
        Assert.Equal((100, 100), (coin.Count, coin.DisplayCount));
        using (LogGuard.Expect("Coin ConsumeCache: cache0 _cache:50"))
        {
            RewardsManager.ReleaseDisplay(chest.rewards);
        }

        Assert.Equal((100, 100), (coin.Count, coin.DisplayCount));
    }

    /// <summary>
    /// The stored main level is 5, a chest level, so the failed take shows that the chest depends
    /// on the kind of game won. That level also stays at 5 after the win.
    /// </summary>
    [Theory]
    [InlineData(GameType.Special, 9, "coins_obtain 30 SpecialReward")]
    [InlineData(GameType.Challenge, 439, "coins_obtain 30 ChallengeReward")]
    public void ASpecialOrChallengeWinAddsItsCoinsForThePopupToShow(GameType type, int level, string report)
    {
        StartModules();
        LogicCenter.UserProgressLogic.SetCurMainLevel(5);
        PrivacyPolicyManager.SetAgreePolicy();

        Win(type, level);

        var coin = LogicCenter.UserDataLogic.Coin;
        Assert.Equal((30, 0), (coin.Count, coin.DisplayCount));
        // Parameters 2 and 3 are read by position as amount and source, so a parameter inserted
        // before them would break this. The single expected string also requires a single report.
        var reports = GameContext.Current.Analytics.EventCache
            .Where(e => e["eventName"]!.GetValue<string>() == "coins_obtain")
            .Select(e => "coins_obtain " + e["parameters"]![2]!["value"] + " " + e["parameters"]![3]!["value"]);
        Assert.Equal([report], reports);
        Assert.False(LogicCenter.GameWinLogic.TryTakeChest(out _));
        Assert.Equal(5, LogicCenter.UserProgressLogic.CurMainLevel);
    }

    /// <summary>
    /// A win is repeated in one of two ways: the same event is sent again, or a further move
    /// finishes the same board again. Coins and stored counts must stay as the first win left them.
    /// </summary>
    [Theory]
    [InlineData("a chest level reported twice", GameType.MainLevel, 5, false, 50)]
    [InlineData("a special level reported twice", GameType.Special, 9, false, 30)]
    [InlineData("a challenge won again on the same board", GameType.Challenge, 439, true, 30)]
    public void AWinReportedAgainPaysNothing(string why, GameType type, int level, bool playOn, int coins)
    {
        StartModules();
        var game = Boards.Game("0,0,0/4", "0/4");
        LogicCenter.UserProgressLogic.SetCurMainLevel(5);
        Win(type, level, game);

        if (playOn)
        {
            // Moving the finished bolt onto the empty one finishes the board again.
            Assert.NotNull(game.Pour(game.Bolts[0], game.Bolts[1]));
            Assert.True(game.IsWin);
        }
        else
        {
            CoEventManager.GetChannel<OnGameWin>().Send(game);
        }

        Assert.True(coins == LogicCenter.UserDataLogic.Coin.Count, why);
        int mainWins = type == GameType.MainLevel ? 1 : 0;
        Assert.Equal((mainWins, mainWins), (StoredWins().levelBeforePopSpecial, StoredWins().reward_gained_count));

        // The next level played on the same game object is a new win.
        var next = new NutGameSave();
        // The loaded save puts the board back to one move from its end. Chest level 13 then adds
        // 50, giving 100 after the chest case and 80 after the other two.
        Boards.Game("0,0,0/4", "0/4").SaveTo(next);
        game.LoadFromSave(next);
        LogicCenter.UserProgressLogic.SetCurMainLevel(13);
        Win(GameType.MainLevel, 13, game);
        Assert.Equal(coins + 50, LogicCenter.UserDataLogic.Coin.Count);
    }

    /// <summary>
    /// The fourth win raises the flag and it stays up while the count runs on, so 7 wins still give
    /// true.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(7, true)]
    public void EveryFourthMainWinOfARunAllowsTheSpecialSuggestion(int wins, bool allowed)
    {
        StartModules();
        for (int i = 0; i < wins; i++)
        {
            Win(GameType.MainLevel, LogicCenter.UserProgressLogic.CurMainLevel);
        }

        var stored = StoredWins();
        Assert.Equal((wins, allowed), (stored.levelBeforePopSpecial, stored.canPopSpecial));
    }

    /// <summary>
    /// Both hosts use one folder, so the second starts from what the first wrote. Levels 13 to 16
    /// are won and only 13 has a chest: 50 coins, plus 30 for the special win, make 80.
    /// </summary>
    [Fact]
    public void AKillDuringThePopupKeepsTheWinAndItsCoinsExactlyOnce()
    {
        using var folder = new TempFolder();
        using (var first = NewHost(folder))
        {
            StartModules(first);
            LogicCenter.UserProgressLogic.SetCurMainLevel(13);
            for (int i = 0; i < 4; i++)
            {
                Win(GameType.MainLevel, LogicCenter.UserProgressLogic.CurMainLevel);
            }

            Win(GameType.Special, 9);
            Assert.Equal((80, 0), (LogicCenter.UserDataLogic.Coin.Count, LogicCenter.UserDataLogic.Coin.DisplayCount));
            Assert.True(StoredWins().canPopSpecial);

            // The popups never finish and the game never reaches a save moment: the host is dropped as a killed process.
        }

        using var second = NewHost(folder);
        StartModules(second);

        var coin = LogicCenter.UserDataLogic.Coin;
        // The restart shows the coins that were still held back, so the display begins at the full
        // count and not at 0.
        Assert.Equal((80, 80), (coin.Count, coin.DisplayCount));
        Assert.Equal((17, false), (LogicCenter.UserProgressLogic.CurMainLevel, LogicCenter.GlobalDataLogic.IsFirstColdBoot));
        Assert.False(LogicCenter.GameWinLogic.TryTakeChest(out _));
        Assert.Equal(2, LogicCenter.UserDataLogic.Undo.Count);

        // The counts of the special suggestion start again with this run.
        Win(GameType.MainLevel, 17);
        // The count is 1 and not 5, although 4 and true were stored before the restart. Level 17
        // has no chest, as (17 − 5) mod 8 = 4, so the coins stay at 80.
        Assert.Equal((1, false), (StoredWins().levelBeforePopSpecial, StoredWins().canPopSpecial));
        Assert.Equal(80, coin.Count);
    }

    /// <summary>
    /// Both records are stored whole, then one is cut short. With the win record spoilt, the saved
    /// 70 coins survive and the chest makes 120; with the user record spoilt, coins start from 0
    /// and end at 50.
    /// </summary>
    [Theory]
    [InlineData(GameWinLogic.Key, "GameWinSaveData", 120)]
    [InlineData(UserDataLogic.Key, "UserData", 50)]
    public void ASpoiltRecordStartsFromDefaultsWithOneLineAndTheChestIsStillPaid(string key, string type, int coins)
    {
        StoredPrefsUtil.SetString(UserDataLogic.Key, "{\"coin\":70}");
        StoredPrefsUtil.SetString(GameWinLogic.Key, "{\"levelBeforePopSpecial\":3,\"canPopSpecial\":true,\"reward_gained_count\":9}");
        StoredPrefsUtil.SetString(key, "{\"coin\":");
        using var log = Log.Capture();
        using (LogGuard.Expect("[Module] " + type + "ParseSaveData:"))
        {
            StartModules();
        }

        Assert.Single(log.Lines, l => l.Type != LogType.Log);
        LogicCenter.UserProgressLogic.SetCurMainLevel(5);
        Win(GameType.MainLevel, 5);

        Assert.Equal(coins, LogicCenter.UserDataLogic.Coin.Count);
        var stored = StoredWins();
        // Both cases end alike because even an intact win record of 3, true and 9 starts again
        // from defaults with the run.
        Assert.Equal((1, false, 1), (stored.levelBeforePopSpecial, stored.canPopSpecial, stored.reward_gained_count));
    }

    /// <summary>
    /// Lower numbers run first and equal numbers keep their queued order, so the toast, queued
    /// first with 2, comes last. The second round proves the shared queue can be refilled once
    /// drained.
    /// </summary>
    [Fact]
    public void TheWinQueueRunsItsStepsByPriorityAfterEveryWin()
    {
        var ran = new List<string>();
        var queue = GamePlayWinActionQueue.Instance;
        foreach (string win in new[] { "first", "second" })
        {
            queue.Enqueue(ActionQueue.CreateDoOnce(() => ran.Add(win + " toast"), null, null), 2);
            queue.Enqueue(ActionQueue.CreateDoOnce(() => ran.Add(win + " popup"), null, null), 1);
            queue.Enqueue(ActionQueue.CreateDoOnce(() => ran.Add(win + " rating"), null, null), 1);
            queue.Start();
            // Working out the target after Start relies on Start running no step itself; otherwise
            // the target would be too high and the wait would fail.
            int expected = ran.Count + 3;
            Host.RunUntil(() => ran.Count == expected, 10, "the " + win + " win's steps");
        }

        Assert.Equal(["first popup", "first rating", "first toast", "second popup", "second rating", "second toast"], ran);
    }

    // A main-level board one move from its end, played as the given level, and that move.
    private static NutGame Win(GameType type, int level, NutGame? game = null)
    {
        // Bolt 0 lacks one piece and bolt 1 holds it, so the pour below wins. A game passed in
        // must be in that state too.
        game ??= Boards.Game("0,0,0/4", "0/4");
        game.SetStartInfo(GameStartEntranceType.WinNext, type, GamePlayType.Normal, level);
        Assert.NotNull(game.Pour(game.Bolts[1], game.Bolts[0]));
        Assert.True(game.IsWin);
        return game;
    }

    private static GameWinSaveData StoredWins()
    {
        // The saved text is read, not the live object, so pending changes have to be written
        // first.
        BaseLogic.SaveAllDirty();
        return JsonUtil.FromJson<GameWinSaveData>(Stored(GameWinLogic.Key)!);
    }

    private static HeadlessHost NewHost(TempFolder folder)
    {
        var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = folder.Path });
        GameContext.Install(host.Context, new GameSettings());
        return host;
    }
}

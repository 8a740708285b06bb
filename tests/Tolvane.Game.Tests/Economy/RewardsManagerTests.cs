/*
 * Covers what a grant does beyond the screen: raising counters, saving, reporting coins, building
 * reward sets and running timed rewards. A counter keeps a real count and a shown one; Grant
 * raises the first, and the second follows at once or, when deferred, after ReleaseDisplay. Most
 * tests start the modules on the base class's host, while the timed test boots two hosts of its
 * own, one after the other, over a shared folder and clock.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Storage;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Tests.Foundation;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Economy;

public class RewardsManagerTests : ModulesTest
{
    // type, amount, deferred; then the counter's count and shown amount before the release and after it, and the logged text.
    [Theory]
    [InlineData(RewardType.Coin, 100, true, 100, 0, 100, null)]
    [InlineData(RewardType.Coin, 100, false, 100, 100, 100, "Coin ConsumeCache: cache0 _cache:100")]
    [InlineData(RewardType.ItemUndo, 5, true, 7, 2, 7, null)]
    [InlineData(RewardType.ItemRemove, -2, false, 1, 1, 1, "add _count:-2")]
    [InlineData(RewardType.ItemAdd, -1, true, 0, 0, 0, "add _count:-1")]
    [InlineData((RewardType)99, 5, false, -1, -1, -1, "No Such Type 99")]
    public void AGrantRaisesTheRealAmountAtOnceAndTheShownAmountWhenReleased(
        RewardType type, int num, bool deferred, int count, int shown, int shownAfterRelease, string? logged)
    {
        StartModules();
        // Type 99 has no counter, so the null is compared as -1 on both sides of the release.
        var item = Counter(type);
        using var expected = logged == null ? null : LogGuard.Expect(logged);

        RewardsManager.Grant(new RewardPair(type, num), deferred);
        Assert.Equal((count, shown), (item?.Count ?? -1, item?.DisplayCount ?? -1));
        // After a direct grant nothing is held back any more. Releasing 100 coins then finds a
        // cache of 0, logs that, and leaves the shown 100 alone.
        RewardsManager.ReleaseDisplay([new RewardPair(type, num)]);

        Assert.Equal((count, shownAfterRelease), (item?.Count ?? -1, item?.DisplayCount ?? -1));
    }

    [Fact]
    public void WhatIsGrantedIsOnDiskBeforeAnythingShowsIt()
    {
        StartModules();

        // The arguments are coins, undos, added bottles and the ad multiple. The player starts
        // with 2 undos, so 5 are stored; the 40 coins are not multiplied by 4.
        RewardsManager.Grant(new RewardConfigData(40, 3, 0, 4), displayDeferred: true);

        // The file as a new process would read it, with no save moment in between.
        var onDisk = new StoredPrefs(Host.Platform.PersistentDataPath);
        var stored = JsonUtil.FromJson<UserData>(onDisk.GetString(UserDataLogic.Key));
        Assert.Equal((40, 5), (stored.coin, stored.undo));
    }

    [Theory]
    [InlineData("20 coins then 30", "0:20 0:30", "coins_obtain 20 LevelChest")]
    [InlineData("an item before the coins", "1:3 0:15", "coins_obtain 15 LevelChest")]
    [InlineData("no coins", "1:3 2:1", null)]
    [InlineData("a coin pair of 0", "0:0 0:40", null)]
    [InlineData("none", "", null)]
    public void TheFirstCoinPairIsReportedOnce(string why, string pairs, string? report)
    {
        // Each pair is written as type:amount, with 0 for coins. Removing empty entries turns the
        // empty text into no rewards at all.
        var rewards = pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(':')).Select(p => new RewardPair((RewardType)int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        // Without the accepted policy this test could not tell a missing report from one held
        // back.
        PrivacyPolicyManager.SetAgreePolicy();
        var events = GameContext.Current.Analytics.EventCache;

        RewardsManager.LogCoinsObtained(rewards, ObtainCoinReason.LevelChest, string.Empty);

        var reports = events.Select(e =>
        {
            var parameters = e["parameters"]!.AsArray().ToDictionary(p => p!["name"]!.GetValue<string>(), p => p!["value"]!.ToString());
            return e["eventName"] + " " + parameters["obtain_num"] + " " + parameters["obtain_way"];
        });
        // Only the first coin pair counts: "0:20 0:30" reports 20, and "0:0 0:40" reports nothing,
        // because the zero comes first and the search does not go on.
        Assert.True((report == null ? [] : new[] { report }).SequenceEqual(reports), why);
    }

    [Theory]
    [InlineData(ObtainCoinReason.ShopBuy, "tolvanegame_gp_coin5000", "buy_tolvanegame_gp_coin5000")]
    [InlineData(ObtainCoinReason.ThemePageAd, "", "ThemeAd")]
    [InlineData(ObtainCoinReason.DailyFree, "", "DailyFree")]
    public void TheReportNamesTheWayTheCoinsCame(ObtainCoinReason reason, string detail, string way)
    {
        // A shop purchase puts buy_ before the product's id, while ThemePageAd reports as ThemeAd
        // rather than under its own name.
        Assert.Equal(way, UserPropertyDot.ObtainWay(reason, detail));
    }

    [Theory]
    [InlineData(0, 5, 0, 1, "1:5")]
    [InlineData(0, 0, 0, 2, "")]
    [InlineData(50, 0, 0, 4, "0:50")]
    [InlineData(10, 2, 1, 1, "0:10 1:2 2:1")]
    public void ASetFromCountsLeavesOutTheZeroes(int coins, int undo, int add, int adMultiple, string pairs)
    {
        var set = new RewardConfigData(coins, undo, add, adMultiple);

        Assert.Equal(pairs, string.Join(" ", set.rewards!.Select(p => (int)p.type + ":" + p.num)));
        Assert.Equal(adMultiple, set.adMultiple);
    }

    [Fact]
    public void ASetKeepsItsOwnCopyOfThePairs()
    {
        RewardPair[] pairs = [new(RewardType.Coin, 10)];
        var set = new RewardConfigData(pairs, 2);
        var copy = set.Clone();

        // The source array and then the set are changed after cloning. The clone still holding 10
        // shows that it shares its pairs with neither.
        pairs[0].num = 99;
        set.rewards![0].num = 50;

        Assert.Equal((10, 2), (copy.rewards![0].num, copy.adMultiple));
        Assert.Null(new RewardConfigData(null, 1).rewards);
    }

    [Fact]
    public void TimedRewardsAddSecondsAndRunOutOnTheGameClockAcrossRuns()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        using (var first = Boot(folder, clock))
        {
            RewardsManager.Grant([new RewardPair(RewardType.TimeItemUndo, 600), new RewardPair(RewardType.TimeItemDoublesRewards, 60)], false);
            // 200 half-second frames make 100 seconds: 500 of the 600 undo seconds are left, and
            // the 60 seconds of doubled rewards have run out.
            first.Step(200, 0.5);
            Assert.Equal(500, LogicCenter.UserDataLogic.TimeUndo.GetRemaining());

            RewardsManager.Grant(new RewardPair(RewardType.TimeItemUndo, 300), displayDeferred: true);
            // The added seconds count at once although the display is deferred: 500 and 300 make
            // 800.
            Assert.Equal(800, LogicCenter.UserDataLogic.TimeUndo.GetRemaining());
            Assert.False(LogicCenter.UserDataLogic.DoubleRewardState);
        }

        // The game was dropped, not quit, 100 seconds after it started; it comes back at 12:10.
        clock.Advance(TimeSpan.FromSeconds(600));
        using var second = Boot(folder, clock);
        var undo = LogicCenter.UserDataLogic.TimeUndo;
        // 600 and 300 seconds from 12:00 end at 12:15, so at 12:10 there are 300 left. Time spent
        // closed is used up as well.
        Assert.Equal(300, undo.GetRemaining());

        // 600 half-second frames are exactly those 300 seconds, which checks the end itself.
        second.Step(600, 0.5);
        Assert.Equal((0, false), (undo.GetRemaining(), undo.IsActive()));
    }

    /// <summary>
    /// Starts a run of the game on the given folder and clock, so that a second call finds what the
    /// first one stored. The context is installed first, then the synchronised time, then the
    /// modules that work on both.
    /// </summary>
    private static HeadlessHost Boot(TempFolder folder, ManualClock clock)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            PackagedDataPath = BuiltContent.PackagedDataFolder,
            PersistentDataPath = folder.Path,
            Clock = clock,
        });
        GameContext.Install(host.Context, new GameSettings());
        GameSyncTime.Instance.Init();
        StartModules(host);
        return host;
    }

    /// <summary>
    /// Returns null for a type without a plain counter, timed types included.
    /// </summary>
    private static UserDataItem? Counter(RewardType type)
    {
        var user = LogicCenter.UserDataLogic;
        return type switch
        {
            RewardType.Coin => user.Coin,
            RewardType.ItemUndo => user.Undo,
            RewardType.ItemAdd => user.AddBottle,
            RewardType.ItemRemove => user.Remove,
            _ => null,
        };
    }
}

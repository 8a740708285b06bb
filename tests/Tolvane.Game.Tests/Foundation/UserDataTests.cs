/*
 * Covers the player's items and profile and the record of installation and cold starts. Some tests
 * store JSON, start the modules and compare the live values with what is stored afterwards; others
 * drive a single UserDataItem or start the global data by itself. An item keeps a count and a
 * cache, and what it displays is the count minus the cache. Adding fills the cache, and
 * ConsumeCache later releases it to the display.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Tests.Foundation;

public class UserDataTests : ModulesTest
{
    [Fact]
    public void TheFirstColdStartGrantsTheStarterItemsShownAtOnceAndNamesThePlayerForGood()
    {
        StartModules();
        var user = LogicCenter.UserDataLogic;

        Assert.True(LogicCenter.GlobalDataLogic.IsFirstColdBoot);
        Assert.Equal([("Coin", 0), ("Undo", 2), ("AddBottle", 1), ("Remove", 3)],
            new[] { user.Coin, user.Undo, user.AddBottle, user.Remove }.Select(i => (i.Name, i.DisplayCount)));
        // Equal counts mean that the starter items leave nothing in the cache, unlike items added
        // during play.
        Assert.All(new[] { user.Coin, user.Undo, user.AddBottle, user.Remove }, i => Assert.Equal(i.Count, i.DisplayCount));
        Assert.Equal(4, user.HeadId);
        // The name carries month, day, hour and minute of the game clock, such as Player05150830
        // for 15 May, 08:30. The clock must not be stepped between the start and this line.
        Assert.Equal("Player" + GameSyncTime.Instance.Now.ToString("MMddHHmm", System.Globalization.CultureInfo.InvariantCulture), user.UserName);

        // Leaving the game right away keeps the profile, not only the items.
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        var stored = JsonUtil.FromJson<UserData>(Stored(UserDataLogic.Key)!);
        Assert.Equal((2, 1, 3, 4, user.UserName), (stored.undo, stored.addBottle, stored.remove, stored.headId, stored.userName));
    }

    [Fact]
    public void ASecondColdStartCountsItselfAndGrantsNothing()
    {
        StoredPrefsUtil.SetString(GlobalDataLogic.Key, "{\"register_version\":2,\"active_versions\":[2],\"install_datetime\":0,\"coldBootTimes\":1}");
        // The items are stored as zero, so a repeated grant would show up as 2, 1 and 3.
        StoredPrefsUtil.SetString(UserDataLogic.Key, "{\"coin\":70,\"undo\":0,\"addBottle\":0,\"remove\":0,\"headId\":4,\"userName\":\"Kim\"}");

        StartModules();

        Assert.False(LogicCenter.GlobalDataLogic.IsFirstColdBoot);
        Assert.Equal(2, JsonUtil.FromJson<GlobalData>(Stored(GlobalDataLogic.Key)!).coldBootTimes);
        var user = LogicCenter.UserDataLogic;
        Assert.Equal((70, 0, 0, 0, "Kim"), (user.Coin.Count, user.Undo.Count, user.AddBottle.Count, user.Remove.Count, user.UserName));
    }

    [Fact]
    public void EveryItemChangeWritesTheWholeRecordAtOnce()
    {
        StartModules();
        var user = LogicCenter.UserDataLogic;

        // Nothing asks for a save between this change and the read below, so the item's own change
        // must trigger the write. The stored 100 is the full count, although the display still
        // shows 0.
        user.Coin.Add(100);

        Assert.Equal(100, JsonUtil.FromJson<UserData>(Stored(UserDataLogic.Key)!).coin);
        Assert.Equal((100, 100, 0), (user.Coin.Count, user.Coin.Cache, user.Coin.DisplayCount));
    }

    /// <summary>
    /// Each row begins with count 100 and cache 100, so the display is 0. Releasing 30 twice leaves
    /// a cache of 40 and shows 60. Releasing 150 empties the cache and logs an error without a
    /// display notice. Spending 30 leaves the cache alone, so the display drops to -30. Adding -5
    /// logs an error but still lowers the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ConsumeCache 100" }, 100, 0, 100, 1, false)]
    [InlineData(new[] { "ConsumeCache 30", "ConsumeCache 30" }, 100, 40, 60, 2, false)]
    [InlineData(new[] { "ConsumeCache 150" }, 100, 0, 100, 0, true)]
    [InlineData(new[] { "Add -5" }, 95, 100, -5, 1, true)]
    [InlineData(new[] { "Consume 30" }, 70, 100, -30, 1, false)]
    public void TheCacheHoldsBackWhatIsNotShownYet(string[] steps, int count, int cache, int display, int displayNotices, bool logged)
    {
        var changes = 0;
        var item = new UserDataItem("Coin", 0, () => changes++);
        var notices = 0;
        var spent = new List<int>();
        item.OnDisplayChanged += () => notices++;
        item.OnConsumedAmount += spent.Add;
        // The listeners are already attached, yet the expected notice counts leave no room for
        // this call: it changes count and cache together and the display stays at 0.
        item.Add(100);
        using var log = Log.Capture();
        using var expected = logged ? LogGuard.Expect("[UserData] ") : null;

        foreach (string step in steps)
        {
            var parts = step.Split(' ');
            int n = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "ConsumeCache":
                    item.ConsumeCache(n);
                    break;
                case "Add":
                    item.Add(n);
                    break;
                default:
                    item.Consume(n);
                    break;
            }
        }

        Assert.Equal((count, cache, display, displayNotices), (item.Count, item.Cache, item.DisplayCount, notices));
        Assert.Equal(logged, log.Lines.Any(l => l.Type == LogType.Error));
        // Rows that lower the count must report the amount once as spent, 5 for Add -5 and 30 for
        // Consume 30. The two changes are the opening Add and the spending step.
        if (count < 100)
        {
            Assert.Equal([100 - count], spent);
            Assert.Equal(2, changes);
        }
    }

    [Fact]
    public void AThrowingDisplayListenerDoesNotUndoTheShownAmount()
    {
        var item = new UserDataItem("Coin", 0, null);
        item.OnDisplayChanged += () => throw new InvalidOperationException("view gone");
        item.Add(10);
        using var expected = LogGuard.Expect("view gone");

        // The listener's exception has to be caught and logged inside the item; if it escaped, the
        // test would end here. By then the 10 must already have moved from the cache to the
        // display.
        item.ConsumeCache(10);

        Assert.Equal((10, 0), (item.DisplayCount, item.Cache));
    }

    /// <summary>
    /// Version 2 is appended when it is missing and left alone when present. The existing order
    /// stays, so 3, 1 becomes 3, 1, 2 and is not sorted.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 2 })]
    [InlineData(new[] { 1 }, new[] { 1, 2 })]
    [InlineData(new[] { 2 }, new[] { 2 })]
    [InlineData(new[] { 3, 1 }, new[] { 3, 1, 2 })]
    public void TheGlobalDataMarksTheCurrentLayoutOnce(int[] stored, int[] after)
    {
        StoredPrefsUtil.SetString(GlobalDataLogic.Key, JsonUtil.ToJson(new GlobalData { active_versions = [.. stored], coldBootTimes = 3 }));

        // Starting this logic writes its record at once, as the stored text is read without a save
        // in between.
        LogicCenter.GlobalDataLogic.Start(GameSyncTime.Instance.Now);

        Assert.Equal(after, JsonUtil.FromJson<GlobalData>(Stored(GlobalDataLogic.Key)!).active_versions);
    }

    [Fact]
    public void ANewInstallationTakesThisVersionAndTheColdStartTime()
    {
        // Single-digit month, hour and second show that the install time text pads with zeros.
        var coldStart = new DateTime(2025, 5, 15, 8, 30, 5);

        LogicCenter.GlobalDataLogic.Start(coldStart);

        var global = LogicCenter.GlobalDataLogic;
        Assert.Equal((GameVersion.VersionCode, true, true), (global.RegisterVersion, global.IsRegisteredInThisVersion, global.IsFirstColdBoot));
        Assert.Equal("2025-05-15-08-30-05", global.InstallTimeText);
    }
}

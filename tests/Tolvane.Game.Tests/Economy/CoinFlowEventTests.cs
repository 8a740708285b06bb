/*
 * Pins down the analytics records for coins gained and coins spent. The theory builds both
 * parameter lists directly from a hand-made context and compares names, order and values, with and
 * without a level in play. The fact goes through the running modules instead: a win, a purchase
 * and a spend are raised, and the records are read back from the analytics event cache. Several
 * checks pick fields by position, so a field added or moved in either event means changing the
 * name lists and the positions together.
 */
using System.Text.Json.Nodes;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Economy;

/// <summary>The coin gain and spend events: their fields in order, inside and outside a level.</summary>
public sealed class CoinFlowEventTests : ModulesTest
{
    /// <summary>
    /// Order matters, as the sequences are compared element by element. The first nine places match
    /// the spend's in role, but only the spend has coins_count, at position 9, which shifts its
    /// remaining fields by one.
    /// </summary>
    private static readonly string[] ObtainNames =
    [
        "gamer_id", "obtain_time", "obtain_num", "obtain_way", "level_index", "level_id", "play_id", "level_type", "level_edition",
        "abtest_key", "abtest_group", "login_version", "current_version", "login_time",
    ];

    private static readonly string[] CostNames =
    [
        "gamer_id", "cost_time", "cost_number", "cost_reason", "level_index", "level_id", "play_id", "level_type", "level_edition",
        "coins_count", "abtest_key", "abtest_group", "login_version", "current_version", "login_time",
    ];

    /// <summary>
    /// The play id joins level and restarts, so level 7 after one restart gives 7_1. Challenge
    /// levels are days of the year: in 2025 the months to May hold 151 days, so 154 is 3 June. The
    /// gain writes that as a date, the spend keeps 154. Three spaces stand for four empty fields
    /// joined by single spaces.
    /// </summary>
    public static TheoryData<string, GameType?, int, int, string, string> Levels() => new()
    {
        // why, the game being played (none: outside a level), its level and restarts, then the gain's level fields and the spend's
        // ("level_id play_id level_type level_edition")
        { "on the home page", null, 0, 0, "   ", "   " },
        { "main level 7 after a restart", GameType.MainLevel, 7, 1, "7 7_1 MainLevel 1", "7 7_1 MainLevel 1" },
        { "special level 4", GameType.Special, 4, 0, "4 4_0 Special 1", "4 4_0 Special 1" },
        { "the third of June 2025", GameType.Challenge, 154, 2, "2025-06-03 154_2 Challenge 1", "154 154_2 Challenge 1" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void BothEventsNameTheLevelBeingPlayedAndOnlyTheGainNamesAChallengeByItsDay(string why, GameType? type, int level, int restarts, string obtain, string cost)
    {
        NutGame? game = null;
        if (type is { } kind)
        {
            game = new NutGame();
            game.SetStartInfo(GameStartEntranceType.HomePlay, kind, GamePlayType.Normal, level);
            game.AnalyseStats.restartTimes = restarts;
        }

        // The 12 comes back as level_index, 480 as the spend's coins_count and 3 as login_version.
        // The 2 expected for current_version is not passed in here.
        var context = new UserPropertyDot.Context("device", "2025-06-03-10-20-30", 12, game, 480, 3, "2025-05-01-08-00-00");
        var gain = UserPropertyDot.ObtainParameters(150, ObtainCoinReason.ThemePageAd, string.Empty, context);
        var spend = UserPropertyDot.CostParameters(100, CostCoinReason.BuyUndo, context);

        Assert.Equal(ObtainNames, gain.Select(p => p.Name));
        Assert.Equal(CostNames, spend.Select(p => p.Name));
        Assert.True(obtain == LevelFields(gain), why + ": " + LevelFields(gain));
        Assert.True(cost == LevelFields(spend), why + ": " + LevelFields(spend));
        // The reason is logged by its own text, which can differ from the member's name:
        // ThemePageAd is written as ThemeAd.
        Assert.Equal<object?>(["device", "2025-06-03-10-20-30", 150, "ThemeAd", 12], gain.Take(5).Select(p => p.Value));
        Assert.Equal<object?>(["device", "2025-06-03-10-20-30", 100, "BuyUndo", 12], spend.Take(5).Select(p => p.Value));
        Assert.Equal<object?>([480, string.Empty, string.Empty, 3, 2, "2025-05-01-08-00-00"], spend.Skip(9).Select(p => p.Value));
        Assert.Equal<object?>([string.Empty, string.Empty, 3, 2, "2025-05-01-08-00-00"], gain.Skip(9).Select(p => p.Value));
    }

    [Fact]
    public void AWinAPurchaseAndASpendEachSendOneEventToTheGameServer()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        NutLevelsConfigManager.Source = new NutLevelsBundleSource();
        StartModules();
        var events = GameContext.Current.Analytics.EventCache;
        var game = LogicCenter.NutGameLogic.CurrentGame!;
        game.StartLevel(GameStartEntranceType.HomePlay, GameType.Special, 2);
        LogicCenter.NutGameLogic.RunStartListeners(game);

        // The win itself pays the 30 coins and logs them. The two calls after it only log, so
        // neither changes the balance.
        CoEventManager.GetChannel<OnGameWin>().Send(game);
        // The product id is appended to the reason, giving buy_ followed by the id in the record.
        RewardsManager.LogCoinsObtained([new RewardPair(RewardType.Coin, 5000)], ObtainCoinReason.ShopBuy, "tolvanegame_gp_coin5000");
        UserPropertyDot.LogEvent_CoinCost(120, CostCoinReason.BuyBolt);

        Assert.Equal(
            ["coins_obtain 30 SpecialReward 2", "coins_obtain 5000 buy_tolvanegame_gp_coin5000 2", "coins_cost 120 BuyBolt 2"],
            events.Where(e => e["eventName"]!.GetValue<string>().StartsWith("coins_", StringComparison.Ordinal)).Select(Summary));
        // The last record is the spend. Its coins_count is still the 30 from the win, because the
        // 5000 were never granted and the 120 never taken.
        Assert.Equal(30, Value(events.Last(), "coins_count"));
    }

    /// <summary>
    /// The cast makes the test fail if one of these fields is sent as a number instead of text.
    /// </summary>
    private static string LevelFields(MyAnaParam[] parameters) =>
        string.Join(' ', parameters.Where(p => p.Name is "level_id" or "play_id" or "level_type" or "level_edition").Select(p => (string)p.Value!));

    private static string Summary(JsonObject record)
    {
        // Positions 2, 3 and 5 are the amount, the reason and the level id in both events, so one
        // summary serves both.
        var values = record["parameters"]!.AsArray().Select(p => p!["value"]!.ToString()).ToArray();
        return record["eventName"] + " " + values[2] + " " + values[3] + " " + values[5];
    }

    /// <summary>
    /// Single throws when the name is missing or appears twice, so a duplicated field fails as
    /// well.
    /// </summary>
    private static int Value(JsonObject record, string name) =>
        record["parameters"]!.AsArray().Single(p => p!["name"]!.GetValue<string>() == name)!["value"]!.GetValue<int>();
}

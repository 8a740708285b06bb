/*
 * Plays levels and checks the level_enter and level_close records that reach the analytics event
 * cache. The constructor starts the modules on the packaged tables and initialises GamePlayDot.
 * One test lets the start listeners and a restart produce the records, while another calls the
 * logging methods itself around a scripted game. The helpers at the end read a parameter by record
 * index and name, so the position of a record in the cache matters.
 */
using System.Text.Json.Nodes;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Puzzle;

/// <summary>The level attempt's two analytics events, from a real game on the packaged level tables.</summary>
public sealed class GamePlayDotTests : ModulesTest
{
    public GamePlayDotTests()
    {
        // Consent, the level source and the modules are set up in this order, and GamePlayDot.Init
        // comes last, when the modules it reports through are running.
        PrivacyPolicyManager.SetAgreePolicy();
        NutLevelsConfigManager.Source = new NutLevelsBundleSource();
        StartModules();
        GamePlayDot.Init();
    }

    /// <summary>
    /// Read afresh on each use, so it shows the cache of the current context as it stands at that
    /// moment.
    /// </summary>
    private static List<JsonObject> Records => GameContext.Current.Analytics.EventCache;

    [Fact]
    public void AStartAndARestartReportTheirAttemptsAndTheEndedOne()
    {
        var logic = LogicCenter.NutGameLogic;
        var game = logic.CurrentGame!;
        game.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, 7);
        logic.RunStartListeners(game);
        // A restart closes the running attempt as a failure and opens the next one, which accounts
        // for the second and third records.
        game.Restart(GameStartEntranceType.LevelReplay);

        Assert.Equal(["level_enter", "level_close", "level_enter"], Records.Select(r => r["eventName"]!.GetValue<string>()));
        // The play id is the level id and the restart number: 7_0 for the first attempt and 7_1
        // after one restart.
        Assert.Equal(("7", "7_0", "MainLevel", "HomePlay"), (Value(0, "level_id"), Value(0, "play_id"), Value(0, "level_type"), Value(0, "enter_type")));
        Assert.Equal(("7_0", "Fail", "LevelReplay"), (Value(1, "play_id"), Value(1, "result"), Value(1, "close_reason")));
        Assert.Equal(("7_1", "LevelReplay"), (Value(2, "play_id"), Value(2, "enter_type")));
        Assert.Equal(12, Parameters(0).Count);
        Assert.Equal(20, Parameters(1).Count);
        var user = LogicCenter.UserDataLogic;
        // The value of props_number is itself an array of name and value pairs, compared here with
        // the user's current tool counts.
        var props = Parameters(1).Single(p => p!["name"]!.GetValue<string>() == "props_number")!["value"]!.AsArray();
        Assert.Equal([("bottle", user.AddBottle.Count), ("undo", user.Undo.Count), ("remove", user.Remove.Count)],
            props.Select(p => (p!["name"]!.GetValue<string>(), p["value"]!.GetValue<int>())));
    }

    /// <summary>
    /// Main and special levels use their number, while a challenge level counts days from the first
    /// of January. January and February have 59 days in that year, so level 60 is the first of
    /// March.
    /// </summary>
    [Theory]
    [InlineData(GameType.MainLevel, 40, "40")]
    [InlineData(GameType.Special, 3, "3")]
    [InlineData(GameType.Challenge, 1, "2025-01-01")]
    [InlineData(GameType.Challenge, 60, "2025-03-01")]
    public void AChallengeLevelIsNamedByItsDay(GameType type, int level, string id)
    {
        var game = new NutGame();
        game.SetStartInfo(GameStartEntranceType.HomePlay, type, GamePlayType.Normal, level);

        Assert.Equal(id, GamePlayDot.LevelId(game));
    }

    /// <summary>
    /// The order counts as well as the names, because the test compares these as sequences with the
    /// parameters of the record.
    /// </summary>
    private static readonly string[] EnterNames =
    [
        "gamer_id", "level_id", "play_id", "level_type", "level_edition", "abtest_key", "abtest_group", "start_time", "enter_type",
        "login_version", "current_version", "login_time",
    ];

    private static readonly string[] CloseNames =
    [
        "gamer_id", "level_id", "abtest_key", "abtest_group", "play_id", "level_type", "level_edition", "result", "close_reason",
        "spend_time", "close_time", "revive", "props_used", "props_number", "coin_number", "login_version", "current_version",
        "login_time", "nut_use", "background_use",
    ];

    [Fact]
    public void AScriptedLevelReportsItsStartItsExtensionItsToolAndItsWin()
    {
        // Two halves of colour 0 and a full colour 1, one move allowed: the second move needs the extension.
        var game = Boards.Game(1, 0, "0,0/4", "0/4", "0/4", "1,1,1,1/4");
        game.Reporter = GamePlayDot.Reporter;
        GamePlayDot.LogLevelStart(game, true);
        // This uses up the single allowed step while the last nut of colour 0 is still on another
        // bolt, so the game is lost.
        game.Pour(game.Bolts[1], game.Bolts[0]);
        Assert.True(game.IsLose);
        // The extension is what the close record later lists as the "ad" revive.
        game.AddSteps(10);
        game.Undo();
        // The used tool is recorded by this separate call, and props_used must then hold exactly
        // one "Undo".
        game.RecordUsedItem("Undo");
        game.Pour(game.Bolts[1], game.Bolts[0]);
        // Played time is added by hand, so spend_time is exactly 12.5 however long the test runs.
        game.AnalyseStats.AddPlayedTime(12.5f);
        // Brings the fourth nut of colour 0 onto the first bolt (2 + 1 + 1), which completes the
        // board.
        game.Pour(game.Bolts[2], game.Bolts[0]);
        Assert.True(game.IsWin);
        GamePlayDot.LogLevelEnd(game, GameEndReason.LevelWin);

        // The win also reaches other senders (the attribution milestones); the level's own events are these two.
        Records.RemoveAll(r => !r["eventName"]!.GetValue<string>().StartsWith("level_", StringComparison.Ordinal));
        Assert.Equal(["level_enter", "level_close"], Records.Select(r => r["eventName"]!.GetValue<string>()));
        Assert.Equal(EnterNames, Parameters(0).Select(p => p!["name"]!.GetValue<string>()));
        Assert.Equal(CloseNames, Parameters(1).Select(p => p!["name"]!.GetValue<string>()));
        Assert.Equal(("5", "5_0", "Win", "LevelWin"), (Value(1, "level_id"), Value(1, "play_id"), Value(1, "result"), Value(1, "close_reason")));
        Assert.Equal(12.5, Raw(1, "spend_time").GetValue<double>());
        Assert.Equal(["ad"], Raw(1, "revive").AsArray().Select(v => v!.GetValue<string>()));
        Assert.Equal(["Undo"], Raw(1, "props_used").AsArray().Select(v => v!.GetValue<string>()));
        Assert.Equal((1, 2), (Raw(0, "level_edition").GetValue<int>(), Raw(1, "current_version").GetValue<int>()));
    }

    /// <summary>
    /// Single makes the helper throw when the parameter is absent or appears twice, so a duplicate
    /// cannot go unnoticed.
    /// </summary>
    private static JsonNode Raw(int record, string name) =>
        Parameters(record).Single(p => p!["name"]!.GetValue<string>() == name)!["value"]!;

    private static JsonArray Parameters(int record) => Records[record]["parameters"]!.AsArray();

    /// <summary>
    /// Works for string parameters only; numbers and arrays have to be read through Raw.
    /// </summary>
    private static string Value(int record, string name) =>
        Parameters(record).Single(p => p!["name"]!.GetValue<string>() == name)!["value"]!.GetValue<string>();
}

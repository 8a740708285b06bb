using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The two analytics events of a level attempt, to the game server only: "level_enter" when a level starts and
/// "level_close" when an attempt ends. Start-up calls <see cref="Init"/> once; the game model reports restarts,
/// ends and failed-move checks through <see cref="Reporter"/>. The failed-move, restart and win reports have no
/// event name, so they send nothing.
/// </summary>
public static class GamePlayDot
{
    public const int LevelEdition = 1;
    public const int CurrentVersion = 2;

    /// <summary>The first day of the challenge calendar; a challenge level's number counts the days from it.</summary>
    public static readonly DateTime ChallengeFirstDay = new(2025, 1, 1);

    /// <summary>What the game model reports to, for the play analytics and the new-player funnel.</summary>
    public static INutGameReporter Reporter { get; } = new GameReporter();

    /// <summary>Listens to the level starts, the wins and the skipped special levels; the running game reports here too.</summary>
    public static void Init()
    {
        var logic = LogicCenter.NutGameLogic;
        logic.AddStartListener(game => LogLevelStart(game, true));
        CoEventManager.GetChannel<OnGameWin>().AddListener(LogEvent_GameWin);
        CoEventManager.GetChannel<SkipSpecialLevelInGame>().AddListener(game => LogLevelEnd(game, GameEndReason.LevelSkip));
        if (logic.CurrentGame is { } current)
        {
            current.Reporter ??= Reporter;
        }
    }

    /// <summary>The level as analytics names it: its number, or for a challenge level the date of its day ("yyyy-MM-dd").</summary>
    public static string LevelId(NutGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.GameType == GameType.Challenge
            ? ChallengeFirstDay.AddDays(game.Level - 1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
            : game.Level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"level_enter"; <paramref name="firstAttempt"/> is false when the player restarted the level.</summary>
    public static void LogLevelStart(NutGame game, bool firstAttempt)
    {
        ArgumentNullException.ThrowIfNull(game);
        string levelId = LevelId(game);
        int attempt = game.AnalyseStats.restartTimes + (firstAttempt ? 0 : 1);
        var global = LogicCenter.GlobalDataLogic;
        MgrAnalyse.LogEvent(AnalyseConst.LevelEnter,
            new MyAnaParam("gamer_id", DeviceInfoUtil.GetDeviceId()),
            new MyAnaParam("level_id", levelId),
            new MyAnaParam("play_id", levelId + "_" + attempt.ToString(CultureInfo.InvariantCulture)),
            new MyAnaParam("level_type", game.GameType.ToString()),
            new MyAnaParam("level_edition", LevelEdition),
            new MyAnaParam("abtest_key", string.Empty),
            new MyAnaParam("abtest_group", string.Empty),
            new MyAnaParam("start_time", game.StartTime),
            new MyAnaParam("enter_type", game.EntranceType.ToString()),
            new MyAnaParam("login_version", global.RegisterVersion),
            new MyAnaParam("current_version", CurrentVersion),
            new MyAnaParam("login_time", global.InstallTimeText));
    }

    /// <summary>"level_close" with why the attempt ended.</summary>
    public static void LogLevelEnd(NutGame game, GameEndReason reason)
    {
        ArgumentNullException.ThrowIfNull(game);
        string levelId = LevelId(game);
        var stats = game.AnalyseStats;
        var global = LogicCenter.GlobalDataLogic;
        var user = LogicCenter.UserDataLogic;
        var props = user.ItemParams.Select(item => new MyAnaParam(item.Name, item.Value)).ToList();
        MgrAnalyse.LogEvent(AnalyseConst.LevelClose,
            new MyAnaParam("gamer_id", DeviceInfoUtil.GetDeviceId()),
            new MyAnaParam("level_id", levelId),
            new MyAnaParam("abtest_key", string.Empty),
            new MyAnaParam("abtest_group", string.Empty),
            new MyAnaParam("play_id", levelId + "_" + stats.restartTimes.ToString(CultureInfo.InvariantCulture)),
            new MyAnaParam("level_type", game.GameType.ToString()),
            new MyAnaParam("level_edition", LevelEdition),
            new MyAnaParam("result", game.IsWin ? "Win" : "Fail"),
            new MyAnaParam("close_reason", reason.ToString()),
            new MyAnaParam("spend_time", (double)stats.gameSecs),
            new MyAnaParam("close_time", GameSyncTime.Instance.Now.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture)),
            new MyAnaParam("revive", stats.AdExtensionItems),
            new MyAnaParam("props_used", new List<string>(stats.used_items)),
            new MyAnaParam("props_number", props),
            new MyAnaParam("coin_number", user.Coin.Count),
            new MyAnaParam("login_version", global.RegisterVersion),
            new MyAnaParam("current_version", CurrentVersion),
            new MyAnaParam("login_time", global.InstallTimeText),
            new MyAnaParam("nut_use", LogicCenter.SkinLogic.CurrentId == 1 ? "luomu" : "chilun"),
            new MyAnaParam("background_use", LogicCenter.BgLogic.CurrentId));
    }

    // The failed-move check, the restart and the win are assembled where the model reports them, but the event
    // name table has no names for them, so nothing is sent.
    public static void LogEvent_Fail(NutGame game)
    {
    }

    public static void LogEvent_Restart(NutGame game, int restartNumber, int steps)
    {
    }

    public static void LogEvent_GameWin(NutGame game)
    {
    }

    private sealed class GameReporter : INutGameReporter
    {
        public void LevelStarted(NutGame game) => LogLevelStart(game, false);

        public void LevelEnded(NutGame game, GameEndReason reason) => LogLevelEnd(game, reason);

        public void Restarted(NutGame game, int restartNumber, int moves) => LogEvent_Restart(game, restartNumber, moves);

        public void NoMovesLeft(NutGame game) => LogEvent_Fail(game);

        public void PouredOnFirstLevel(NutGame game) => NewUserFunnel.ReportStep(NewUserFunnelStep.Click_Level_1_Bottle2);
    }
}

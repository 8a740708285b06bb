using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The reporter of the coin economy, to the game server only: every gain of coins is one "coins_obtain", every
/// spending one "coins_cost", with the player's context. Inside a level (a page other than the home page, with a
/// level loaded) the context names the level being played; outside, its level fields are empty.
/// </summary>
public static class UserPropertyDot
{
    public const string CoinsObtainEvent = AnalyseConst.CoinsObtain;
    public const string CoinsCostEvent = AnalyseConst.CoinsCost;
    public const string TimeFormat = "yyyy-MM-dd-HH-mm-ss";

    /// <summary>The event name table holds no name for the user-property snapshot.</summary>
    private const string? UserPropertyEvent = null;

    /// <summary>
    /// Start-up's snapshot of the player: coins, undo and add-bolt items, the current background. Without an event
    /// name the router drops it, so nothing is sent.
    /// </summary>
    public static void LogEvent_UserProperty()
    {
        var user = LogicCenter.UserDataLogic;
        MgrAnalyse.LogEvent(UserPropertyEvent,
            new MyAnaParam("Coin", user.Coin.Count),
            new MyAnaParam("Undo", user.Undo.Count),
            new MyAnaParam("AddTube", user.AddBottle.Count),
            new MyAnaParam("Bg", LogicCenter.BgLogic.CurrentId));
    }

    /// <summary>Reports <paramref name="num"/> coins obtained; <paramref name="detail"/> names the product of a purchase.</summary>
    public static void LogEvent_CoinsObtain(int num, ObtainCoinReason reason, string detail) =>
        MgrAnalyse.LogEvent(CoinsObtainEvent, ObtainParameters(num, reason, detail, Context.Current()));

    /// <summary>Reports <paramref name="num"/> coins spent on <paramref name="reason"/>.</summary>
    public static void LogEvent_CoinCost(int num, CostCoinReason reason) =>
        MgrAnalyse.LogEvent(CoinsCostEvent, CostParameters(num, reason, Context.Current()));

    /// <summary>"buy_" and the product for a purchase; a theme-page advert counts as a theme advert; else the reason's name.</summary>
    public static string ObtainWay(ObtainCoinReason reason, string detail) => reason switch
    {
        ObtainCoinReason.ShopBuy => "buy_" + detail,
        ObtainCoinReason.ThemePageAd => nameof(ObtainCoinReason.ThemeAd),
        _ => reason.ToString(),
    };

    internal static MyAnaParam[] ObtainParameters(int num, ObtainCoinReason reason, string detail, Context context) =>
    [
        new("gamer_id", context.GamerId),
        new("obtain_time", context.Now),
        new("obtain_num", num),
        new("obtain_way", ObtainWay(reason, detail)),
        new("level_index", context.LevelIndex),
        new("level_id", context.Game is { } game ? GamePlayDot.LevelId(game) : string.Empty),
        new("play_id", context.PlayId),
        new("level_type", context.LevelType),
        new("level_edition", context.LevelEdition),
        new("abtest_key", string.Empty),
        new("abtest_group", string.Empty),
        new("login_version", context.LoginVersion),
        new("current_version", GamePlayDot.CurrentVersion),
        new("login_time", context.LoginTime),
    ];

    internal static MyAnaParam[] CostParameters(int num, CostCoinReason reason, Context context) =>
    [
        new("gamer_id", context.GamerId),
        new("cost_time", context.Now),
        new("cost_number", num),
        new("cost_reason", reason.ToString()),
        new("level_index", context.LevelIndex),
        new("level_id", context.Game is { } game ? Number(game.Level) : string.Empty),
        new("play_id", context.PlayId),
        new("level_type", context.LevelType),
        new("level_edition", context.LevelEdition),
        new("coins_count", context.Coins),
        new("abtest_key", string.Empty),
        new("abtest_group", string.Empty),
        new("login_version", context.LoginVersion),
        new("current_version", GamePlayDot.CurrentVersion),
        new("login_time", context.LoginTime),
    ];

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The player's context of one report; <see cref="Game"/> is the level being played, or none outside a level.</summary>
    internal sealed record Context(string GamerId, string Now, int LevelIndex, NutGame? Game, int Coins, int LoginVersion, string LoginTime)
    {
        public string PlayId => Game is { } game ? Number(game.Level) + "_" + Number(game.AnalyseStats.restartTimes) : string.Empty;

        public string LevelType => Game?.GameType.ToString() ?? string.Empty;

        public string LevelEdition => Game != null ? Number(GamePlayDot.LevelEdition) : string.Empty;

        public static Context Current()
        {
            var global = LogicCenter.GlobalDataLogic;
            var game = LogicCenter.NutGameLogic.CurrentGame;
            bool inLevel = UIManager.CurPage is not IHomePage && game is { Level: > 0 };
            return new Context(
                DeviceInfoUtil.GetDeviceId(),
                GameSyncTime.Instance.Now.ToString(TimeFormat, CultureInfo.InvariantCulture),
                LogicCenter.UserProgressLogic.CurMainLevel,
                inLevel ? game : null,
                LogicCenter.UserDataLogic.Coin.Count,
                global.RegisterVersion,
                global.InstallTimeText);
        }
    }
}

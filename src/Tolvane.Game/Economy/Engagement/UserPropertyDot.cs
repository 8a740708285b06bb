using System.Globalization;
using Tolvane.Engine.Logging;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The reporter of the coin economy. A gain of coins becomes the game-server event "coins_obtain" once the
/// analytics router is part of the game; until then each report is one information line of the log, with the
/// amount and the way the coins came.
/// </summary>
public static class UserPropertyDot
{
    public const string CoinsObtainEvent = "coins_obtain";

    public const string CoinsCostEvent = "coins_cost";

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
        Log.Info(CoinsObtainEvent + " " + num.ToString(CultureInfo.InvariantCulture) + " " + ObtainWay(reason, detail));

    /// <summary>Reports <paramref name="num"/> coins spent on <paramref name="reason"/>.</summary>
    public static void LogEvent_CoinCost(int num, CostCoinReason reason) =>
        Log.Info(CoinsCostEvent + " " + num.ToString(CultureInfo.InvariantCulture) + " " + reason);

    /// <summary>"buy_" and the product for a purchase; a theme-page advert counts as a theme advert; else the reason's name.</summary>
    public static string ObtainWay(ObtainCoinReason reason, string detail) => reason switch
    {
        ObtainCoinReason.ShopBuy => "buy_" + detail,
        ObtainCoinReason.ThemePageAd => nameof(ObtainCoinReason.ThemeAd),
        _ => reason.ToString(),
    };
}

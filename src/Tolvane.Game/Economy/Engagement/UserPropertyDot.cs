using System.Globalization;
using Tolvane.Engine.Logging;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The reporter of the coin economy. A gain of coins becomes the game-server event "coins_obtain" once the
/// analytics router is part of the game; until then each report is one information line of the log, with the
/// amount and the way the coins came.
/// </summary>
public static class UserPropertyDot
{
    public const string CoinsObtainEvent = "coins_obtain";

    /// <summary>Reports <paramref name="num"/> coins obtained; <paramref name="detail"/> names the product of a purchase.</summary>
    public static void LogEvent_CoinsObtain(int num, ObtainCoinReason reason, string detail) =>
        Log.Info(CoinsObtainEvent + " " + num.ToString(CultureInfo.InvariantCulture) + " " + ObtainWay(reason, detail));

    /// <summary>"buy_" and the product for a purchase; a theme-page advert counts as a theme advert; else the reason's name.</summary>
    public static string ObtainWay(ObtainCoinReason reason, string detail) => reason switch
    {
        ObtainCoinReason.ShopBuy => "buy_" + detail,
        ObtainCoinReason.ThemePageAd => nameof(ObtainCoinReason.ThemeAd),
        _ => reason.ToString(),
    };
}

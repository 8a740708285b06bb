namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// Names of the analytics events the game's senders use. Reports with no name here (user properties, level
/// fail, restart and win reports, daily gifts and tasks, theme and background reports, the global data at
/// start and the exit popup) send nothing: the router drops events without a name.
/// </summary>
public static class AnalyseConst
{
    /// <summary>A level starts.</summary>
    public const string LevelEnter = "level_enter";

    /// <summary>A level ends.</summary>
    public const string LevelClose = "level_close";

    public const string CoinsObtain = "coins_obtain";

    public const string CoinsCost = "coins_cost";

    /// <summary>The game was opened from a notification.</summary>
    public const string NotificationOpened = "NO_SG";

    public const string RatePromptShown = "RW_P";

    public const string RatePromptClosed = "RW_C";

    public const string NotifyPromptShown = "NO_ZS_P";

    /// <summary>The notification prompt's turn-on button was tapped.</summary>
    public const string NotifyPromptTurnOn = "NO_ZS_T";

    public const string NotifyPromptClosed = "NO_ZS_C";

    /// <summary>How long the game was played.</summary>
    public const string GameDuration = "G_DU";

    /// <summary>The start-up routine's report.</summary>
    public const string StartupReport = "IAP_FL";
}

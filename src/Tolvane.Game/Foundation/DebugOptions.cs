using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation;

/// <summary>
/// The game's entries for a debug-options panel of development builds: properties show as values, parameterless
/// methods as buttons. Nothing in the game's normal flow uses them.
/// </summary>
public sealed class DebugOptions
{
    /// <summary>Id of the last test notification.</summary>
    public int Notif_ID { get; set; }

    /// <summary>The last answer of <see cref="CheckSystemNotifStatus"/>.</summary>
    public bool SystemNotifOn { get; set; }

    /// <summary>Levels won of every kind.</summary>
    public int AllLevel_WinCount => LogicCenter.StatisticsLogic.GetTotalWins();

    /// <summary>Asks whether the system allows the game's notifications.</summary>
    public void CheckSystemNotifStatus() => SystemNotifOn = LogicCenter.Current.Notifications.CheckSystemNotifOn();
}

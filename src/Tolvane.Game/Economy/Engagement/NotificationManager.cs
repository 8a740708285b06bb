using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The system's notification permission as the platform reports it (0 not requested, 1 allowed, 2 denied, 3 denied
/// for good, 4 request pending, 5 blocked for the game). Local notifications themselves are scheduled elsewhere.
/// </summary>
public sealed class NotificationManager
{
    public const int StatusAllowed = 1;

    /// <summary>The one instance of the current game context.</summary>
    public static NotificationManager Instance => LogicCenter.Current.Notifications;

    public int GetSystemNotiStatus() => GameContext.Current.DeviceFacts.NotificationPermission;

    /// <summary>Whether the system allows the game's notifications.</summary>
    public bool CheckSystemNotifOn() => GetSystemNotiStatus() == StatusAllowed;
}

using Tolvane.Game.Core;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>What the screens ask of notifications: the system's permission, its request and the system settings.</summary>
public static class NotificationUtil
{
    public static bool IsSystemNotifOn() => NotificationManager.Instance.CheckSystemNotifOn();

    /// <summary>Asks for the permission; <paramref name="success"/> when the system's dialog was shown and answered, else <paramref name="fail"/>.</summary>
    public static void RequestPermission(Action? success, Action? fail) =>
        NotificationRequester.Instance.RequestNotificationPermisssion(success, fail);

    /// <summary>Opens the system's notification settings of the game; the trip there is an ordinary one.</summary>
    public static void OpenSettingsFromPrompt()
    {
        LoseFocusMgr.SetReason(LoseFocusType.None);
        NotificationManager.Instance.OpenNotificationSettings();
    }
}

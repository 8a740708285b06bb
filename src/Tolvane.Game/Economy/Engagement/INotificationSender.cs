using System.Collections;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The one door to the device's local-notification service.</summary>
public interface INotificationSender
{
    /// <summary>The intent data of the notification that opened the game; empty when none did.</summary>
    string GetOpeningIntentData();

    /// <summary>Schedules one notification; the service's id of it, or −1 when it was not scheduled.</summary>
    int SendOne(OneNotification? notification);

    void OpenNotificationSettings();

    /// <summary>The permission on the service's scale (0 not requested … 5 blocked for the game).</summary>
    int GetPermissionStatus();

    /// <summary>The status of a scheduled notification.</summary>
    int CheckStatus(int id);

    void CancelAll();

    /// <summary>Asks for the permission and waits, a frame at a time, while the request is pending.</summary>
    IEnumerator RequestPermissionRoutine();
}

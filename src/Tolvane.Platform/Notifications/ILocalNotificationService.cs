namespace Tolvane.Platform.Notifications;

/// <summary>
/// The device's local-notification service: channels, scheduling, cancelling, the permission and its request, and
/// the notification that opened the game. Called on the main thread; any call may throw.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>The intent data of the notification that opened the game; none when the game was opened otherwise.</summary>
    string? OpenedIntentData { get; }

    /// <summary>The permission to post notifications (<see cref="NotificationPermission"/>).</summary>
    int PermissionStatus { get; }

    /// <summary>Registers (or replaces) the channel group and channel.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on the channel <paramref name="channelId"/>; the service's id of it.</summary>
    int Send(LocalNotification notification, string channelId);

    /// <summary>Cancels every scheduled and shown notification of the game.</summary>
    void CancelAll();

    /// <summary>The status of the notification of <paramref name="id"/>: 0 unknown, 1 scheduled, 2 shown.</summary>
    int StatusOf(int id);

    /// <summary>Asks the player for the permission where the device asks; the request reports its progress.</summary>
    INotificationPermissionRequest RequestPermission();
}

namespace Tolvane.Platform.Notifications;

/// <summary>A running request for the permission; its status is <see cref="NotificationPermission.RequestPending"/> until the player answered.</summary>
public interface INotificationPermissionRequest
{
    int Status { get; }
}

namespace Tolvane.Platform.Notifications;

/// <summary>The permission to post notifications, on the service's scale.</summary>
public static class NotificationPermission
{
    public const int NotRequested = 0;
    public const int Allowed = 1;
    public const int Denied = 2;
    public const int DeniedAndDontAskAgain = 3;
    public const int RequestPending = 4;
    public const int NotificationsBlockedForApp = 5;
}

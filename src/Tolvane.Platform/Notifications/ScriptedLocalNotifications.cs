namespace Tolvane.Platform.Notifications;

/// <summary>
/// A test double of the local-notification service: it records what it is given, answers the permission and the
/// opening notification the test sets, can be made to refuse sends, and leaves a permission request pending until
/// the test answers it.
/// </summary>
public sealed class ScriptedLocalNotifications : ILocalNotificationService
{
    private int _nextId = 1;

    public string? OpenedIntentData { get; set; }

    public int PermissionStatus { get; set; } = NotificationPermission.Allowed;

    public List<NotificationChannel> Channels { get; } = new();

    /// <summary>Every notification sent and not cancelled since, with its channel.</summary>
    public List<(LocalNotification Notification, string Channel)> Scheduled { get; } = new();

    public int Cancels { get; private set; }

    public int PermissionRequests { get; private set; }

    /// <summary>When set, <see cref="Send"/> throws it.</summary>
    public Exception? FailSend { get; set; }

    /// <summary>The request last made; its status is the test's to set.</summary>
    public Request? LastRequest { get; private set; }

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public int Send(LocalNotification notification, string channelId)
    {
        if (FailSend != null)
        {
            throw FailSend;
        }

        Scheduled.Add((notification, channelId));
        return _nextId++;
    }

    public void CancelAll()
    {
        Cancels++;
        Scheduled.Clear();
    }

    public int StatusOf(int id) => id > 0 && id < _nextId ? 1 : 0;

    public INotificationPermissionRequest RequestPermission()
    {
        PermissionRequests++;
        LastRequest = new Request();
        return LastRequest;
    }

    public sealed class Request : INotificationPermissionRequest
    {
        public int Status { get; set; } = NotificationPermission.RequestPending;
    }
}

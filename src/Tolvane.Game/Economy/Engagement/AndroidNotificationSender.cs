using System.Collections;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;
using Tolvane.Platform.Notifications;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// Talks to the device's local-notification service: registers the game's channel before the first notification,
/// turns each notification's time into a local fire time, and asks for the permission. Without a service nothing is
/// scheduled and the permission is what the device facts say.
/// </summary>
public sealed class AndroidNotificationSender : INotificationSender
{
    public const string GroupId = "Tolvane";
    public const string GroupName = "Tolvane Notification";
    public const string ChannelId = "1004";
    public const string ChannelName = "Tolvane Core Goals";
    public const string ChannelDescription = "Tolvane Notification Core Goals";
    public const int ImportanceHigh = 4;

    /// <summary>How long after now an <see cref="NotificationType.Immediately"/> notification fires.</summary>
    public static readonly TimeSpan ImmediateDelay = TimeSpan.FromSeconds(3);

    /// <summary>The channel last registered; none before the first notification.</summary>
    public NotificationChannel? Channel { get; private set; }

    public bool IsChannelRegistered { get; private set; }

    private static ILocalNotificationService? Service => GameContext.Current.Sdks.Notifications;

    /// <summary>The local fire time of <paramref name="notification"/> seen at <paramref name="localNow"/>, and whether it repeats daily; none for an unknown type.</summary>
    public static (DateTime FireTime, bool Daily)? FireTimeOf(OneNotification notification, DateTime localNow)
    {
        ArgumentNullException.ThrowIfNull(notification);
        switch (notification.type)
        {
            case NotificationType.DailyRepeat:
                var today = localNow.Date + notification.time.Span;
                return (today < localNow ? today.AddDays(1) : today, true);
            case NotificationType.Delay:
                return (localNow + notification.time.Span, false);
            case NotificationType.Immediately:
                return (localNow + ImmediateDelay, false);
            default:
                return null;
        }
    }

    public string GetOpeningIntentData() => Service?.OpenedIntentData ?? string.Empty;

    public int SendOne(OneNotification? notification)
    {
        var service = Service;
        if (service == null)
        {
            return -1;
        }

        if (!IsChannelRegistered)
        {
            Channel = new NotificationChannel(GroupId, GroupName, ChannelId, ChannelName, ChannelDescription, ImportanceHigh);
            service.RegisterChannel(Channel);
            IsChannelRegistered = true;
        }

        if (notification == null)
        {
            DebugTool.LogError(LogTag.Notif, "SendOne null");
            return -1;
        }

        if (FireTimeOf(notification, DateTimeUtil.LocalNow) is not { } when)
        {
            return -1;
        }

        var (fireTime, daily) = when;

        return service.Send(new LocalNotification
        {
            Title = notification.title,
            Text = notification.text,
            SmallIcon = notification.smallIcon,
            LargeIcon = notification.largeIcon,
            IntentData = notification.id,
            Group = GroupId,
            GroupSummary = false,
            BigTextStyle = true,
            FireTime = fireTime,
            RepeatInterval = daily ? TimeSpan.FromDays(1) : null,
        }, ChannelId);
    }

    public void OpenNotificationSettings() => PlayerUtils.OpenNotificationSettings();

    public int GetPermissionStatus() => Service?.PermissionStatus ?? GameContext.Current.DeviceFacts.NotificationPermission;

    public int CheckStatus(int id) => Service?.StatusOf(id) ?? 0;

    public void CancelAll() => Service?.CancelAll();

    public IEnumerator RequestPermissionRoutine()
    {
        INotificationPermissionRequest? request = null;
        try
        {
            request = Service?.RequestPermission();
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.Notif, "RequestNotificationPermissionCor e:" + e.Message);
        }

        while (request != null && request.Status == NotificationPermission.RequestPending)
        {
            yield return null;
        }
    }
}

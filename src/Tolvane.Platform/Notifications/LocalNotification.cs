namespace Tolvane.Platform.Notifications;

/// <summary>
/// One notification handed to the device's local-notification service: when it fires (local time), whether it then
/// repeats, what it shows, and the intent data the service reports back when the notification opens the game.
/// </summary>
public sealed record LocalNotification
{
    public string Title { get; init; } = string.Empty;

    public string Text { get; init; } = string.Empty;

    public string SmallIcon { get; init; } = string.Empty;

    public string LargeIcon { get; init; } = string.Empty;

    /// <summary>Reported back by <see cref="ILocalNotificationService.OpenedIntentData"/> when this notification opens the game.</summary>
    public string IntentData { get; init; } = string.Empty;

    public string Group { get; init; } = string.Empty;

    public bool GroupSummary { get; init; }

    /// <summary>Shown with the long-text style.</summary>
    public bool BigTextStyle { get; init; }

    /// <summary>Device local time of the first firing.</summary>
    public DateTime FireTime { get; init; }

    /// <summary>The time between firings; none fires once.</summary>
    public TimeSpan? RepeatInterval { get; init; }
}

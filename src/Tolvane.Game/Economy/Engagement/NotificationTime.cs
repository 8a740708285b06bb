namespace Tolvane.Game.Economy.Engagement;

/// <summary>A time of day (<see cref="NotificationType.DailyRepeat"/>) or a delay (<see cref="NotificationType.Delay"/>).</summary>
public sealed class NotificationTime
{
    public int hour;
    public int minute;
    public int second;

    public NotificationTime()
    {
    }

    public NotificationTime(int hour, int minute, int second)
    {
        this.hour = hour;
        this.minute = minute;
        this.second = second;
    }

    public TimeSpan Span => new(hour, minute, second);
}

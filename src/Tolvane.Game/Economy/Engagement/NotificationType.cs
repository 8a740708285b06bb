namespace Tolvane.Game.Economy.Engagement;

/// <summary>How a notification's time is read: a time of day that repeats daily, a delay from now, or at once.</summary>
public enum NotificationType
{
    DailyRepeat = 0,
    Delay = 1,
    Immediately = 2,
}

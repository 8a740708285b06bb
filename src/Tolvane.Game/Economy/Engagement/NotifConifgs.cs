using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The five daily reminders, made on first use in the current language and kept for the run, and the test
/// notification of the debug options, made anew at each call.
/// </summary>
public static class NotifConifgs
{
    public const string SmallIcon = "small_icon";

    private static readonly (string Id, int Hour, int Minute, string Title, string Text, string LargeIcon)[] Daily =
    [
        ("202401", 10, 0, "Event Start!", "Participate in the event and win generous rewards!", "big_icon_1"),
        ("202402", 8, 30, "Daily Reward!", "Daily rewards are delivered, come and collect!", "big_icon_2"),
        ("202403", 12, 30, "Easy puzzle Solving!", "Relax and enjoy the fun of solving puzzles!", "big_icon_3"),
        ("202404", 17, 30, "Daily Challenge!", "Use your wisdom to solve new puzzles!", "big_icon_4"),
        ("202405", 20, 0, "Brain Time!", "Activate your brain and start your journey!", "big_icon_5"),
    ];

    /// <summary>The daily reminders, translated into the language current at their first use.</summary>
    public static IReadOnlyList<OneNotification> GetDailyNotifications()
    {
        var owner = NotificationManager.Instance;
        return owner.DailyReminders ??= Daily.Select(d => new OneNotification
        {
            id = d.Id,
            type = NotificationType.DailyRepeat,
            time = new NotificationTime(d.Hour, d.Minute, 0),
            title = MutiLanguagesManager.Translate(d.Title),
            text = MutiLanguagesManager.Translate(d.Text),
            smallIcon = SmallIcon,
            largeIcon = d.LargeIcon,
        }).ToList();
    }

    public static OneNotification GetTestNotification() => new()
    {
        id = "202406",
        type = NotificationType.Immediately,
        time = new NotificationTime(20, 0, 0),
        title = "Title_Test",
        text = "Content_Test",
        smallIcon = SmallIcon,
        largeIcon = "big_icon_5",
    };
}

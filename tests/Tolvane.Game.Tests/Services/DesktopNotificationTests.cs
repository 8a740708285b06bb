/*
 * Runs the desktop notification service against a clock held in a field and a temporary folder for
 * its schedule. Tests send notifications, move the clock and call ShowDue, with delegates standing
 * in for the system's display call and for posting work. Because Make uses the same folder each
 * time, a second service in one test reads what the first one stored.
 */
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Notifications;

namespace Tolvane.Game.Tests.Services;

/// <summary>The desktop's local notifications: what falls due while the game runs, the permission setting and its settings page.</summary>
public sealed class DesktopNotificationTests : IDisposable
{
    private static readonly DateTime Morning = new(2025, 3, 3, 9, 0, 0, DateTimeKind.Local);

    private readonly TempFolder _folder = new();
    /// <summary>
    /// The service reads this field through a delegate, so assigning it moves the time for services
    /// that already exist.
    /// </summary>
    private DateTime _now = Morning;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ADueNotificationIsShownOnceARepeatingOneMovesToItsNextTimeAndTheScheduleIsKept()
    {
        var shown = new List<string>();
        var service = Make(show: (title, _) =>
        {
            shown.Add(title);
            return Task.FromResult(true);
        });
        service.Send(Notification("Daily Reward!", Morning.AddMinutes(30), TimeSpan.FromDays(1)), "1004");
        // Both notifications carry the same second argument, and the later one does not replace
        // the earlier.
        service.Send(Notification("Test", Morning.AddSeconds(3), null), "1004");

        service.ShowDue();
        Assert.Empty(shown);

        _now = Morning.AddHours(1);
        service.ShowDue();
        // The second call at the same time must show nothing: the single notification is gone and
        // the daily one has moved on.
        service.ShowDue();

        // They appear in the order sent, not by due time, as Test was due first at 9:00:03.
        Assert.Equal(["Daily Reward!", "Test"], shown);
        var kept = Make().Scheduled;
        // The next time counts from the planned 9:30, not from the 10:00 at which it was shown, so
        // a late check does not shift the daily time. The single notification is no longer in the
        // stored schedule.
        Assert.Equal(Morning.AddDays(1).AddMinutes(30), Assert.Single(kept).FireTime);
    }

    [Fact]
    public void WithoutANotificationServiceTheDueNotificationIsLogged()
    {
        var posted = new List<Action>();
        var service = Make(show: (_, _) => Task.FromResult(false), post: posted.Add);
        // The fire time equals the clock's current time, which already counts as due.
        service.Send(Notification("Brain Time!", Morning, null), "1004");

        service.ShowDue();
        Assert.Single(posted);

        // Capture begins after ShowDue, so the line found must come from the posted work; the
        // fallback log is not written until that work runs.
        using var log = Tolvane.Engine.Logging.Log.Capture();
        posted.ForEach(work => work());
        Assert.Contains(log.Lines, line => line.Message.Contains("Brain Time!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(NotificationPermission.Denied, true, NotificationPermission.Allowed)]
    [InlineData(NotificationPermission.Denied, false, NotificationPermission.Denied)]
    public void ThePermissionIsASettingAndTheSettingsPageMayGrantIt(int permission, bool grant, int after)
    {
        var service = Make(permission: permission, grant: grant);
        Assert.Equal(permission, service.PermissionStatus);
        // Asking for permission only returns the current setting; a denied one stays denied until
        // the settings page is opened with grant on.
        Assert.Equal(permission, service.RequestPermission().Status);

        service.OpenSettings();

        Assert.Equal(after, service.PermissionStatus);
    }

    private static LocalNotification Notification(string title, DateTime at, TimeSpan? repeat) => new()
    {
        Title = title,
        Text = "text",
        IntentData = "202402",
        FireTime = at,
        RepeatInterval = repeat,
    };

    /// <summary>
    /// With no arguments this builds a service with permission allowed, enough to read back the
    /// stored schedule.
    /// </summary>
    private DesktopLocalNotifications Make(Func<string, string, Task<bool>>? show = null, Action<Action>? post = null,
        int permission = NotificationPermission.Allowed, bool grant = true) =>
        new(_folder.Path, () => _now, permission, grant, show, post);
}

/*
 * Runs the notification manager and the permission requester against a scripted service that
 * records schedules, cancels, channels and requests. The constructor installs that service in the
 * game context before either singleton is used. Reminder tests call Manager.Init and then pause
 * and resume the host, since pausing schedules and returning cancels. Permission tests start a
 * request and step frames, with the manual clock measuring how long the game was away.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Notifications;

namespace Tolvane.Game.Tests.Economy;

/// <summary>The daily reminders around trips to the background, and the permission request, on the scriptable notification service.</summary>
public sealed class NotificationTests : GameContextTest
{
    // 09:00 local time (UTC here).
    private static readonly DateTime Morning = new(2025, 6, 2, 9, 0, 0, DateTimeKind.Utc);

    private readonly ManualClock _clock;
    private readonly ScriptedLocalNotifications _service = new();
    /// <summary>
    /// Init receives a function that reads this field, so a test sets the in-game option by
    /// assigning it.
    /// </summary>
    private bool _option = true;

    public NotificationTests()
        : this(new ManualClock(Morning))
    {
    }

    private NotificationTests(ManualClock clock)
        : base(clock: clock, options: new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
        _clock = clock;
        Context.Sdks.Notifications = _service;
    }

    private static NotificationManager Manager => NotificationManager.Instance;

    [Fact]
    public void EachTripToTheBackgroundSchedulesTheFiveRemindersAndEachReturnCancelsThem()
    {
        Manager.Init(() => _option);
        // Init itself cancels once, which is why the count is 2 after the first return below.
        Assert.Equal(1, _service.Cancels);

        Host.Pause();

        // At 09:00 the 08:30 reminder has already passed today, so 202402 moves to tomorrow; the
        // other four times are still ahead and stay on today.
        var day = Morning.Date;
        Assert.Equal(
            [("202401", day.AddHours(10)), ("202402", day.AddDays(1).AddHours(8.5)), ("202403", day.AddHours(12.5)),
                ("202404", day.AddHours(17.5)), ("202405", day.AddHours(20))],
            _service.Scheduled.Select(s => (s.Notification.IntentData, s.Notification.FireTime)));
        Assert.All(_service.Scheduled, s =>
        {
            Assert.Equal(AndroidNotificationSender.ChannelId, s.Channel);
            Assert.Equal(TimeSpan.FromDays(1), s.Notification.RepeatInterval);
            Assert.Equal(AndroidNotificationSender.GroupId, s.Notification.Group);
        });
        Assert.Single(_service.Channels);

        Host.Resume();
        Assert.Empty(_service.Scheduled);
        Assert.Equal(2, _service.Cancels);

        // The next trip schedules them again, on the channel registered once.
        Host.Pause();
        Assert.Equal(5, _service.Scheduled.Count);
        Assert.Single(_service.Channels);
    }

    [Fact]
    public void WithTheInGameOptionOffNothingIsScheduledButTheReturnStillCancels()
    {
        _option = false;
        Manager.Init(() => _option);

        Host.Pause();
        Host.Resume();

        Assert.Empty(_service.Scheduled);
        // One cancel comes from Init and one from the return, so cancelling does not depend on the
        // option.
        Assert.Equal(2, _service.Cancels);
    }

    [Fact]
    public void ARefusedReminderIsLoggedOnceAndTheRestOfThatTripIsNotSent()
    {
        Manager.Init(() => true);
        // The service throws on sending. A single error line shows that the first failure ends the
        // batch; trying all five reminders would log five.
        _service.FailSend = new InvalidOperationException("no channel");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[Notif] Error in Send Notif:no channel");

        Host.Pause();

        Assert.Single(log.Lines, l => l.Type == LogType.Error);
        Assert.Empty(_service.Scheduled);
    }

    [Fact]
    public void AMissingOptionIsLoggedAndCountsAsOn()
    {
        using var expected = LogGuard.Expect("[Notif] Function GetGameNotifOption is null");
        Manager.Init(null);

        Host.Pause();

        Assert.Equal(5, _service.Scheduled.Count);
    }

    [Theory]
    [InlineData("202403", "NO_SG")]
    [InlineData(null, null)]
    public void TheReminderThatOpenedTheGameIsReported(string? opened, string? reported)
    {
        // The policy is accepted before Init so that the report can reach the analytics cache the
        // test reads.
        PrivacyPolicyManager.SetAgreePolicy();
        _service.OpenedIntentData = opened;

        Manager.Init(() => true);

        var records = Context.Analytics.EventCache;
        // SingleOrDefault also fails on more than one record. With no opening reminder the cache
        // is empty, and the name compares as null.
        Assert.Equal(reported, records.SingleOrDefault()?["eventName"]?.GetValue<string>());
        if (opened != null)
        {
            Assert.Equal("[{\"name\":\"nid\",\"value\":\"202403\"}]", records.Single()["parameters"]!.ToJsonString());
        }
    }

    [Fact]
    public void TheRemindersSpeakTheLanguageOfTheirFirstUse()
    {
        MutiLanguagesManager.Init();
        MutiLanguagesManager.SetLanguage(Language.German);
        Manager.Init(() => true);
        // The language changes after Init but before the pause that schedules. The German text
        // below shows that the reminders keep the language they were first built in.
        MutiLanguagesManager.SetLanguage(Language.French);

        Host.Pause();

        var daily = _service.Scheduled.Single(s => s.Notification.IntentData == "202402").Notification;
        Assert.Equal(("Tägliche Belohnung!", "Deine täglichen Belohnungen sind da, hol sie dir!"), (daily.Title, daily.Text));
        Assert.Equal(("Title_Test", NotificationType.Immediately), (NotifConifgs.GetTestNotification().title, NotifConifgs.GetTestNotification().type));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0.2, false)]
    [InlineData(3.0, true)]
    public void APermissionRequestCountsAsAnsweredOnlyWhenTheGameWasAwayLongEnough(double? awaySeconds, bool answered)
    {
        string? result = null;
        var requester = NotificationRequester.Instance;
        // The request blocks input and sets the reason for losing focus at once, before any frame
        // runs.
        requester.RequestNotificationPermisssion(() => result = "success", () => result = "fail");
        Assert.True(InputManger.IsInputBlocked());
        Assert.Equal(LoseFocusType.Notif, LoseFocusMgr.Reason);
        Assert.Equal(1, _service.PermissionRequests);

        Host.Step();
        if (awaySeconds is double away)
        {
            Host.Pause();
            _clock.Advance(TimeSpan.FromSeconds(away));
            // The permission reads as allowed after both absences, 0.2 and 3 seconds, so the time
            // away alone makes the difference between the two rows.
            _service.LastRequest!.Status = NotificationPermission.Allowed;
            Host.Resume();
        }

        Host.RunUntil(() => result != null, 60, "the request's end");
        // One more frame runs before the clean-up is checked.
        Host.Step();

        Assert.Equal(answered ? "success" : "fail", result);
        Assert.False(InputManger.IsInputBlocked());
        Assert.Null(Host.Context.Scene.Find(NotificationRequester.NodeName));
        // A requester serves one request; once it has ended, Instance hands out a different one.
        Assert.NotSame(requester, NotificationRequester.Instance);
    }

    [Fact]
    public void WithoutAReturnFromTheBackgroundTheRequestFailsAfter0_6Seconds()
    {
        bool failed = false;
        NotificationRequester.Instance.RequestNotificationPermisssion(null, () => failed = true);

        // The wait is turned into frames and stopped one frame short, where the request must still
        // be open. The failure then has five more frames to arrive.
        Host.Step((int)(NotificationRequester.WaitSeconds / HeadlessHost.DefaultDelta) - 1);
        Assert.False(failed);
        Host.RunUntil(() => failed, 5, "the request's failure");
    }
}

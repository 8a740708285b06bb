using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The five daily reminders while the game is in the background: each trip to the background schedules them (when
/// the player's in-game option is on), each return cancels them all, so none fires while the game is played. It
/// also reports which reminder opened the game, tells whether the system allows notifications (0 not requested,
/// 1 allowed, 2 denied, 3 denied for good, 4 request pending, 5 blocked for the game) and starts the permission
/// request. Start-up calls <see cref="Init"/>; nothing is stored.
/// </summary>
public sealed class NotificationManager
{
    public const int StatusAllowed = 1;

    private readonly List<OneNotification> _configured = new();
    private readonly Queue<OneNotification> _sendQueue = new();
    private Func<bool> _getGameNotifOption = static () => true;
    private bool _listening;

    /// <summary>The one instance of the current game context.</summary>
    public static NotificationManager Instance => LogicCenter.Current.Notifications;

    public AndroidNotificationSender Sender { get; } = new();

    public bool IsInited { get; private set; }

    /// <summary>The reminders scheduled at each trip to the background.</summary>
    public IReadOnlyList<OneNotification> Configured => _configured;

    /// <summary>The daily reminders of this run, made by <see cref="NotifConifgs"/> on first use.</summary>
    internal List<OneNotification>? DailyReminders { get; set; }

    /// <summary>
    /// Start-up: keeps the player's in-game option (a missing one is logged and counts as on), hands the permission
    /// to the device record, takes the daily reminders, reports the reminder that opened the game and cancels what an
    /// earlier run scheduled.
    /// </summary>
    public void Init(Func<bool>? getGameNotifOption)
    {
        if (getGameNotifOption == null)
        {
            DebugTool.LogError(LogTag.Notif, "Function GetGameNotifOption is null");
            getGameNotifOption = static () => true;
        }

        _getGameNotifOption = getGameNotifOption;
        DeviceStatus.CheckNotificationPermission(GetSystemNotiStatus());
        _configured.AddRange(NotifConifgs.GetDailyNotifications());
        LogOpenedFromNotification();
        CancelAllNotifications();
        if (!_listening)
        {
            _listening = true;
            GameContext.Current.Engine.App.PauseChanged += OnPauseChanged;
        }

        IsInited = true;
    }

    /// <summary>Schedules the reminders in order when the in-game option is on; the first refusal is logged and ends the sending.</summary>
    public void SendAllNotifications()
    {
        if (!_getGameNotifOption())
        {
            return;
        }

        _sendQueue.Clear();
        foreach (var notification in _configured)
        {
            _sendQueue.Enqueue(notification);
        }

        while (_sendQueue.TryDequeue(out var notification))
        {
            try
            {
                Sender.SendOne(notification);
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.Notif, "Error in Send Notif:" + e.Message);
                _sendQueue.Clear();
                return;
            }
        }
    }

    public void CancelAllNotifications() => Sender.CancelAll();

    /// <summary>Reports "NO_SG" with the id of the reminder that opened the game, when one did.</summary>
    public void LogOpenedFromNotification()
    {
        string id = Sender.GetOpeningIntentData();
        if (id.Length > 0)
        {
            MgrAnalyse.LogEvent(AnalyseConst.NotificationOpened, new MyAnaParam("nid", id));
        }
    }

    public int GetSystemNotiStatus() => Sender.GetPermissionStatus();

    /// <summary>Whether the system allows the game's notifications.</summary>
    public bool CheckSystemNotifOn() => GetSystemNotiStatus() == StatusAllowed;

    /// <summary>Runs the permission request of the service, waiting while it is pending.</summary>
    public void RequestNotificationPermission() => MgrTimer.StartRoutine(Sender.RequestPermissionRoutine());

    public void OpenNotificationSettings() => Sender.OpenNotificationSettings();

    /// <summary>Schedules the test notification of the debug options; its id.</summary>
    public int SendNotificationsImmediately_Test() => Sender.SendOne(NotifConifgs.GetTestNotification());

    public int CheckNotifStatus(int id) => Sender.CheckStatus(id);

    private void OnPauseChanged(bool paused)
    {
        if (!IsInited)
        {
            return;
        }

        if (paused)
        {
            SendAllNotifications();
            return;
        }

        LogOpenedFromNotification();
        CancelAllNotifications();
    }
}

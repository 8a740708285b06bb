using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Platform.Notifications;

/// <summary>
/// Local notifications on the desktop: the schedule is kept in <see cref="FileName"/> of the data folder, so it
/// outlives the run as a device's would. A notification that falls due while the game runs (in the background,
/// say) is shown by <see cref="ShowDue"/> through the desktop's notification service when one answers, else
/// written to the log; one whose time came while the game was not running is logged when the game cancels its
/// notifications on its return. The desktop shows no permission dialog: the permission is a setting
/// (<see cref="Permission"/>), a request ends at once with it, and "opening the system settings" grants it when
/// the settings allow that, as a player turning notifications on there would. No notification ever opens the game.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotificationService
{
    public const string FileName = "notifications.json";

    private readonly Func<DateTime> _localNow;
    private readonly Func<string, string, Task<bool>>? _show;
    private readonly Action<Action> _post;
    private readonly List<Entry> _scheduled;
    private bool _failureNoted;
    private int _nextId;

    /// <param name="dataFolder">The writable data folder.</param>
    /// <param name="localNow">The device's local time.</param>
    /// <param name="permission">The permission the desktop answers (<see cref="NotificationPermission"/>).</param>
    /// <param name="settingsGrant">Whether opening the notification settings grants the permission.</param>
    /// <param name="show">Shows a title and text on the desktop; false when nothing could show it (then it is logged). None: always logged.</param>
    /// <param name="post">Runs work on the main thread (the dispatcher); the shows report back through it.</param>
    public DesktopLocalNotifications(string dataFolder, Func<DateTime> localNow, int permission = NotificationPermission.Allowed,
        bool settingsGrant = true, Func<string, string, Task<bool>>? show = null, Action<Action>? post = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(localNow);
        FilePath = Path.Combine(dataFolder, FileName);
        _localNow = localNow;
        _show = show;
        _post = post ?? (static work => work());
        Permission = permission;
        SettingsGrant = settingsGrant;
        _scheduled = Read(FilePath);
        _nextId = _scheduled.Count == 0 ? 1 : _scheduled.Max(e => e.id) + 1;
    }

    public string FilePath { get; }

    public string? OpenedIntentData => null;

    public int PermissionStatus => Permission;

    /// <summary>The permission the desktop answers, 0 … 5.</summary>
    public int Permission { get; set; }

    /// <summary>Whether <see cref="OpenSettings"/> turns the permission on.</summary>
    public bool SettingsGrant { get; set; }

    /// <summary>Notifications shown (or logged) while the game ran, in the order they fell due.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The channel last registered; none before.</summary>
    public NotificationChannel? Channel { get; private set; }

    /// <summary>What is scheduled now, in the order it was sent.</summary>
    public IReadOnlyList<LocalNotification> Scheduled => _scheduled.Select(e => e.ToNotification()).ToList();

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        Channel = channel;
    }

    public int Send(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var entry = Entry.From(_nextId++, notification);
        _scheduled.Add(entry);
        Write();
        return entry.id;
    }

    public void CancelAll()
    {
        var now = _localNow();
        foreach (var entry in _scheduled)
        {
            if (entry.fireTime <= now)
            {
                Log.Info("notification due at " + entry.fireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)
                    + " while the game was away: " + entry.title + " / " + entry.text);
            }
        }

        if (_scheduled.Count > 0)
        {
            _scheduled.Clear();
            Write();
        }
    }

    public int StatusOf(int id) => _scheduled.Any(e => e.id == id) ? 1 : 0;

    public INotificationPermissionRequest RequestPermission() => new Answered(Permission);

    /// <summary>
    /// Shows every notification whose time has come: through the desktop's service, else in the log. A repeating one
    /// moves on to its next time after now; the others leave the schedule. Main thread.
    /// </summary>
    public void ShowDue()
    {
        var now = _localNow();
        bool changed = false;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var entry = _scheduled[i];
            if (entry.fireTime > now)
            {
                continue;
            }

            Show(entry);
            changed = true;
            if (entry.repeatSeconds is double seconds && seconds > 0)
            {
                var step = TimeSpan.FromSeconds(seconds);
                long steps = (long)Math.Floor((now - entry.fireTime) / step) + 1;
                entry.fireTime += step * steps;
            }
            else
            {
                _scheduled.RemoveAt(i);
                i--;
            }
        }

        if (changed)
        {
            Write();
        }
    }

    /// <summary>The desktop has no notification settings page of the game: when allowed, this stands for the player turning notifications on there.</summary>
    public void OpenSettings()
    {
        if (!SettingsGrant)
        {
            Log.Info("notifications: the desktop has no notification settings for the game; the permission stays " + Permission.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Permission = NotificationPermission.Allowed;
        Log.Info("notifications: the desktop has no notification settings for the game; notifications are now allowed");
    }

    private void Show(Entry entry)
    {
        ShownCount++;
        string title = entry.title;
        string text = entry.text;
        if (_show == null)
        {
            LogShown(title, text);
            return;
        }

        _show(title, text).ContinueWith(
            task =>
            {
                bool shown = task.Status == TaskStatus.RanToCompletion && task.Result;
                if (!shown)
                {
                    _post(() => LogShown(title, text));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void LogShown(string title, string text) => Log.Info("notification: " + title + " / " + text);

    private static List<Entry> Read(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(path), Entry.Options) ?? new List<Entry>() : new List<Entry>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("notifications: the schedule " + FileName + " cannot be read and starts empty: " + e.Message);
            return new List<Entry>();
        }
    }

    // Written beside a temporary copy and moved into place, so a crash mid-write keeps the last schedule.
    private void Write()
    {
        string temporary = FilePath + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(_scheduled, Entry.Options));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureNoted)
            {
                _failureNoted = true;
                Log.Warning("notifications: the schedule cannot be kept in " + FileName + ": " + e.Message);
            }
        }
    }

    private sealed class Answered(int status) : INotificationPermissionRequest
    {
        public int Status => status;
    }

    private sealed class Entry
    {
        public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

        public int id;
        public string title = string.Empty;
        public string text = string.Empty;
        public string smallIcon = string.Empty;
        public string largeIcon = string.Empty;
        public string intentData = string.Empty;
        public string group = string.Empty;
        public DateTime fireTime;
        public double? repeatSeconds;

        public static Entry From(int id, LocalNotification n) => new()
        {
            id = id,
            title = n.Title,
            text = n.Text,
            smallIcon = n.SmallIcon,
            largeIcon = n.LargeIcon,
            intentData = n.IntentData,
            group = n.Group,
            fireTime = n.FireTime,
            repeatSeconds = n.RepeatInterval?.TotalSeconds,
        };

        public LocalNotification ToNotification() => new()
        {
            Title = title,
            Text = text,
            SmallIcon = smallIcon,
            LargeIcon = largeIcon,
            IntentData = intentData,
            Group = group,
            FireTime = fireTime,
            RepeatInterval = repeatSeconds is double s ? TimeSpan.FromSeconds(s) : null,
        };
    }
}

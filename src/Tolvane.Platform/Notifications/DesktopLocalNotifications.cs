using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Platform.Notifications;

/// <summary>
/// Local notifications on the desktop: the schedule is kept in <see cref="FileName"/> of the data folder, so it
/// outlives the run as a device's would, and a notification whose time came while the game was away is written to
/// the log when the game cancels its notifications on its return. The desktop shows no permission dialog: the
/// permission is granted and a request ends at once. No notification ever opens the game.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotificationService
{
    public const string FileName = "notifications.json";

    private readonly Func<DateTime> _localNow;
    private readonly List<Entry> _scheduled;
    private bool _failureNoted;
    private int _nextId;

    /// <param name="dataFolder">The writable data folder.</param>
    /// <param name="localNow">The device's local time.</param>
    public DesktopLocalNotifications(string dataFolder, Func<DateTime> localNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(localNow);
        FilePath = Path.Combine(dataFolder, FileName);
        _localNow = localNow;
        _scheduled = Read(FilePath);
        _nextId = _scheduled.Count == 0 ? 1 : _scheduled.Max(e => e.id) + 1;
    }

    public string FilePath { get; }

    public string? OpenedIntentData => null;

    public int PermissionStatus => NotificationPermission.Allowed;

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

    public INotificationPermissionRequest RequestPermission() => new Answered();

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

    private sealed class Answered : INotificationPermissionRequest
    {
        public int Status => NotificationPermission.Allowed;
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

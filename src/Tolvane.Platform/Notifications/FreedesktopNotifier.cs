using Tmds.DBus.Protocol;

namespace Tolvane.Platform.Notifications;

/// <summary>
/// Shows a notification through the desktop session's notification service (org.freedesktop.Notifications on
/// the session bus). Without a session bus, or when no service answers, the show reports false so the caller can
/// fall back. One connection is opened on first use and kept.
/// </summary>
public sealed class FreedesktopNotifier : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string _appName;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private DBusConnection? _connection;

    public FreedesktopNotifier(string appName)
    {
        ArgumentException.ThrowIfNullOrEmpty(appName);
        _appName = appName;
    }

    /// <summary>Shows <paramref name="title"/> and <paramref name="text"/>; false when no notification service took it.</summary>
    public async Task<bool> ShowAsync(string title, string text)
    {
        string? address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            return false;
        }

        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection == null)
            {
                var connection = new DBusConnection(address);
                await connection.ConnectAsync().ConfigureAwait(false);
                _connection = connection;
            }

            await _connection.CallMethodAsync(NotifyMessage(_connection, title, text)).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or InvalidOperationException or ObjectDisposedException)
        {
            // A session without a notification service, or a bus that went away: the caller logs the notification instead.
            _connection?.Dispose();
            _connection = null;
            return false;
        }
        finally
        {
            _gate.Release();
        }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
        _gate.Dispose();
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString(string.Empty);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}

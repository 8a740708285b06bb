using System.Text.Json.Nodes;

namespace Tolvane.Platform.Analytics;

/// <summary>
/// The social SDK of the desktop: it starts on a later frame (through <c>post</c>, the host's main-thread
/// dispatcher), never covers the game, and writes its app events to the <see cref="DesktopEventLog"/>, sdk
/// "social". The data-processing choices are kept for anyone who asks.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public const string SdkName = "social";

    private readonly Action<Action> _post;
    private readonly DesktopEventLog _log;

    public DesktopSocialSdk(Action<Action> post, DesktopEventLog log)
    {
        ArgumentNullException.ThrowIfNull(post);
        ArgumentNullException.ThrowIfNull(log);
        _post = post;
        _log = log;
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<string> DataProcessingOptions { get; private set; } = [];

    public bool AutoLogAppEvents { get; private set; } = true;

    public bool AdvertiserIdCollection { get; private set; } = true;

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp() => _log.Write(SdkName, "app_activate");

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        JsonObject? table = null;
        if (parameters != null)
        {
            table = new JsonObject();
            foreach (var (key, value) in parameters)
            {
                table[key] = DesktopEventLog.Value(value);
            }
        }

        _log.Write(SdkName, name, table);
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options) => DataProcessingOptions = options.ToArray();

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state) => DataProcessingOptions = options.ToArray();

    public void SetAutoLogAppEventsEnabled(bool enabled) => AutoLogAppEvents = enabled;

    public void SetAdvertiserIdCollectionEnabled(bool enabled) => AdvertiserIdCollection = enabled;
}

namespace Tolvane.Platform.Analytics;

/// <summary>
/// A test double of the social SDK: an init waits until the test completes it (as started or as failed, late,
/// or never); the test can hide and show the game as the SDK would; every call is recorded, and event calls
/// can be made to throw. Callbacks run on the caller's thread, in a headless test the main thread.
/// </summary>
public sealed class ScriptedSocialSdk : ISocialSdk
{
    private readonly List<Action> _pendingInits = new();
    private Action<bool>? _onGameShown;

    public bool IsInitialized { get; set; }

    public int Inits { get; private set; }

    public int PendingInits => _pendingInits.Count;

    public int Activations { get; private set; }

    /// <summary>App events received: name, value to sum, parameters (none when none were given).</summary>
    public List<(string Name, float? ValueToSum, Dictionary<string, object>? Parameters)> Events { get; } = new();

    /// <summary>The data-processing choices in the order they were made, written as "options|country|state".</summary>
    public List<string> DataProcessing { get; } = new();

    public bool? AutoLogAppEvents { get; private set; }

    public bool? AdvertiserIdCollection { get; private set; }

    /// <summary>When set, event and activation calls throw it.</summary>
    public Exception? FailEvents { get; set; }

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        Inits++;
        _pendingInits.Add(onInitComplete);
        _onGameShown = onGameShown;
    }

    /// <summary>Completes every pending init, oldest first; <paramref name="started"/> false is an init that failed.</summary>
    public void CompleteInit(bool started)
    {
        IsInitialized = started;
        var waiting = _pendingInits.ToArray();
        _pendingInits.Clear();
        foreach (var complete in waiting)
        {
            complete();
        }
    }

    /// <summary>The SDK covers the game (false) or shows it again (true).</summary>
    public void ShowGame(bool shown) => _onGameShown?.Invoke(shown);

    public void ActivateApp()
    {
        if (FailEvents != null)
        {
            throw FailEvents;
        }

        Activations++;
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        if (FailEvents != null)
        {
            throw FailEvents;
        }

        Events.Add((name, valueToSum, parameters == null ? null : new Dictionary<string, object>(parameters)));
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options) => DataProcessing.Add(string.Join(",", options));

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state) =>
        DataProcessing.Add(string.Join(",", options) + "|" + country + "|" + state);

    public void SetAutoLogAppEventsEnabled(bool enabled) => AutoLogAppEvents = enabled;

    public void SetAdvertiserIdCollectionEnabled(bool enabled) => AdvertiserIdCollection = enabled;
}

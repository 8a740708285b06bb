namespace Tolvane.Platform.Analytics;

/// <summary>
/// The social SDK: app events and the data-processing options of its audience. <see cref="Init"/> reports
/// completion once on the main thread (after which <see cref="IsInitialized"/> tells whether it worked); the
/// visibility handler hears, on the main thread, whether the game is shown (false while the SDK covers it).
/// Calls other than <see cref="Init"/> and <see cref="IsInitialized"/> may throw.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onGameShown);

    /// <summary>The app-activation event.</summary>
    void ActivateApp();

    /// <summary>An app event, with an optional value to sum and an optional table of parameters (int, float or text values).</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    void SetDataProcessingOptions(IReadOnlyList<string> options);

    void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state);

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetAdvertiserIdCollectionEnabled(bool enabled);
}

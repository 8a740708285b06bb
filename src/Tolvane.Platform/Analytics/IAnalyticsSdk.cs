namespace Tolvane.Platform.Analytics;

/// <summary>
/// The analytics SDK. It starts only after its dependency check answered <see cref="SdkDependencyStatus.Available"/>
/// and the game created its default app. The check answers once, on the main thread; it may answer late or never.
/// Event calls may throw; the game swallows what they throw.
/// </summary>
public interface IAnalyticsSdk
{
    void CheckAndFixDependencies(Action<SdkDependencyStatus> answer);

    void CreateDefaultApp();

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

namespace Tolvane.Platform.Analytics;

/// <summary>
/// A test double of the analytics SDK: dependency checks wait until the test answers them (with any status,
/// late, or never), events are recorded, and event calls can be made to throw. Answers run on the caller's
/// thread, in a headless test the main thread.
/// </summary>
public sealed class ScriptedAnalyticsSdk : IAnalyticsSdk
{
    private readonly List<Action<SdkDependencyStatus>> _pending = new();

    public int DependencyChecks { get; private set; }

    public int PendingChecks => _pending.Count;

    public bool AppCreated { get; private set; }

    /// <summary>Every event received: its name and its parameters (empty for a bare event).</summary>
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    /// <summary>When set, event calls throw it (after nothing is recorded).</summary>
    public Exception? FailEvents { get; set; }

    public void CheckAndFixDependencies(Action<SdkDependencyStatus> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        DependencyChecks++;
        _pending.Add(answer);
    }

    public void CreateDefaultApp() => AppCreated = true;

    public void LogEvent(string name) => Record(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Record(name, parameters.ToArray());

    /// <summary>Answers every pending dependency check, oldest first.</summary>
    public void AnswerDependencies(SdkDependencyStatus status)
    {
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var answer in waiting)
        {
            answer(status);
        }
    }

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        if (FailEvents != null)
        {
            throw FailEvents;
        }

        Events.Add((name, parameters));
    }
}

using System.Text.Json.Nodes;

namespace Tolvane.Platform.Analytics;

/// <summary>
/// The analytics SDK of the desktop: its dependencies are always there (answered on a later frame through
/// <c>post</c>, the host's main-thread dispatcher), and every event it is given becomes a line of the
/// <see cref="DesktopEventLog"/>, sdk "analytics".
/// </summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    public const string SdkName = "analytics";

    private readonly Action<Action> _post;
    private readonly DesktopEventLog _log;

    public DesktopAnalyticsSdk(Action<Action> post, DesktopEventLog log)
    {
        ArgumentNullException.ThrowIfNull(post);
        ArgumentNullException.ThrowIfNull(log);
        _post = post;
        _log = log;
    }

    public bool AppCreated { get; private set; }

    public void CheckAndFixDependencies(Action<SdkDependencyStatus> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _post(() => answer(SdkDependencyStatus.Available));
    }

    public void CreateDefaultApp() => AppCreated = true;

    public void LogEvent(string name) => _log.Write(SdkName, name);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var table = new JsonObject();
        foreach (var parameter in parameters)
        {
            table[parameter.Name] = DesktopEventLog.Value(parameter.Value);
        }

        _log.Write(SdkName, name, table);
    }
}

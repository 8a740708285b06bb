namespace Tolvane.Platform.Analytics;

/// <summary>The second attribution SDK on the desktop: each tracked token becomes a line of the <see cref="DesktopEventLog"/>, sdk "tokens".</summary>
public sealed class DesktopEventTokenSdk : IEventTokenSdk
{
    public const string SdkName = "tokens";

    private readonly DesktopEventLog _log;

    public DesktopEventTokenSdk(DesktopEventLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public void TrackEvent(string eventToken) => _log.Write(SdkName, eventToken);
}

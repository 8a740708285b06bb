namespace Tolvane.Platform.Analytics;

/// <summary>The second attribution SDK, which knows events by token only. The game keeps its token table and sends nothing yet.</summary>
public interface IEventTokenSdk
{
    void TrackEvent(string eventToken);
}

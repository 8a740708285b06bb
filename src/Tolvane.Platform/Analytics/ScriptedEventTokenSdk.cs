namespace Tolvane.Platform.Analytics;

/// <summary>A test double of the second attribution SDK: records every token it is given.</summary>
public sealed class ScriptedEventTokenSdk : IEventTokenSdk
{
    public List<string> Tokens { get; } = new();

    public void TrackEvent(string eventToken) => Tokens.Add(eventToken);
}

namespace Tolvane.Game.Services.Analytics;

/// <summary>The sink of the second attribution SDK: it finds the event's token and, for now, sends nothing.</summary>
public static class AdjustLogger
{
    public static void LogEvent(string? name) => AdjustTokens.TryGetToken(name, out _);
}

using System.Globalization;
using System.Text.Json.Nodes;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;

namespace Tolvane.Platform.Analytics;

/// <summary>
/// Where the desktop stand-ins of the analytics, social and attribution SDKs put what they are given: one JSON
/// line per event in <see cref="FileName"/> of the data folder, {"time", "sdk", "event", "parameters"} with the
/// time in UTC ("o" form). A file that cannot be written is said once and its events are dropped.
/// </summary>
public sealed class DesktopEventLog
{
    public const string FileName = "analytics-events.jsonl";

    private readonly IWallClock _clock;
    private bool _failureNoted;

    public DesktopEventLog(string dataFolder, IWallClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        FilePath = Path.Combine(dataFolder, FileName);
        _clock = clock;
    }

    public string FilePath { get; }

    public void Write(string sdk, string eventName, JsonObject? parameters = null)
    {
        var line = new JsonObject
        {
            ["time"] = _clock.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["sdk"] = sdk,
            ["event"] = eventName,
        };
        if (parameters != null)
        {
            line["parameters"] = parameters;
        }

        try
        {
            File.AppendAllText(FilePath, AsciiJson.Write(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureNoted)
            {
                _failureNoted = true;
                Log.Warning("Desktop event log: " + FileName + " cannot be written, events are dropped: " + e.Message);
            }
        }
    }

    /// <summary>A JSON value for a parameter value: numbers stay numbers, anything else is its invariant text.</summary>
    internal static JsonNode? Value(object? value) => value switch
    {
        null => null,
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f when float.IsFinite(f) => JsonValue.Create(f),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };
}

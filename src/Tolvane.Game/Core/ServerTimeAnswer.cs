using System.Globalization;
using System.Text.Json;

namespace Tolvane.Game.Core;

/// <summary>Reading the answer of "/zov/present": {"time": seconds since 1970-01-01 UTC} as a number or a text.</summary>
internal static class ServerTimeAnswer
{
    /// <summary>
    /// The server's instant as local wall time in <paramref name="zone"/>, converted with the zone's offset
    /// at that instant (so summer time is honoured). Failures are logged under <see cref="LogTag.NetworkTime"/>.
    /// </summary>
    public static bool TryRead(string? text, TimeZoneInfo zone, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrEmpty(text))
        {
            DebugTool.LogError(LogTag.NetworkTime, "NetworkTime responseText empty");
            return false;
        }

        string? timeText = TimeMember(text);
        if (timeText == null)
        {
            DebugTool.LogError(LogTag.NetworkTime, "NetworkTime parseError:" + text);
            return false;
        }

        if (!long.TryParse(timeText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds)
            || !TryToLocal(seconds, zone, out localTime))
        {
            DebugTool.LogError(LogTag.NetworkTime, "NetworkTime parse time Error:" + timeText);
            return false;
        }

        return true;
    }

    private static bool TryToLocal(long unixSeconds, TimeZoneInfo zone, out DateTime localTime)
    {
        try
        {
            localTime = ToLocal(unixSeconds, zone);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A count outside the calendar's range is no time at all.
            localTime = default;
            return false;
        }
    }

    internal static DateTime ToLocal(long unixSeconds, TimeZoneInfo zone) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), zone).DateTime,
            DateTimeKind.Unspecified);

    private static string? TimeMember(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("time", out var time))
            {
                return null;
            }

            return time.ValueKind == JsonValueKind.String ? time.GetString() ?? string.Empty : time.GetRawText();
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

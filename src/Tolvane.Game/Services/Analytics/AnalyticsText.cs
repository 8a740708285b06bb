using System.Globalization;

namespace Tolvane.Game.Services.Analytics;

/// <summary>The text an SDK sink receives for a parameter value that is not a number.</summary>
internal static class AnalyticsText
{
    /// <summary>A text as it is; a list as its items joined by ","; nested parameters as "name=value"; no value as "null".</summary>
    public static string Of(object? value) => value switch
    {
        null => "null",
        string text => text,
        IEnumerable<string> texts => string.Join(",", texts),
        IEnumerable<MyAnaParam> nested => string.Join(",", nested.Select(p => p?.ToString() ?? "null")),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>Whether an event name reads as a 32-bit integer; such names get a letter in front for the SDKs.</summary>
    public static bool IsNumber(string name) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}

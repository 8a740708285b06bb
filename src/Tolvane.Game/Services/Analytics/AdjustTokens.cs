namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The event names known to the second attribution SDK, each with its event token. Only the set of names
/// matters to the game: <see cref="MgrAnalyse.LogEventAll"/> sends nothing for any other name.
/// </summary>
public static class AdjustTokens
{
    /// <summary>The token every name carries until real ones are configured.</summary>
    public const string PlaceholderToken = "000000";

    private static readonly string[] Names =
    [
        "RTT_2", "RTT_3", "RTT_7",
        "L_C", "L_C_5", "L_C_20", "L_C_50", "L_C_100", "L_C_150", "L_C_200", "L_C_250", "L_C_300", "L_C_350",
        "L_C_400", "L_C_450", "L_C_500", "L_C_600", "L_C_700", "L_C_800", "L_C_900", "L_C_1000", "L_C_1200",
        "L_C_1400", "L_C_1600", "L_C_1800", "L_C_2000",
    ];

    private static readonly Dictionary<string, string> Tokens =
        Names.ToDictionary(name => name, _ => PlaceholderToken, StringComparer.Ordinal);

    /// <summary>The names in table order.</summary>
    public static IReadOnlyList<string> EventNames => Names;

    public static bool HasToken(string? name) => name != null && Tokens.ContainsKey(name);

    public static bool TryGetToken(string? name, out string token)
    {
        token = string.Empty;
        return name != null && Tokens.TryGetValue(name, out token!);
    }
}

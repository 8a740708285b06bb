namespace Tolvane.Game.Services.Analytics;

/// <summary>Name pieces of the attribution milestone events: retention days and level completions.</summary>
public static class AdjustPrefixConst
{
    public const string RetentionPrefix = "RTT_";
    public const string LevelCompleteName = "L_C";
    public const string LevelCompletePrefix = "L_C_";
}

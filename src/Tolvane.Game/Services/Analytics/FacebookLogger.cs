using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The social SDK's sink. Off until the SDK has started. A name that reads as a 32-bit integer gets the prefix
/// "B"; parameters go as a table of 32-bit integers, floats (from <see cref="double"/>) and texts (everything
/// else, 64-bit integers too), with no value to sum. Whatever the SDK throws is swallowed.
/// </summary>
public static class FacebookLogger
{
    public static void SetEnabled(bool enabled) => GameContext.Current.FacebookSink.Enabled = enabled;

    public static bool IsEnabled() => GameContext.Current.FacebookSink.Enabled;

    public static void LogEvent(string? name, MyAnaParam[]? parameters)
    {
        var sdk = GameContext.Current.Sdks.Social;
        if (!IsEnabled() || string.IsNullOrEmpty(name) || sdk == null)
        {
            return;
        }

        try
        {
            string sent = AnalyticsText.IsNumber(name) ? "B" + name : name;
            Dictionary<string, object>? table = null;
            if (parameters is { Length: > 0 })
            {
                table = new Dictionary<string, object>(StringComparer.Ordinal);
                foreach (var parameter in parameters.Where(p => p != null))
                {
                    table[parameter.Name] = parameter.Value switch
                    {
                        int i => i,
                        double d => (float)d,
                        var other => AnalyticsText.Of(other),
                    };
                }
            }

            sdk.LogAppEvent(sent, null, table);
        }
        catch (Exception)
        {
            // The SDK's failures stay with the SDK.
        }
    }

    internal sealed class State
    {
        public bool Enabled { get; set; }
    }
}

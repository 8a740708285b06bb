using Tolvane.Game.Core;
using Tolvane.Platform.Analytics;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The analytics SDK's sink. Off until start-up finds the SDK ready. A name that reads as a 32-bit integer
/// gets the prefix "F"; parameters go as integers (32- and 64-bit), floats (<see cref="double"/>) or texts.
/// Whatever the SDK throws is swallowed.
/// </summary>
public static class FirebaseLogger
{
    public static void SetEnabled(bool enabled) => GameContext.Current.FirebaseSink.Enabled = enabled;

    public static bool IsEnabled() => GameContext.Current.FirebaseSink.Enabled;

    public static void LogEvent(string? name, MyAnaParam[]? parameters)
    {
        var sdk = GameContext.Current.Sdks.Analytics;
        if (!IsEnabled() || string.IsNullOrEmpty(name) || sdk == null)
        {
            return;
        }

        try
        {
            string sent = AnalyticsText.IsNumber(name) ? "F" + name : name;
            if (parameters is { Length: > 0 })
            {
                sdk.LogEvent(sent, parameters.Where(p => p != null).Select(ToSdk).ToArray());
            }
            else
            {
                sdk.LogEvent(sent);
            }
        }
        catch (Exception)
        {
            // The SDK's failures stay with the SDK.
        }
    }

    private static AnalyticsParameter ToSdk(MyAnaParam parameter) => parameter.Value switch
    {
        int i => AnalyticsParameter.Of(parameter.Name, (long)i),
        long l => AnalyticsParameter.Of(parameter.Name, l),
        double d => AnalyticsParameter.Of(parameter.Name, d),
        var other => AnalyticsParameter.Of(parameter.Name, AnalyticsText.Of(other)),
    };

    internal sealed class State
    {
        public bool Enabled { get; set; }
    }
}

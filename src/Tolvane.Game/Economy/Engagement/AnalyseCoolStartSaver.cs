using Tolvane.Game.Core;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>Sends an event to the game server at most once per day of the synchronised clock.</summary>
public static class AnalyseCoolStartSaver
{
    /// <summary>Sends <paramref name="eventName"/> without parameters unless it was sent since the last day change.</summary>
    public static void LogOncePerDay(string eventName)
    {
        var state = GameContext.Current.CoolStartSaver;
        if (state.Sent == null)
        {
            var sent = new HashSet<string>(StringComparer.Ordinal);
            state.Sent = sent;
            GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, sent.Clear);
        }

        if (state.Sent.Add(eventName))
        {
            MgrAnalyse.LogEvent(eventName);
        }
    }

    internal sealed class State
    {
        public HashSet<string>? Sent { get; set; }
    }
}

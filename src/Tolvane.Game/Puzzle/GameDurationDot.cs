using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Puzzle;

/// <summary>The play-time report, sent to the game server when the game goes to the background.</summary>
public static class GameDurationDot
{
    /// <summary>Sends "G_DU" with "p" = the whole seconds of engine time since <paramref name="startTime"/>.</summary>
    public static void Report(float startTime)
    {
        double seconds = GameContext.Current.Engine.Time.UnscaledTime - startTime;
        MgrAnalyse.LogEvent(AnalyseConst.GameDuration, new MyAnaParam("p", (int)Math.Max(0, seconds)));
    }
}

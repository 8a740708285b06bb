using Tolvane.Game.Services.Ads;

namespace Tolvane.Game.Services.Platform;

/// <summary>The log of the advert and mediation services: error lines "QQQ--- " + the mediation platform + ": " + message.</summary>
public static class SDKLog
{
    public const string Prefix = "QQQ--- ";

    /// <summary>The mediation platform the game is built for.</summary>
    public static MediType MediationType => MediType.LevelPlay;

    public static void Log(string message) => Log(MediationType, message);

    public static void Log(MediType type, string message) =>
        Tolvane.Engine.Logging.Log.Error(Prefix + type + ": " + message);
}

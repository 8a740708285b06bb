using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Platform;

/// <summary>The tagged log line of the outside services, under <see cref="LogTag.SDK"/>.</summary>
public static class LogUtil
{
    public static void Log(string message) => DebugTool.LogWarning(LogTag.SDK, message);
}

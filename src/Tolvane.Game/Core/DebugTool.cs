using System.Globalization;
using Tolvane.Engine.Logging;

namespace Tolvane.Game.Core;

/// <summary>
/// The tagged game log: every line starts with "[Tag] " so a log can be filtered by module.
/// Only errors and warnings exist; a format that cannot be applied turns into an error line
/// "{format} params error:{reason}" without the prefix.
/// </summary>
public static class DebugTool
{
    private static readonly string?[] Prefixes = new string?[(int)Enum.GetValues<LogTag>().Max() + 1];

    public static void LogError(LogTag tag, object? message) => Log.Error(Prefix(tag) + message);

    public static void LogWarning(LogTag tag, object? message) => Log.Warning(Prefix(tag) + message);

    public static void LogErrorFormat(LogTag tag, string format, params object?[] args)
    {
        if (TryFormat(format, args, out string text))
        {
            Log.Error(Prefix(tag) + text);
        }
    }

    public static void LogWarningFormat(LogTag tag, string format, params object?[] args)
    {
        if (TryFormat(format, args, out string text))
        {
            Log.Warning(Prefix(tag) + text);
        }
    }

    private static bool TryFormat(string format, object?[] args, out string text)
    {
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, args);
            return true;
        }
        catch (FormatException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} params error:{1}", format, e.Message));
            text = string.Empty;
            return false;
        }
    }

    private static string Prefix(LogTag tag)
    {
        int index = (int)tag;
        if ((uint)index >= (uint)Prefixes.Length)
        {
            return "[" + tag + "] ";
        }

        return Prefixes[index] ??= "[" + tag + "] ";
    }
}

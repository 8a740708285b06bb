namespace Tolvane.Engine.Logging;

/// <summary>Kind of a log line; the numbers are stable because tools filter on them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

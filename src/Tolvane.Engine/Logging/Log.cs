using System.Diagnostics;

namespace Tolvane.Engine.Logging;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogLine(string Message, string StackTrace, LogType Type);

/// <summary>
/// The engine log. Every line goes to the console sink and to <see cref="MessageReceived"/> listeners,
/// which are called on the thread that wrote the line (game code writes on the main thread).
/// Errors, assertions and exceptions carry a stack trace; warnings and plain lines carry none.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly object SinkLock = new();

    /// <summary>Raised for every line, after it was written to the sink.</summary>
    public static event Action<LogLine>? MessageReceived;

    /// <summary>Where lines are printed; stderr by default, null for nowhere.</summary>
    public static TextWriter? Sink { get; set; } = Console.Error;

    public static void Info(string message) => Write(message, LogType.Log, null);

    public static void Warning(string message) => Write(message, LogType.Warning, null);

    public static void Error(string message) => Write(message, LogType.Error, null);

    public static void Assert(string message) => Write(message, LogType.Assert, null);

    public static void Exception(Exception exception) =>
        Write(exception.GetType().FullName + ": " + exception.Message, LogType.Exception, exception.StackTrace ?? string.Empty);

    /// <summary>
    /// Collects the lines written from the current async flow (a test, say) until disposed,
    /// so parallel tests each see only their own lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (CurrentCapture.Value == capture)
        {
            CurrentCapture.Value = capture.Outer;
        }
    }

    public static void Write(string message, LogType type, string? stackTrace)
    {
        message ??= string.Empty;
        if (stackTrace == null)
        {
            bool traced = type is LogType.Error or LogType.Assert or LogType.Exception;
            // Skip this frame and the helper that called it, so the trace starts at the caller.
            stackTrace = traced ? new StackTrace(2, false).ToString() : string.Empty;
        }

        var line = new LogLine(message, stackTrace, type);
        var sink = Sink;
        if (sink != null)
        {
            lock (SinkLock)
            {
                sink.WriteLine(Prefix(type) + message);
            }
        }

        CurrentCapture.Value?.Add(line);
        LogGuard.Observe(line);
        MessageReceived?.Invoke(line);
    }

    private static string Prefix(LogType type) => type switch
    {
        LogType.Error => "error: ",
        LogType.Assert => "assert: ",
        LogType.Warning => "warning: ",
        LogType.Exception => "exception: ",
        _ => string.Empty,
    };
}

/*
 * Logs through DebugTool once normally, once with a null message and once with a format that
 * cannot be filled, then reads the captured lines back in that order.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class DebugToolTests
{
    [Fact]
    public void LinesCarryTheTagPrefixAndFormatFailuresBecomeErrors()
    {
        using var capture = Log.Capture();
        using var expected = LogGuard.Expect("[Input] x block < 0", "{1} params error:");
        DebugTool.LogErrorFormat(LogTag.Input, "{0} block < 0", "x");
        DebugTool.LogWarning(LogTag.Puzzle, null);
        // Placeholder {1} needs a second argument. The failed formatting is logged as an error,
        // although a warning was requested.
        DebugTool.LogWarningFormat(LogTag.UI, "{1}", "only one");

        var lines = capture.Lines;
        Assert.Equal(3, lines.Count);
        // The stack trace is taken from the captured line itself, as its text cannot be predicted;
        // the next check only requires one.
        Assert.Equal(new LogLine("[Input] x block < 0", lines[0].StackTrace, LogType.Error), lines[0]);
        Assert.NotEmpty(lines[0].StackTrace);
        Assert.Equal(("[Puzzle] ", LogType.Warning), (lines[1].Message, lines[1].Type));
        Assert.StartsWith("{1} params error:", lines[2].Message);
        Assert.Equal(LogType.Error, lines[2].Type);
    }
}

/*
 * Exercises LogGuard, which collects log lines between Begin and End and makes End throw when a
 * failure line was not declared or a declaration was never met. The theory runs small scripts of
 * steps against one guard, the second test runs two guards on parallel threads, and the third
 * checks that a guard is already active in a test and follows it across an await. End is called
 * through Record.Exception, so its exception becomes a value to inspect.
 */
using System.Text.RegularExpressions;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Tests.Logging;

public class LogGuardTests
{
    /// <summary>
    /// Steps, separated by ";": "error:", "exception:", "assert:", "warning:" or "info:" and a message write a
    /// line; "expect:" and "pattern:" declare one; "close" disposes every declaration so far. Expected: a piece
    /// of the failure, or null when the guard passes.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("warning:slow; info:note", null)]
    [InlineData("error:boom", "1 unexpected log line(s)")]
    [InlineData("exception:boom", "exception: boom")]
    [InlineData("assert:boom", "assert: boom")]
    [InlineData("expect:boom; error:it went boom; exception:boom again", null)]
    [InlineData("expect:boom; warning:boom", null)]
    [InlineData("expect:boom; error:other", "error: other")]
    [InlineData("expect:boom", "never written: \"boom\"")]
    [InlineData("expect:boom; expect:bang; error:boom", "never written: \"bang\"")]
    [InlineData("expect:boom; error:boom; close; error:boom", "1 unexpected log line(s)")]
    [InlineData("pattern:^b.*m$; error:boom", null)]
    [InlineData("pattern:^b.*m$; error:a boom", "error: a boom")]
    public void AGuardFailsOnUndeclaredFailuresAndOnDeclarationsNeverMet(string steps, string? failure)
    {
        var declared = new List<IDisposable>();
        LogGuard.Begin();
        try
        {
            // Empty entries are dropped, so the empty script runs no step and shows that a guard
            // with nothing logged passes.
            foreach (string step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // The limit of 2 splits at the first colon only, so a message or pattern may
                // contain colons itself. "close" has no colon and gets an empty text.
                string[] parts = step.Split(':', 2);
                string text = parts.Length > 1 ? parts[1] : string.Empty;
                switch (parts[0])
                {
                    case "error": Log.Error(text); break;
                    case "exception": Log.Write(text, LogType.Exception, null); break;
                    case "assert": Log.Assert(text); break;
                    case "warning": Log.Warning(text); break;
                    case "info": Log.Info(text); break;
                    // A text declaration matches as a substring and can cover several lines:
                    // "boom" accepts both "it went boom" and "boom again". A warning also meets
                    // it, although a warning needs no declaration.
                    case "expect": declared.Add(LogGuard.Expect(text)); break;
                    case "pattern": declared.Add(LogGuard.Expect(new Regex(text))); break;
                    // Once disposed, a declaration stops covering later lines, so the second
                    // "boom" in the close case is the one line reported.
                    case "close": declared.ForEach(d => d.Dispose()); break;
                    default: throw new ArgumentException(step);
                }
            }
        }
        finally
        {
            // Ending in the finally block closes the guard even when a step throws.
            var error = Record.Exception(LogGuard.End);
            if (failure == null)
            {
                Assert.Null(error);
            }
            else
            {
                Assert.Contains(failure, Assert.IsType<LogGuardException>(error).Message);
            }
        }
    }

    [Fact]
    public void FlowsRunningSideBySideEachSeeOnlyTheirOwnLines()
    {
        // The barrier is passed twice: first so that both guards are open before either thread
        // logs, then so that both lines are written before either guard ends. Without it one flow
        // could finish before the other starts, and the test would prove nothing about isolation.
        using var together = new Barrier(2);
        string? Run(string name)
        {
            LogGuard.Begin();
            together.SignalAndWait();
            Log.Error("written by " + name);
            together.SignalAndWait();
            return Record.Exception(LogGuard.End)?.Message;
        }

        string? left = null;
        string? right = null;
        var threads = new[] { new Thread(() => left = Run("left")), new Thread(() => right = Run("right")) };
        Array.ForEach(threads, t => t.Start());
        // Joining first guarantees that left and right have been assigned before they are read.
        Array.ForEach(threads, t => t.Join());

        Assert.Contains("written by left", left);
        Assert.DoesNotContain("written by right", left);
        Assert.Contains("written by right", right);
        Assert.DoesNotContain("written by left", right);
    }

    [Fact]
    public async Task EveryTestIsGuardedThroughItsAwaitsAndADeclarationNeedsAGuard()
    {
        // The test body never calls Begin, so the guard must have been opened around it. After the
        // yield the code may resume on another thread, so the guard has to travel with the async
        // flow.
        Assert.True(LogGuard.IsActive);
        await Task.Yield();
        Assert.True(LogGuard.IsActive);

        Exception? outside = null;
        var thread = new Thread(() => outside = Record.Exception(() => LogGuard.Expect("x")));
        // A new thread normally inherits the execution context, and the guard with it. Suppressing
        // the flow while it starts leaves the thread without a guard, so Expect must throw there.
        using (ExecutionContext.SuppressFlow())
        {
            thread.Start();
        }

        thread.Join();
        Assert.IsType<InvalidOperationException>(outside);
    }
}

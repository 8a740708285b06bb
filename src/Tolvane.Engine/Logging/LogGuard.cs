using System.Text;
using System.Text.RegularExpressions;

namespace Tolvane.Engine.Logging;

/// <summary>
/// Holds a test to its log. Between <see cref="Begin"/> and <see cref="End"/> every error, assertion and
/// exception line written from the current async flow must have been declared with <see cref="Expect(string[])"/>
/// while the declaration was open, and every declaration must have met a line; <see cref="End"/> throws
/// otherwise. The test projects begin and end a guard around every test method, so a test that provokes a
/// failure on purpose only declares it:
/// <code>using var expected = LogGuard.Expect("could not be read");</code>
/// Guards nest; a line is judged by the innermost one only.
/// </summary>
public static class LogGuard
{
    private const int TraceFramesShown = 4;

    private static readonly AsyncLocal<Scope?> Current = new();

    /// <summary>Whether a guard is open in the current flow.</summary>
    public static bool IsActive => Current.Value != null;

    public static void Begin() => Current.Value = new Scope(Current.Value);

    /// <summary>Closes the innermost guard; throws <see cref="LogGuardException"/> listing what went wrong.</summary>
    public static void End()
    {
        var scope = Current.Value ?? throw new InvalidOperationException("No log guard is open in this flow.");
        Current.Value = scope.Outer;
        string? failure = scope.Finish();
        if (failure != null)
        {
            throw new LogGuardException(failure);
        }
    }

    /// <summary>
    /// Declares that failure lines containing any of <paramref name="texts"/> are expected until the returned
    /// declaration is disposed (or the guard ends). Each text must meet at least one line, of any level.
    /// </summary>

    public static IDisposable Expect(params string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (texts.Length == 0)
        {
            throw new ArgumentException("Name at least one expected text.", nameof(texts));
        }

        var declared = new List<Expectation>(texts.Length);
        foreach (string text in texts)
        {
            ArgumentException.ThrowIfNullOrEmpty(text, nameof(texts));
            declared.Add(Open(new Expectation("\"" + text + "\"", message => message.Contains(text, StringComparison.Ordinal))));
        }

        return declared.Count == 1 ? declared[0] : new Declarations(declared);
    }

    /// <summary>
    /// Lets failure lines containing any of <paramref name="texts"/> pass until the returned declaration is disposed,
    /// without requiring one: for failures whose arrival depends on another thread's timing, such as the failed
    /// requests of a game that plays offline.
    /// </summary>
    public static IDisposable Tolerate(params string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var declared = new List<Expectation>(texts.Length);
        foreach (string text in texts)
        {
            ArgumentException.ThrowIfNullOrEmpty(text, nameof(texts));
            declared.Add(Open(new Expectation("\"" + text + "\"", message => message.Contains(text, StringComparison.Ordinal)) { Met = true }));
        }

        return new Declarations(declared);
    }

    /// <summary>As <see cref="Expect(string[])"/>, for lines matching <paramref name="pattern"/>.</summary>
    public static IDisposable Expect(Regex pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        return Open(new Expectation("/" + pattern + "/", pattern.IsMatch));
    }

    internal static void Observe(LogLine line) => Current.Value?.Observe(line);

    private static Expectation Open(Expectation expectation)
    {
        var scope = Current.Value ?? throw new InvalidOperationException(
            "LogGuard.Expect needs an open guard: declare the line inside the test method, not in a constructor.");
        scope.Add(expectation);
        return expectation;
    }

    private sealed class Scope
    {
        private readonly object _gate = new();
        private readonly List<Expectation> _expectations = new();
        private readonly List<LogLine> _unexpected = new();
        private bool _finished;

        public Scope(Scope? outer)
        {
            Outer = outer;
        }

        public Scope? Outer { get; }

        public void Add(Expectation expectation)
        {
            lock (_gate)
            {
                _expectations.Add(expectation);
            }
        }

        public void Observe(LogLine line)
        {
            lock (_gate)
            {
                // Work the test left running may still write after its verdict; that is no longer its to judge.
                if (_finished)
                {
                    return;
                }

                bool expected = false;
                foreach (var expectation in _expectations)
                {
                    if (expectation.IsOpen && expectation.Matches(line.Message))
                    {
                        expectation.Met = true;
                        expected = true;
                    }
                }

                if (!expected && line.Type is LogType.Error or LogType.Assert or LogType.Exception)
                {
                    _unexpected.Add(line);
                }
            }
        }

        public string? Finish()
        {
            lock (_gate)
            {
                _finished = true;
                var missing = _expectations.Where(e => !e.Met).ToList();
                if (_unexpected.Count == 0 && missing.Count == 0)
                {
                    return null;
                }

                var text = new StringBuilder();
                if (_unexpected.Count > 0)
                {
                    text.Append(_unexpected.Count).Append(" unexpected log line(s); declare a deliberate one with LogGuard.Expect:");
                    foreach (var line in _unexpected)
                    {
                        text.AppendLine().Append("  ").Append(line.Type.ToString().ToLowerInvariant()).Append(": ").Append(line.Message);
                        foreach (string frame in FirstFrames(line.StackTrace))
                        {
                            text.AppendLine().Append("      ").Append(frame);
                        }
                    }
                }

                if (missing.Count > 0)
                {
                    if (text.Length > 0)
                    {
                        text.AppendLine();
                    }

                    text.Append("Expected log line(s) never written: ").Append(string.Join(", ", missing.Select(e => e.Description)));
                }

                return text.ToString();
            }
        }

        private static IEnumerable<string> FirstFrames(string stackTrace) =>
            stackTrace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(TraceFramesShown);
    }

    private sealed class Declarations(List<Expectation> expectations) : IDisposable
    {
        public void Dispose() => expectations.ForEach(e => e.Dispose());
    }

    private sealed class Expectation : IDisposable
    {
        private readonly Func<string, bool> _matches;

        public Expectation(string description, Func<string, bool> matches)
        {
            Description = description;
            _matches = matches;
        }

        public string Description { get; }

        public bool IsOpen { get; private set; } = true;

        public bool Met { get; set; }

        public bool Matches(string message) => _matches(message);

        public void Dispose() => IsOpen = false;
    }
}

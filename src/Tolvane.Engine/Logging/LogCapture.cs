namespace Tolvane.Engine.Logging;

/// <summary>The lines written in one async flow while the capture is open (see <see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();

    internal LogCapture(LogCapture? outer)
    {
        Outer = outer;
    }

    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>Whether some line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    internal void Add(LogLine line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }

        Outer?.Add(line);
    }

    public void Dispose() => Log.EndCapture(this);
}

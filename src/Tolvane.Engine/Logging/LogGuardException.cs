namespace Tolvane.Engine.Logging;

/// <summary>A guarded flow wrote a failure line nobody declared, or a declared line never came (see <see cref="LogGuard"/>).</summary>
public sealed class LogGuardException : Exception
{
    public LogGuardException(string message)
        : base(message)
    {
    }
}

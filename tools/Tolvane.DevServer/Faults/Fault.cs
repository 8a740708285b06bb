namespace Tolvane.DevServer.Faults;

/// <summary>
/// One fault switch for a path: wait <see cref="Delay"/> first, then answer with <see cref="StatusCode"/>
/// when set, else with the spoiled body when <see cref="Body"/> is set, else normally.
/// </summary>
public sealed record Fault
{
    public int? StatusCode { get; init; }

    public TimeSpan Delay { get; init; }

    public BodyFault Body { get; init; }

    public static Fault Status(int code) => new() { StatusCode = code };

    public static Fault Slow(TimeSpan delay) => new() { Delay = delay };

    public static Fault Broken(BodyFault body) => new() { Body = body };
}

namespace Tolvane.Engine.Timing;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

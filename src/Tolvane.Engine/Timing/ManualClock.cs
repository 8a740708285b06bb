namespace Tolvane.Engine.Timing;

/// <summary>
/// A wall clock that only moves when told to. The headless host advances it by each frame's delta,
/// so wall time and frame time agree; tests may also jump it (across midnight, say).
/// </summary>
public sealed class ManualClock : IWallClock
{
    private DateTime _utcNow;

    public ManualClock(DateTime utcStart, TimeZoneInfo? timeZone = null)
    {
        _utcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => _utcNow;

    public TimeZoneInfo TimeZone { get; set; }

    public void Advance(TimeSpan by) => _utcNow += by;

    public void Set(DateTime utcNow) => _utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
}

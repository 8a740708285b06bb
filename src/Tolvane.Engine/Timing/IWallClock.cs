namespace Tolvane.Engine.Timing;

/// <summary>
/// The one way wall-clock time enters the game (dates, day changes, time stamps). Frame timing never
/// comes from here: it comes from the host's <see cref="FrameClock"/>.
/// </summary>
public interface IWallClock
{
    /// <summary>The current instant in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The device's time zone, for local dates.</summary>
    TimeZoneInfo TimeZone { get; }
}

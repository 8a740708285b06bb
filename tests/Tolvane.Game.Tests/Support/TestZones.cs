namespace Tolvane.Game.Tests.Support;

/// <summary>Time zones for the clock tests, the same on every machine.</summary>
public static class TestZones
{
    /// <summary>UTC+1, and UTC+2 from the last Sunday of March (02:00) to the last Sunday of October (03:00).</summary>
    public static TimeZoneInfo Summer { get; } = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Summer", TimeSpan.FromHours(1), "Summer test zone", "Standard", "Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(1980, 1, 1), DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);
}

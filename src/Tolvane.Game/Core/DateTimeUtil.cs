namespace Tolvane.Game.Core;

/// <summary>
/// The game's epoch (1 January 2023, 00:00 UTC), the device's UTC offset and the compact day keys of saved
/// records. Wall-clock time comes from the current <see cref="GameContext"/>'s clock.
/// </summary>
public static class DateTimeUtil
{
    public static readonly DateTime Epoch = new(2023, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The device's UTC offset at the first use in this run, kept for the rest of it.</summary>
    public static TimeSpan LocalOffset => GameContext.Current.LocalOffset;

    /// <summary>Device UTC now plus <see cref="LocalOffset"/>.</summary>
    public static DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Unspecified);

    private static DateTime UtcNow => GameContext.Current.Clock.UtcNow;

    /// <summary>Whole seconds from <see cref="Epoch"/> to the device's UTC now, truncated toward zero.</summary>
    public static int SecondsSinceEpoch() => SecondsSinceEpoch(UtcNow);

    /// <summary>Whole seconds from <see cref="Epoch"/> to <paramref name="time"/> (its kind is not looked at).</summary>
    public static int SecondsSinceEpoch(DateTime time) => unchecked((int)((time - Epoch).Ticks / TimeSpan.TicksPerSecond));

    public static DateTime FromSecondsSinceEpoch(int seconds) => Epoch.AddSeconds(seconds);

    public static bool IsSameDay(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

    /// <summary>year × 10000 + month × 100 + day − 20000000, without a calendar check (2025-05-15 → 250515).</summary>
    public static int DateKey(int year, int month, int day) => year * 10000 + month * 100 + day - 20000000;

    public static int DateKey(DateTime time) => DateKey(time.Year, time.Month, time.Day);

    public static int DateKey(JsonDate date) => DateKey(date.year, date.month, date.day);

    /// <summary>Key of (year, month, day); a missing element counts as 0.</summary>
    public static int DateKey(int[] yearMonthDay) =>
        DateKey(Element(yearMonthDay, 0), Element(yearMonthDay, 1), Element(yearMonthDay, 2));

    private static int Element(int[]? values, int index) => values != null && index < values.Length ? values[index] : 0;
}

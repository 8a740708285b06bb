/*
 * Pins down the three time texts of SimpleTimerUtil and its digit count by feeding whole seconds
 * and comparing exact strings, with the rows placed on both sides of the minute, hour and day
 * limits.
 */
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Time;

namespace Tolvane.Game.Tests.Foundation.Widgets;

public sealed class TimeFormatTests
{
    /// <summary>
    /// Two units are shown and the rest is cut, not rounded: 190859 is 2 days, 5 hours and 59
    /// seconds, giving "2d 5h". Negative input takes the minutes form with signed remainders, so
    /// -65 gives "-1m -5s" and -7200, a whole number of hours, gives "0m 0s".
    /// </summary>
    [Theory]
    [InlineData(0, "0m 0s")]
    [InlineData(59, "0m 59s")]
    [InlineData(60, "1m 0s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "1h 0m")]
    [InlineData(3661, "1h 1m")]
    [InlineData(86399, "23h 59m")]
    [InlineData(86400, "1d 0h")]
    [InlineData(90000, "1d 1h")]
    [InlineData(190859, "2d 5h")]
    [InlineData(2_000_000_000, "23148d 3h")]
    [InlineData(-5, "0m -5s")]
    [InlineData(-65, "-1m -5s")]
    [InlineData(-7200, "0m 0s")]
    public void RemainingTimesAreDaysAndHoursThenHoursAndMinutesThenMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, SimpleTimerUtil.FormatRemaining(seconds));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1d 0h")]
    [InlineData(90000, "1d 1h")]
    [InlineData(-5, "00:00")]
    public void ClockTimesHaveTwoDigitPartsBelowADay(int seconds, string text) =>
        Assert.Equal(text, SimpleTimerUtil.FormatClock(seconds));

    /// <summary>
    /// Whole days fall away, so 90000 - 86400 = 3600 reads "01:00:00", and negative input reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(45296, "12:34:56")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "01:00:00")]
    [InlineData(-1, "00:00:00")]
    public void TimesOfDayDropWholeDays(int seconds, string text) =>
        Assert.Equal(text, SimpleTimerUtil.FormatHms(seconds));

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(12345, 2)]
    public void DigitCountIsOneBelowTenElseTwo(int n, int digits) =>
        Assert.Equal(digits, SimpleTimerUtil.DigitCount(n));
}

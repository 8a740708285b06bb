/*
 * Checks date keys, seconds since the epoch, local time and server time answers against a clock
 * the tests set themselves. DateTimeUtil reads that clock through the context built by the base
 * class, whereas ServerTimeAnswer is handed its text and time zone directly. The difference
 * matters for daylight saving: the former keeps one offset for the run, the latter looks it up for
 * each instant.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Core;

public class DateTimeUtilTests : GameContextTest
{
    /// <summary>
    /// The same object is given to the base class, so calling Set moves the time that the code
    /// under test sees.
    /// </summary>
    private readonly ManualClock _clock;

    /// <summary>
    /// Chains to the private constructor so that one clock can reach both the base class and the
    /// field. It starts 30 seconds after the epoch.
    /// </summary>
    public DateTimeUtilTests()
        : this(new ManualClock(new DateTime(2023, 1, 1, 0, 0, 30, DateTimeKind.Utc), TestZones.Summer))
    {
    }

    private DateTimeUtilTests(ManualClock clock)
        : base(clock: clock)
    {
        _clock = clock;
    }

    /// <summary>
    /// The key is (year - 2000) * 10000 + month * 100 + day. For 1999-12-31 that is -10000 + 1231 =
    /// -8769. The day is not validated: 2024, 2, 32 gives 240232.
    /// </summary>
    [Theory]
    [InlineData(2025, 5, 15, 250515)]
    [InlineData(1999, 12, 31, -8769)]
    [InlineData(2023, 1, 1, 230101)]
    [InlineData(2024, 2, 32, 240232)]
    public void DateKeysAgreeInEveryForm(int year, int month, int day, int key)
    {
        Assert.Equal(key, DateTimeUtil.DateKey(year, month, day));
        Assert.Equal(key, DateTimeUtil.DateKey(new JsonDate(year, month, day)));
        Assert.Equal(key, DateTimeUtil.DateKey([year, month, day]));
        // A DateTime cannot hold 32 February, so that row skips this form.
        if (day <= DateTime.DaysInMonth(year, month))
        {
            Assert.Equal(key, DateTimeUtil.DateKey(new DateTime(year, month, day, 23, 59, 59)));
        }
    }

    /// <summary>
    /// Half a second before the epoch gives 0, where rounding down would give -1. The last row is
    /// 865 days of 86,400 seconds.
    /// </summary>
    [Theory]
    [InlineData("2023-01-01T00:00:30Z", 30)]
    [InlineData("2023-01-01T00:00:30.999Z", 30)]
    [InlineData("2022-12-31T23:59:59.5Z", 0)]
    [InlineData("2022-12-31T23:59:58Z", -2)]
    [InlineData("2025-05-15T00:00:00Z", 74_736_000)]
    public void SecondsSinceTheEpochAreTruncatedTowardZero(string utc, int seconds)
    {
        _clock.Set(DateTimeOffset.Parse(utc).UtcDateTime);

        Assert.Equal(seconds, DateTimeUtil.SecondsSinceEpoch());
        Assert.Equal(seconds, DateTimeUtil.SecondsSinceEpoch(_clock.UtcNow));
        // Converting back yields the whole second; the dropped fraction is not recovered.
        Assert.Equal(DateTimeUtil.Epoch.AddSeconds(seconds), DateTimeUtil.FromSecondsSinceEpoch(seconds));
    }

    [Fact]
    public void LocalOffsetIsTakenAtFirstUseAndKeptForTheRun()
    {
        // First use in winter: +1 h. Moving the clock into summer keeps the offset of the run.
        Assert.Equal(new DateTime(2023, 1, 1, 1, 0, 30), DateTimeUtil.LocalNow);
        // The LocalNow read above has already fixed the offset at one hour, so noon UTC in July
        // reads as 13:00 rather than 14:00.
        _clock.Set(new DateTime(2023, 7, 1, 12, 0, 0));

        Assert.Equal(TimeSpan.FromHours(1), DateTimeUtil.LocalOffset);
        Assert.Equal(new DateTime(2023, 7, 1, 13, 0, 0), DateTimeUtil.LocalNow);
    }

    /// <summary>
    /// 1688212800 is noon UTC on 1 July, shown two hours later in summer time; 1672531200 is
    /// midnight UTC on 1 January, shown one hour later. The number may also arrive as a string.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":1688212800}", "2023-07-01T14:00:00")]
    [InlineData("{\"time\":\"1688212800\"}", "2023-07-01T14:00:00")]
    [InlineData("{\"time\":1672531200}", "2023-01-01T01:00:00")]
    public void ServerInstantsReadAsLocalTimeWithTheOffsetOfThatInstant(string answer, string local)
    {
        Assert.True(ServerTimeAnswer.TryRead(answer, TestZones.Summer, out var time));
        Assert.Equal(DateTime.Parse(local), time);
    }

    /// <summary>
    /// Invalid JSON, a missing time member and an array all report the whole answer. Once time is
    /// found, only its value is reported: a fraction, a word, or the largest long, which lies far
    /// outside the range of DateTime.
    /// </summary>
    [Theory]
    [InlineData("", "[NetworkTime] NetworkTime responseText empty")]
    [InlineData(null, "[NetworkTime] NetworkTime responseText empty")]
    [InlineData("<html>", "[NetworkTime] NetworkTime parseError:<html>")]
    [InlineData("{\"now\":1}", "[NetworkTime] NetworkTime parseError:{\"now\":1}")]
    [InlineData("[1]", "[NetworkTime] NetworkTime parseError:[1]")]
    [InlineData("{\"time\":1.5}", "[NetworkTime] NetworkTime parse time Error:1.5")]
    [InlineData("{\"time\":\"soon\"}", "[NetworkTime] NetworkTime parse time Error:soon")]
    [InlineData("{\"time\":9223372036854775807}", "[NetworkTime] NetworkTime parse time Error:9223372036854775807")]
    public void BadTimeAnswersAreLoggedAndRefused(string? answer, string line)
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect(line);

        Assert.False(ServerTimeAnswer.TryRead(answer, TestZones.Summer, out _));
        Assert.Equal(line, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void JsonDateDefaultsTextAndSameDay()
    {
        var date = new JsonDate();
        Assert.Equal(new DateTime(2000, 1, 1), date.ToDateTime());

        date.Set(new DateTime(2025, 5, 15, 18, 30, 0));
        Assert.Equal("Year: 2025Month: 5Day: 15", date.ToString());
        Assert.True(date.IsSameDay(new DateTime(2025, 5, 15, 0, 0, 1)));
        // Month and day agree here, so only the year can make the result false.
        Assert.False(date.IsSameDay(new DateTime(2024, 5, 15)));
        Assert.True(DateTimeUtil.IsSameDay(new DateTime(2025, 5, 15, 1, 0, 0), JsonDate.ToDateTime(date)));
    }
}

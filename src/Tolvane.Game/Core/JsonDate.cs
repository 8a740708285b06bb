using System.Globalization;

namespace Tolvane.Game.Core;

/// <summary>A calendar date kept in saved records; a new one is 1 January 2000.</summary>
public sealed class JsonDate
{
    public int year = 2000;
    public int month = 1;
    public int day = 1;

    public JsonDate()
    {
    }

    public JsonDate(int year, int month, int day)
    {
        this.year = year;
        this.month = month;
        this.day = day;
    }

    public static DateTime ToDateTime(JsonDate date) => date.ToDateTime();

    /// <summary>The date at 00:00.</summary>
    public DateTime ToDateTime() => new(year, month, day);

    public bool IsSameDay(DateTime time) => time.Year == year && time.Month == month && time.Day == day;

    /// <summary>Copies the year, month and day of <paramref name="time"/>.</summary>
    public void Set(DateTime time)
    {
        year = time.Year;
        month = time.Month;
        day = time.Day;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Year: {year}Month: {month}Day: {day}");
}

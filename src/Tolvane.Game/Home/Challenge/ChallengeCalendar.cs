namespace Tolvane.Game.Home.Challenge;

/// <summary>The calendar's rules of the challenge panel, on the challenge module and a given "today".</summary>
public static class ChallengeCalendar
{
    /// <summary>Blank cells before day 1 in a week that starts on Monday: none for a Monday, six for a Sunday.</summary>
    public static int BlankCells(DayOfWeek firstDay) => ((int)firstDay + 6) % 7;

    /// <summary>The last day of the month that can be played: today in the current month, else the month's last day.</summary>
    public static int LastPlayableDay(int year, int month, DateTime today) =>
        year == today.Year && month == today.Month ? today.Day : DateTime.DaysInMonth(year, month);

    /// <summary>The look of day button <paramref name="day"/> (1 to 31) of a month that is not after today's.</summary>
    public static DayState StateOf(ChallengeLogic logic, int year, int month, int day, DateTime today)
    {
        if (day > DateTime.DaysInMonth(year, month))
        {
            return DayState.NotExist;
        }

        if (day > LastPlayableDay(year, month, today))
        {
            return DayState.Locked;
        }

        if (logic.IsDayFinished(year, month, day))
        {
            return DayState.Finished;
        }

        if (logic.IsDayStarted(year, month, day))
        {
            return DayState.InProgress;
        }

        return year == today.Year && month == today.Month && day == today.Day ? DayState.Today : DayState.UnStart;
    }

    /// <summary>The day selected when a month is shown: the latest playable day not won, 0 when all are won.</summary>
    public static int DefaultDay(ChallengeLogic logic, int year, int month, DateTime today)
    {
        for (int day = LastPlayableDay(year, month, today); day >= 1; day--)
        {
            if (!logic.IsDayFinished(year, month, day))
            {
                return day;
            }
        }

        return 0;
    }

    /// <summary>The month <paramref name="step"/> months from (year, month), wrapping across years.</summary>
    public static (int Year, int Month) Step(int year, int month, int step)
    {
        int index = year * 12 + month - 1 + step;
        return (index / 12, index % 12 + 1);
    }
}

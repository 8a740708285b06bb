namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// Levels won, stored under "StatisticsModule". <see cref="today_day"/> is the day of the month that
/// <see cref="today_win_count"/> belongs to and <see cref="today_date"/> the whole date, as a day number
/// (year × 10000 + month × 100 + day − 20000000), which decides when a new day starts.
/// </summary>
public sealed class StatisticsSaveData
{
    public int main_win_count;

    /// <summary>Counted in the total; no level kind raises it.</summary>
    public int dc_win_count;

    /// <summary>Special and challenge levels won.</summary>
    public int special_win_count;

    /// <summary>Levels of any kind won on <see cref="today_date"/>.</summary>
    public int today_win_count;

    public int today_day;

    public int today_date;

    public int total_win_count => main_win_count + dc_win_count + special_win_count;
}

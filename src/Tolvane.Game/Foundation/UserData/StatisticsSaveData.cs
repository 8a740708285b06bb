namespace Tolvane.Game.Foundation.UserData;

/// <summary>Levels won, stored under "StatisticsModule".</summary>
public sealed class StatisticsSaveData
{
    public int main_win_count;
    public int dc_win_count;
    public int special_win_count;

    /// <summary>Levels of any kind won on <see cref="today_day"/>.</summary>
    public int today_win_count;

    /// <summary>The day of the month that <see cref="today_win_count"/> belongs to.</summary>
    public int today_day;

    public int total_win_count => main_win_count + dc_win_count + special_win_count;
}

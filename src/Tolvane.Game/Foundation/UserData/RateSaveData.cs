namespace Tolvane.Game.Foundation.UserData;

/// <summary>The rating prompt's record, stored under "RateLogic".</summary>
public sealed class RateSaveData
{
    /// <summary>The player gave five stars at the first step.</summary>
    public bool first_ok_clicked;

    /// <summary>The levels won at that moment.</summary>
    public int first_ok_clicked_wincount;

    public int second_ok_clicked_times;

    public int showCount;
}

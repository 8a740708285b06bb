using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>Levels won, by kind and today. Here it loads and saves its record; counting the wins belongs to the win statistics.</summary>
public sealed class StatisticsLogic : BaseLogic
{
    public const string Key = "StatisticsModule";

    private StatisticsSaveData _data = new();

    /// <summary>Main, daily-challenge and special wins together.</summary>
    public int TotalWinCount => _data.total_win_count;

    protected override void Init() => _data = LoadSaveData<StatisticsSaveData>(Key);

    protected override void Save() => WriteRecord(Key, _data);
}

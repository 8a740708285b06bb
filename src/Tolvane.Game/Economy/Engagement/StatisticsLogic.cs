using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// Counts the player's level wins: main levels, special and challenge levels, and today's wins of any kind,
/// where today is the date of the synchronised clock. Kept under "StatisticsModule"; a change marks the module
/// dirty and the save of all dirty modules writes it. The recharge event, the prompts and the advert pacing read
/// the counts.
/// </summary>
public sealed class StatisticsLogic : BaseLogic
{
    public const string Key = "StatisticsModule";

    private StatisticsSaveData _data = new();

    internal StatisticsSaveData Data => _data;

    /// <summary>
    /// A date of the synchronised clock other than the one today's count belongs to starts today's count at 0.
    /// The whole date is compared, so the same day of another month is a new day too.
    /// </summary>
    public void CheckDay()
    {
        var now = GameSyncTime.Instance.Now;
        int date = DateTimeUtil.DateKey(now);
        if (date != _data.today_date)
        {
            _data.today_date = date;
            _data.today_day = now.Day;
            _data.today_win_count = 0;
        }
    }

    public void OnWin(NutGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        switch (game.GameType)
        {
            case GameType.MainLevel:
                _data.main_win_count++;
                _data.today_win_count++;
                break;
            case GameType.Special:
            case GameType.Challenge:
                _data.special_win_count++;
                _data.today_win_count++;
                break;
            default:
                DebugTool.LogWarning(LogTag.Statistics, "Statistics unkown type:" + game.GameType);
                break;
        }

        MarkDirty();
    }

    /// <summary>Main, daily-challenge and special wins together.</summary>
    public int GetTotalWins() => _data.total_win_count;

    public int GetMainAndSpecialWins() => _data.main_win_count + _data.special_win_count;

    public int GetTodayWins() => _data.today_win_count;

    /// <summary>For tools: counts <paramref name="n"/> main-level wins, today's too.</summary>
    public void AddMainWins(int n)
    {
        _data.main_win_count += n;
        _data.today_win_count += n;
        MarkDirty();
    }

    /// <summary>Loads the stored counts, starts today's count afresh on a new day, and listens to wins and day changes.</summary>
    protected override void Init()
    {
        _data = LoadSaveData<StatisticsSaveData>(Key);
        CheckDay();
        CoEventManager.GetChannel<OnGameWin>().AddListener(OnWin);
        GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, CheckDay);
    }

    /// <summary>Writes the engine JSON form of the counts under <see cref="Key"/>.</summary>
    protected override void Save() => WriteRecord(Key, _data);
}

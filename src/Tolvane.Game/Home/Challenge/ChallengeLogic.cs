using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Challenge;

/// <summary>
/// The challenge calendar: per month since January 2025, the days won and the days started, as bit masks. Both
/// lists are written at once on every change, so the module's own save writes nothing. Here it loads them and
/// extends them to the current month; the calendar's rules belong to the challenge feature.
/// </summary>
public sealed partial class ChallengeLogic : BaseLogic
{
    public const string FinishedKey = "ChallangeFinishStarData";
    public const string StartedKey = "ChallangeProgressData";
    public const int StartYear = 2025;
    public const int StartMonth = 1;

    private List<int> _finishedDays = new();
    private List<int> _startedDays = new();

    public IReadOnlyList<int> FinishedDays => _finishedDays;

    /// <summary>Coins for a won challenge day and the advert multiplier its win popup offers.</summary>
    public (int Coins, int AdMultiple) WinReward { get; } = (30, 6);

    public IReadOnlyList<int> StartedDays => _startedDays;

    /// <summary>Months since January 2025 (January 2025 is 0).</summary>
    public static int MonthIndex(int year, int month) => (year - StartYear) * 12 + month - StartMonth;

    protected override void Init()
    {
        _finishedDays = LoadSaveData<JsonUtil.JsonList<int>>(FinishedKey).list ?? new List<int>();
        _startedDays = LoadSaveData<JsonUtil.JsonList<int>>(StartedKey).list ?? new List<int>();
        var now = GameSyncTime.Instance.Now;
        int months = MonthIndex(now.Year, now.Month) + 1;
        Extend(_finishedDays, months);
        Extend(_startedDays, months);
    }

    protected override void Save()
    {
    }

    private static void Extend(List<int> list, int count)
    {
        while (list.Count < count)
        {
            list.Add(0);
        }
    }
}

using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Daily;

/// <summary>The daily tasks. Here it loads its state (a fresh one dated by local time) and saves it; the tasks and the day cycle belong to the daily-task feature.</summary>
public sealed class DailyTaskLogic : BaseLogic
{
    public const string Key = "DailyTaskPrefs";

    private DailyTaskPrefs _prefs = new();

    protected override void Init()
    {
        _prefs = LoadSaveData(Key, static () => DailyTaskPrefs.New(DateTimeUtil.LocalNow));
        _prefs.singleDailyTaskDataList ??= new List<SingleDailyTaskData>();
    }

    protected override void Save() => WriteRecord(Key, _prefs);
}

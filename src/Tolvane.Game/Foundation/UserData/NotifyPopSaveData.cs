using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// When the notification prompt last showed and how often, stored under "NotifyPopModuleKey". The two times are
/// stored as whole seconds since the game's epoch and kept as date-times once loaded.
/// </summary>
public sealed class NotifyPopSaveData
{
    public int global_lastShowTimeSec;
    public int win_show_times;
    public int win_lastShowWinCount;
    public int cold_show_times;
    public int cold_lastShowTimeSec;
    public int showCount;

    /// <summary>The last prompt of either kind; not stored.</summary>
    public DateTime Global_lastShowDateTime { get; set; }

    /// <summary>The last prompt on a cold start; not stored.</summary>
    public DateTime Cold_lastShowDateTime { get; set; }

    /// <summary>A new record: both times at <paramref name="now"/> (the synchronised clock), the counters at 0.</summary>
    public static NotifyPopSaveData New(DateTime now)
    {
        int seconds = DateTimeUtil.SecondsSinceEpoch(now);
        return new NotifyPopSaveData { global_lastShowTimeSec = seconds, cold_lastShowTimeSec = seconds };
    }

    /// <summary>The date-times from the stored seconds; run after loading.</summary>
    public void RebuildDateTimes()
    {
        Global_lastShowDateTime = DateTimeUtil.FromSecondsSinceEpoch(global_lastShowTimeSec);
        Cold_lastShowDateTime = DateTimeUtil.FromSecondsSinceEpoch(cold_lastShowTimeSec);
    }

    /// <summary>A prompt on a cold start at <paramref name="time"/>.</summary>
    public void MarkColdShown(DateTime time)
    {
        Global_lastShowDateTime = Cold_lastShowDateTime = time;
        global_lastShowTimeSec = cold_lastShowTimeSec = DateTimeUtil.SecondsSinceEpoch(time);
        cold_show_times++;
    }

    /// <summary>A prompt after a win at <paramref name="time"/>, with <paramref name="wins"/> levels won in all.</summary>
    public void MarkWinShown(int wins, DateTime time)
    {
        Global_lastShowDateTime = time;
        global_lastShowTimeSec = DateTimeUtil.SecondsSinceEpoch(time);
        win_show_times++;
        win_lastShowWinCount = wins;
    }
}

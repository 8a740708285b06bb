using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Challenge;

/// <summary>
/// The challenge calendar: every day since 1 January 2025 has a level of its own. Per month (January 2025 is
/// month 0) a bit mask of the days won and one of the days started; both are written at once on every change, so
/// the module's own save writes nothing. A day can be played from its midnight on the synchronised clock until it
/// is won; the challenge opens above main level 5.
/// </summary>
public sealed partial class ChallengeLogic : BaseLogic
{
    public const string FinishedKey = "ChallangeFinishStarData";
    public const string StartedKey = "ChallangeProgressData";

    /// <summary>Set once the home page no longer points at the challenge tab.</summary>
    public const string PopTipsPreKey = "PopTipsPreKey";

    public const int StartYear = 2025;
    public const int StartMonth = 1;

    /// <summary>The challenge opens above this main level.</summary>
    public const int UnlockLevel = 5;

    public static readonly DateTime FirstDay = new(StartYear, StartMonth, 1);

    private readonly Action<int> _onMainLevelChanged;
    private readonly Action<NutGame> _onGameWin;
    private readonly Action _onCrossDay;
    private readonly ChallengePlayLevelData playData = new();
    private List<int> _finishedDays = new();
    private List<int> _startedDays = new();
    private bool unlocked;
    private bool _listening;

    public ChallengeLogic()
    {
        _onMainLevelChanged = OnMainLevelChanged;
        _onGameWin = OnGameWin;
        _onCrossDay = ExtendToNow;
    }

    public IReadOnlyList<int> FinishedDays => _finishedDays;

    public IReadOnlyList<int> StartedDays => _startedDays;

    /// <summary>Coins for a won challenge day and the advert multiplier its win popup offers.</summary>
    public (int Coins, int AdMultiple) WinReward { get; } = (30, 6);

    /// <summary>The challenge's clock: the synchronised time, never before its lower bound.</summary>
    public static DateTime Now => GameSyncTime.Instance.GetLimitedNow();

    /// <summary>Months since January 2025 (January 2025 is 0).</summary>
    public static int MonthIndex(int year, int month) => (year - StartYear) * 12 + month - StartMonth;

    public static int GetMonthIndex(int year, int month) => MonthIndex(year, month);

    /// <summary>The challenge level of a day: days from 1 January 2025, plus 1.</summary>
    public static int LevelNumber(int year, int month, int day) => (int)(new DateTime(year, month, day) - FirstDay).TotalDays + 1;

    /// <summary>"yyyy-MM-dd" of day <paramref name="dayNumber"/> counted from 1 January 2025 as day 1.</summary>
    public static string GetDayDateText(int dayNumber) => FirstDay.AddDays(dayNumber - 1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public bool IsUnlocked() => unlocked;

    public bool IsDayFinished(int year, int month, int day) => HasBit(_finishedDays, year, month, day);

    public bool IsDayStarted(int year, int month, int day) => HasBit(_startedDays, year, month, day);

    /// <summary>Marks the day won; written at once, and only the first time.</summary>
    public void SetDayFinished(int year, int month, int day)
    {
        if (IsDayFinished(year, month, day) || !SetBit(_finishedDays, year, month, day))
        {
            return;
        }

        Write(FinishedKey, _finishedDays);
    }

    public int GetFinishedDayCount(int year, int month) => System.Numerics.BitOperations.PopCount((uint)MonthBits(_finishedDays, year, month));

    public float GetMonthProgress(int year, int month) => (float)GetFinishedDayCount(year, month) / DateTime.DaysInMonth(year, month);

    /// <summary>Every day of the month is won.</summary>
    public bool IsMonthComplete(int year, int month)
    {
        // A 31-day month's full mask is 31 bits; computed in 64 bits so no shift overflows.
        long full = (1L << DateTime.DaysInMonth(year, month)) - 1;
        return (MonthBits(_finishedDays, year, month) & full) == full;
    }

    /// <summary>The day is in the calendar, not won, and its midnight has come on the challenge's clock.</summary>
    public bool CanPlayDay(int year, int month, int day) =>
        IsValidDay(year, month, day) && MonthIndex(year, month) >= 0 && !IsDayFinished(year, month, day) && Now >= new DateTime(year, month, day);

    /// <summary>Plays the day's level: marks it started (written at once) and starts or resumes its game.</summary>
    public void StartDay(int year, int month, int day, Vector3 starPos)
    {
        playData.year = year;
        playData.month = month;
        playData.day = day;
        playData.starPos = starPos;
        WinStarPos = starPos;
        playData.finished = false;
        playData.coinReward = WinReward.Coins;
        playData.adMultiple = WinReward.AdMultiple;
        playData.levelNumber = LevelNumber(year, month, day);
        if (SetBit(_startedDays, year, month, day))
        {
            Write(StartedKey, _startedDays);
        }

        LogicCenter.NutGameLogic.StartChallengeLevel(GameStartEntranceType.ChallengePlay, playData.levelNumber, animate: true);
    }

    /// <summary>A copy of the day being played.</summary>
    public ChallengePlayLevelData GetPlayData() => playData.Clone();

    public void ClearPlayData() => playData.Clear();

    /// <summary>
    /// Loads both month lists from storage (a missing or unreadable record gives an empty list) and extends them to
    /// the current month. The trophy list runs it again; the listeners are added once.
    /// </summary>
    protected override void Init()
    {
        _finishedDays = Load(FinishedKey);
        _startedDays = Load(StartedKey);
        ExtendToNow();
        unlocked = LogicCenter.UserProgressLogic.CurMainLevel > UnlockLevel;
        if (_listening)
        {
            return;
        }

        _listening = true;
        if (!unlocked)
        {
            CoEventManager.GetChannel<UserMainLevelChange>().AddListener(_onMainLevelChanged);
        }

        CoEventManager.GetChannel<OnGameWin>().AddListener(_onGameWin);
        GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, _onCrossDay);
    }

    /// <summary>Runs the start again: the lists reloaded from storage and extended to the current month.</summary>
    public void Reload() => Init();

    protected override void Save()
    {
    }

    private static bool IsValidDay(int year, int month, int day) =>
        year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);

    private static int MonthBits(List<int> list, int year, int month)
    {
        int index = MonthIndex(year, month);
        return index >= 0 && index < list.Count ? list[index] : 0;
    }

    private static bool HasBit(List<int> list, int year, int month, int day) =>
        day is >= 1 and <= 31 && (MonthBits(list, year, month) & (1 << (day - 1))) != 0;

    /// <summary>Sets the day's bit; false when the month is outside the list or the bit was set already.</summary>
    private static bool SetBit(List<int> list, int year, int month, int day)
    {
        int index = MonthIndex(year, month);
        if (index < 0 || index >= list.Count || day is < 1 or > 31)
        {
            DebugTool.LogWarning(LogTag.Challenge, "no challenge month for " + year + "-" + month + "-" + day);
            return false;
        }

        int bit = 1 << (day - 1);
        if ((list[index] & bit) != 0)
        {
            return false;
        }

        list[index] |= bit;
        return true;
    }

    private static void Extend(List<int> list, int count)
    {
        while (list.Count < count)
        {
            list.Add(0);
        }
    }

    private static void Write(string key, List<int> list) => StoredPrefsUtil.SetString(key, EngineJson.ToJson(new JsonUtil.JsonList<int> { list = list }));

    private List<int> Load(string key) => LoadSaveData<JsonUtil.JsonList<int>>(key).list ?? new List<int>();

    private void ExtendToNow()
    {
        var now = Now;
        int months = MonthIndex(now.Year, now.Month) + 1;
        Extend(_finishedDays, months);
        Extend(_startedDays, months);
    }

    private void OnMainLevelChanged(int level)
    {
        if (level <= UnlockLevel || unlocked)
        {
            return;
        }

        unlocked = true;
        CoEventManager.GetChannel<UserMainLevelChange>().RemoveListener(_onMainLevelChanged);
        CoEventManager.GetChannel<OnChallengeUnlock>().Send();
    }

    private void OnGameWin(NutGame game)
    {
        if (game.GameType != GameType.Challenge)
        {
            return;
        }

        playData.finished = true;
        SetDayFinished(playData.year, playData.month, playData.day);
    }
}

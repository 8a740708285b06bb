using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The milestones the attribution services measure a player by: the retention day reached ("RTT_" and the day,
/// each day once; days passed while the game was closed are not sent one by one) and the main levels completed in
/// the first hours after installation ("L_C" and "L_C_" with the level), each sent only when its name has an
/// attribution token. Main thread only.
/// </summary>
public sealed class PromoteDotLogic : BaseLogic
{
    public const string Key = "PromoteDotModuleKey";

    public const string RetentionPrefix = "RTT_";

    public const string LevelComplete = "L_C";

    private readonly Action _checkRetentionDay;
    private readonly Action<NutGame> _onGameWin;
    private PromoteDotSaveData _data = new();
    private int currentDay;

    public PromoteDotLogic()
    {
        _checkRetentionDay = CheckRetentionDay;
        _onGameWin = OnGameWin;
    }

    internal PromoteDotSaveData Data => _data;

    /// <summary>Whole 24-hour periods since installation, plus one (1 during the first 24 hours).</summary>
    public static int GetDay() => (int)Math.Floor((DateTimeUtil.LocalNow - LogicCenter.GlobalDataLogic.InstallTime).TotalDays) + 1;

    public void CheckRetentionDay()
    {
        currentDay = GetDay();
        if (currentDay <= _data.max_rtt_day)
        {
            return;
        }

        _data.max_rtt_day = currentDay;
        MarkDirty();
        string name = RetentionPrefix + currentDay.ToString(CultureInfo.InvariantCulture);
        if (AdjustTokens.HasToken(name))
        {
            MgrAnalyse.LogEventAll(name);
        }
    }

    public void OnGameWin(NutGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.GameType != GameType.MainLevel)
        {
            return;
        }

        int level = LogicCenter.UserProgressLogic.CurMainLevel;
        double hours = (DateTimeUtil.LocalNow - LogicCenter.GlobalDataLogic.InstallTime).TotalHours;
        if (hours >= GlobalConfig.Instance.Af_Aj_LimitHour)
        {
            return;
        }

        if (AdjustTokens.HasToken(LevelComplete))
        {
            MgrAnalyse.LogEventSelfAndAttribution(LevelComplete, new MyAnaParam("level_complete", level));
        }

        string name = LevelComplete + "_" + level.ToString(CultureInfo.InvariantCulture);
        if (AdjustTokens.HasToken(name))
        {
            MgrAnalyse.LogEventSelfAndAttribution(name);
        }
    }

    protected override void Init()
    {
        _data = LoadSaveData<PromoteDotSaveData>(Key);
        currentDay = GetDay();
        var events = GlobalEventManager.Instance;
        events.AddListener(GameEventType.OnEnterGame, _checkRetentionDay);
        events.AddListener(GameEventType.OnExitGame, _checkRetentionDay);
        events.AddListener(GameEventType.CrossDay, _checkRetentionDay);
        CoEventManager.GetChannel<OnGameWin>().AddListener(_onGameWin);
    }

    protected override void Save() => WriteRecord(Key, _data);
}

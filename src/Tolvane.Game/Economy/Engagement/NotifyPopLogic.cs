using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// When to offer the notification prompt to a player whose notifications are off (in the system or in the game):
/// on a cold start at the home page, spaced out by growing numbers of hours, or after a win, spaced out by growing
/// numbers of wins; never twice within half an hour, never before ten wins, a win prompt never in the first three
/// days. Its record keeps the last prompts and their counts.
/// </summary>
public sealed class NotifyPopLogic : BaseLogic
{
    public const string Key = "NotifyPopModuleKey";

    /// <summary>The home queue's place of the cold-start prompt, and the win queue's of the win prompt.</summary>
    public const int QueuePriority = 0;

    public const int MinTotalWins = 10;
    public const double MinMinutesBetween = 30;
    public const double WinPromptAfterInstallDays = 3;

    /// <summary>Hours since the last cold-start prompt, by the number of earlier cold-start prompts (the last holds beyond).</summary>
    public static readonly IReadOnlyList<int> ColdStartHours = [48, 72, 120, 168, 240];

    /// <summary>Wins since the last win prompt, by the number of earlier win prompts (the last holds beyond).</summary>
    public static readonly IReadOnlyList<int> WinSpacing = [0, 15, 20, 30, 40, 50];

    private readonly Action _onColdStartHome;
    private readonly Action<NutGame> _onWin;
    private NotifyPopSaveData _data = new();

    public NotifyPopLogic()
    {
        _onColdStartHome = OnColdStartHome;
        _onWin = OnWin;
    }

    public NotifyPopSaveData Data => _data;

    /// <summary>The entry of <paramref name="list"/> for <paramref name="count"/> earlier prompts; a count past the end takes the last.</summary>
    public static int Spacing(IReadOnlyList<int> list, int count) => list[Math.Clamp(count, 0, list.Count - 1)];

    /// <summary>The checks both kinds share: half an hour since the last prompt, ten wins, and notifications off somewhere.</summary>
    public bool CanPrompt(DateTime now)
    {
        if ((now - _data.Global_lastShowDateTime).TotalMinutes < MinMinutesBetween)
        {
            return false;
        }

        if (LogicCenter.StatisticsLogic.GetTotalWins() < MinTotalWins)
        {
            return false;
        }

        return !NotificationUtil.IsSystemNotifOn() || !LogicCenter.UserSettingsLogic.Notif;
    }

    /// <summary>The first home page of a run: the prompt joins the home queue when its hours have passed.</summary>
    public void OnColdStartHome()
    {
        var now = DateTimeUtil.LocalNow;
        double hours = (now - _data.Cold_lastShowDateTime).TotalHours;
        if (hours > Spacing(ColdStartHours, _data.cold_show_times) && CanPrompt(now))
        {
            HomeActionQueueManager.GetInstance().AddAction(new PromptAction(this, NotifyPopEntrance.HomePage), QueuePriority);
        }
    }

    /// <summary>A won level: a rating prompt due now goes first and takes the win's place; otherwise the prompt joins the win sequence when enough wins have passed since the last one.</summary>
    public void OnWin(NutGame game)
    {
        var rate = LogicCenter.RateLogic;
        if (rate.TryGetPrompt(out var ratePrompt) && ratePrompt != null)
        {
            rate.QueuePrompt(ratePrompt);
            return;
        }

        var now = DateTimeUtil.LocalNow;
        int wins = LogicCenter.StatisticsLogic.GetTotalWins();
        bool installedLongEnough = (now - LogicCenter.GlobalDataLogic.InstallTime).TotalDays > WinPromptAfterInstallDays;
        if (installedLongEnough && wins - _data.win_lastShowWinCount >= Spacing(WinSpacing, _data.win_show_times) && CanPrompt(now))
        {
            GamePlayWinActionQueue.Instance.Enqueue(new PromptAction(this, NotifyPopEntrance.GameWin), QueuePriority);
        }
    }

    protected override void Init()
    {
        _data = LoadSaveData(Key, static () => NotifyPopSaveData.New(GameSyncTime.Instance.Now));
        _data.RebuildDateTimes();
        GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage_CoolStart, _onColdStartHome);
        CoEventManager.GetChannel<OnGameWin>().AddListener(_onWin);
    }

    protected override void Save() => WriteRecord(Key, _data);

    private void MarkShown(NotifyPopEntrance entrance)
    {
        var now = DateTimeUtil.LocalNow;
        if (entrance == NotifyPopEntrance.HomePage)
        {
            _data.MarkColdShown(now);
        }
        else
        {
            _data.MarkWinShown(LogicCenter.StatisticsLogic.GetTotalWins(), now);
        }

        _data.showCount++;
        MarkDirty();
    }

    /// <summary>Opens the prompt once and holds its queue until the prompt has closed.</summary>
    private sealed class PromptAction(NotifyPopLogic owner, NotifyPopEntrance entrance) : IQueueAction
    {
        private bool _started;
        private bool _done;

        public bool IsComplete() => _done;

        public void Execute()
        {
            if (_started)
            {
                return;
            }

            _started = true;
            owner.MarkShown(entrance);
            if (UIManager.ActivePopContains<PopNotify>())
            {
                _done = true;
                return;
            }

            int shown = owner._data.showCount;
            UIManager.ShowPopup<PopNotify>(pop => pop.Setup(shown, entrance, () => _done = true));
        }
    }
}

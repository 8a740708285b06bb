using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Home.Challenge;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using RewardState = Tolvane.Game.Economy.Engagement.CrossDayRewardState;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The daily views' demo (<c>--demo-daily VIEW</c>): the UI framework's scene and the logic modules as start-up
/// starts them, a player past level 8 with some of the day's tasks done and a few challenge days won, and one of
/// the views — the task popup, the daily reward popup, the two home buttons, the challenge calendar or the trophy
/// list. The daily reward views run on a stand-in of the daily gifts kept in memory.
/// </summary>
public static class DailyDemo
{
    /// <summary>Builds the scene and opens <paramref name="view"/>; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context, string view)
    {
        PopDailyReward.GiftsSource = () => Gifts;
        DemoStart.Run(context, Open(view), shop: true, beforeLogic: () => StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":9}"));
    }

    private static DemoGifts Gifts { get; } = new();

    private static IEnumerator Open(string view)
    {
        yield return LogicCenter.InitAll();
        PlaySomeOfTheDay();
        AddBackground();
        switch (view)
        {
            case "reward":
                UIManager.ShowPopup<PopDailyReward>();
                break;
            case "buttons":
                ShowButtons();
                break;
            case "challenge":
                var calendar = ChallengeCalendarPanel.MakeCalendar(UIManager.CanvasPage.Node);
                calendar?.OnInstantiate(null);
                calendar?.OnShow();
                break;
            case "trophies":
                UIManager.ShowPage<PageChallengeRewardList>();
                break;
            default:
                UIManager.ShowPopup<PopDailyTask>();
                break;
        }
    }

    /// <summary>Two wins, an undo and an extra bolt on today's tasks; three days of this month and all of last month won.</summary>
    private static void PlaySomeOfTheDay()
    {
        var game = new NutGame();
        var level = new NutLevelData { bottle_count = 8, bottle_capacity = 4 };
        level.total_colors.AddRange(Enumerable.Range(0, 32).Select(i => i % 4));
        game.LoadLevel(level, GamePlayType.Normal, false, false);
        CoEventManager.GetChannel<OnGameWin>().Send(game);
        CoEventManager.GetChannel<OnGameWin>().Send(game);
        CoEventManager.GetChannel<OnUseUndo>().Send(game);
        CoEventManager.GetChannel<OnUseAddBottle>().Send(game);

        var challenge = LogicCenter.ChallengeLogic;
        var now = ChallengeLogic.Now;
        for (int day = 1; day <= Math.Min(3, now.Day); day++)
        {
            challenge.SetDayFinished(now.Year, now.Month, day);
        }

        var last = now.AddMonths(-1);
        for (int day = 1; day <= DateTime.DaysInMonth(last.Year, last.Month); day++)
        {
            challenge.SetDayFinished(last.Year, last.Month, day);
        }
    }

    /// <summary>The home page's background, which stands behind the tab and the buttons.</summary>
    private static void AddBackground()
    {
        var bg = new Tolvane.Engine.Scene.Node("bg", UIManager.CanvasPage.Node, rect: true);
        bg.Rect!.AnchorMin = System.Numerics.Vector2.Zero;
        bg.Rect.AnchorMax = System.Numerics.Vector2.One;
        bg.Rect.SizeDelta = System.Numerics.Vector2.Zero;
        bg.AddComponent(new Tolvane.Engine.Graphics.Image { Color = Tolvane.Engine.Graphics.Color.FromBytes(252, 201, 155) });
    }

    private static void ShowButtons()
    {
        var parent = UIManager.CanvasPage.Node;
        float x = -120f;
        foreach (var key in new[] { ABConst.BtnDailyReward, ABConst.BtnDailyTask })
        {
            var template = ABManager.LoadAsset<ViewTemplate>(key);
            if (template == null)
            {
                continue;
            }

            var view = template.Instantiate(parent, ABManager.GetAssetResolver(key.bundleId));
            view.Rect!.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
            x += 240f;
            view.GetComponent<CtrBtnBase>()?.Init();
        }
    }

    /// <summary>The daily gifts in memory: the free reward taken an hour ago, the first ladder step taken.</summary>
    private sealed class DemoGifts : IDailyGifts
    {
        private static readonly RewardPair[] Table =
            [new(RewardType.Coin, 20), new(RewardType.Coin, 160), new(RewardType.ItemUndo, 5), new(RewardType.Coin, 180), new(RewardType.ItemAdd, 2)];

        private DateTime _lastFree = DateTimeUtil.LocalNow.AddHours(-1);
        private int _progress = 1;

        public bool IsUnlocked() => true;

        public void GetFreeState(out int secondsLeft, out bool available)
        {
            double elapsed = (DateTimeUtil.LocalNow - _lastFree).TotalSeconds;
            available = elapsed > 10800;
            secondsLeft = available ? 0 : (int)(10800 - elapsed);
        }

        public bool IsFreeAvailable()
        {
            GetFreeState(out _, out bool available);
            return available;
        }

        public void GetLadderState(out int secondsToMidnight, out bool available)
        {
            var now = DateTimeUtil.LocalNow;
            secondsToMidnight = (int)(now.Date.AddDays(1) - now).TotalSeconds;
            available = _progress < 4;
        }

        public int GetProgress() => _progress;

        public RewardState GetStepState(int step) =>
            _progress >= step ? RewardState.Claimed : _progress == step - 1 ? RewardState.Available : RewardState.Lock;

        public int GetClaimableCount()
        {
            GetLadderState(out _, out bool ladder);
            return (IsFreeAvailable() ? 1 : 0) + (ladder ? 1 : 0);
        }

        public IReadOnlyList<RewardPair> RewardTable => Table;

        public bool ClaimFree()
        {
            _lastFree = DateTimeUtil.LocalNow;
            RewardsManager.Grant(Table[0], displayDeferred: true);
            return true;
        }

        public bool ClaimLadderStep(int step)
        {
            _progress++;
            RewardsManager.Grant(Table[step], displayDeferred: true);
            return true;
        }

        public void RecordPopupShown()
        {
        }

        public void ReportPopupClosed()
        {
        }
    }
}

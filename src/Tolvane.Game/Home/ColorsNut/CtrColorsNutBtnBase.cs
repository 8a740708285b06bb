using System.Collections;
using System.Globalization;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>
/// The colours-nut event's button on the home page. Before the event opens it shows which level opens it; while it
/// runs or is finished it shows the current level's progress, reward and time left, and a tap opens the rewards
/// popup. Nuts added in play are played in as an action of the home queue: their number flies in (doubled when the
/// double-reward time applied), the bar fills level by level, each completed level's reward flies out, and the
/// finish tag comes in after the last level.
/// </summary>
public sealed class CtrColorsNutBtnBase : CtrBtnBase
{
    public const string PreviewText = "Complete level <color=#fff60c>{0}</color> to open!";
    public const int AnimationPriority = 2;

    /// <summary>Bar units per second while it fills.</summary>
    public const float FillSpeed = 0.8f;

    public TimeGroupCtr? timeGroupCtr;
    public ColorsNutProgressCtr? progressCtr;
    public Node? preViewGo;
    public Label? preViewText;

    /// <summary>The active body, also the tap area.</summary>
    public Node? bg;

    public AnimationPlayer? effectAnimation;
    public Label? addNumText;
    public Node? doubleIcon;
    public AnimationPlayer? doubleIconAnimation;
    public AnimationPlayer? rewardItemAnimation;
    public AnimationPlayer? nutIconHitAnimation;
    public AnimationPlayer? numTextHitAnimation;

    /// <summary>Flies a single reward; its parent shows while it flies.</summary>
    public RewardItem? flyRewardItem;

    /// <summary>Shown while several rewards fly out of a gift box.</summary>
    public Node? boxFlyCtr;

    public Node? flyIcon;

    private readonly Action _onCoinChange;
    private readonly Action _refreshState;
    private ColorsNutLogic? logic;
    private ColorsNutPrefs? prefs;
    private int shownLevel;
    private bool animating;
    private bool firstShow = true;
    private Routine? timerRoutine;
    private Routine? addAnimRoutine;
    private DoOnceQueueAction? queueAction;
    private bool _listening;

    public CtrColorsNutBtnBase()
    {
        _onCoinChange = OnCoinChange;
        _refreshState = RefreshState;
    }

    internal bool Animating => animating;

    internal int ShownLevel => shownLevel;

    public override void Init()
    {
        if (bg != null)
        {
            InputManger.AddClick(bg, _ => UIManager.ShowPopup<PopColorsNutRewards>());
        }

        logic = LogicCenter.ColorsNutLogic;
        prefs = logic.GetPrefs();
        animating = false;
        queueAction = new DoOnceQueueAction(StartAddAnim, () => !animating, null);
        shownLevel = prefs.curLevel;
        EnhanceText.SetLocalizedText(preViewText, PreviewText, ColorsNutLogic.UnlockLevel.ToString(CultureInfo.InvariantCulture));
        HideEffects();

        // The button's reward stands small beside its icon.
        progressCtr?.rewardItem?.SetScale(0.55f);
        RefreshState();
        if (!_listening)
        {
            _listening = true;
            CoEventManager.GetChannel<ColorsNutCoinChange>().AddListener(_onCoinChange);
            CoEventManager.GetChannel<ColorsNutStateChange>().AddListener(_refreshState);
        }
    }

    public override void RefreshState()
    {
        if (logic == null || prefs == null)
        {
            return;
        }

        if (!logic.IsUnlocked)
        {
            Node.SetActive(true);
            preViewGo?.SetActive(true);
            bg?.SetActive(false);
            return;
        }

        var state = prefs.State;
        if (state == ActivityState.InProgress || state == ActivityState.Finished)
        {
            preViewGo?.SetActive(false);
            Node.SetActive(true);
            bg?.SetActive(true);
            if (firstShow)
            {
                SetProgress(prefs.curCoinCount, prefs.curLevel);
                progressCtr?.IsFinish(prefs.isFinishAll, false);
                firstShow = false;
            }

            SetTimerRunning(true);
            timeGroupCtr?.SetSecs(logic.GetRemainingSeconds());
        }
        else
        {
            Node.SetActive(false);
            SetTimerRunning(false);
        }
    }

    public override void OnResume()
    {
        if (Node.ActiveSelf && logic is { IsUnlocked: true } && prefs != null && !animating)
        {
            SetProgress(prefs.curCoinCount, prefs.curLevel);
        }
    }

    public void SetProgress(int count, int level)
    {
        shownLevel = level;
        progressCtr?.RefreshView(count, prefs?.GetLevelConfig(level));
    }

    public void SetTimerRunning(bool running)
    {
        if (running)
        {
            timerRoutine ??= MgrTimer.StartRoutine(Countdown());
        }
        else if (timerRoutine != null)
        {
            MgrTimer.StopRoutine(timerRoutine);
            timerRoutine = null;
        }
    }

    /// <summary>Flies the rewards of the level shown: one reward on its own, several out of a gift box; gone a second later.</summary>
    public void ShowLevelReward()
    {
        Play(rewardItemAnimation, "ColorNutIcon_Out");
        var rewards = prefs?.GetLevelRewards(shownLevel) ?? [];
        if (rewards.Length > 1)
        {
            boxFlyCtr?.SetActive(true);
            MgrTimer.DelaySeconds(1f, () => boxFlyCtr?.SetActive(false));
        }
        else if (rewards.Length == 1 && flyRewardItem != null)
        {
            flyRewardItem.ShowByReward(rewards[0]);
            var holder = flyRewardItem.Node.Parent;
            holder?.SetActive(true);
            MgrTimer.DelaySeconds(1f, () => holder?.SetActive(false));
        }
    }

    /// <summary>The nuts added since the last animation fly in and fill the bar.</summary>
    public IEnumerator PlayAddAnim()
    {
        var p = prefs!;
        effectAnimation?.Stop();
        int n = p.CacheNum;
        bool doubled = p.IsCacheDouble;
        p.ClearAnimCache();
        doubleIcon?.SetActive(false);
        flyIcon?.SetActive(true);
        EnhanceText.SetPlainText(addNumText, "+" + (doubled ? n / 2 : n).ToString(CultureInfo.InvariantCulture));
        yield return new WaitSeconds(Play(effectAnimation, "ColorsNut_In"));

        if (doubled)
        {
            doubleIcon?.SetActive(true);
            yield return new WaitSeconds(Play(doubleIconAnimation, "Double_In"));
            Play(numTextHitAnimation, "NutShakeNum_Anim");
        }

        EnhanceText.SetPlainText(addNumText, "+" + n.ToString(CultureInfo.InvariantCulture));
        yield return new WaitSeconds(0.3f);
        yield return new WaitSeconds(Play(effectAnimation, "ColorsNut_Out"));

        float shakeLength = Play(nutIconHitAnimation, "NutShake_Anim");
        double shakeStart = Time.GameTime;
        flyIcon?.SetActive(false);
        int targetLevel = p.curLevel;
        int targetCount = p.curCoinCount;
        float final = p.levelUpNeedCoin <= 0 ? 1f : (float)p.curCoinCount / p.levelUpNeedCoin;
        int level = shownLevel;
        while (level != targetLevel)
        {
            yield return FillTo(1f);
            ShowLevelReward();
            yield return new WaitSeconds(0.3f);
            Play(rewardItemAnimation, "ColorNutIcon_In");
            level++;
            SetProgress(0, level);
        }

        yield return FillTo(final);
        SetProgress(targetCount, targetLevel);
        if (p.isFinishAll)
        {
            ShowLevelReward();
            yield return new WaitSeconds(0.3f);
            progressCtr?.IsFinish(true, true);
        }

        float left = (float)(shakeStart + shakeLength - Time.GameTime);
        if (left > 0f)
        {
            yield return new WaitSeconds(left);
        }

        addAnimRoutine = null;
        animating = false;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            _listening = false;
            CoEventManager.GetChannel<ColorsNutCoinChange>().RemoveListener(_onCoinChange);
            CoEventManager.GetChannel<ColorsNutStateChange>().RemoveListener(_refreshState);
        }

        SetTimerRunning(false);
        base.OnDestroy();
    }

    private static float Play(AnimationPlayer? player, string clip) => player == null ? 0f : UIUtils.PlayAnimClip(player, clip);

    private void OnCoinChange()
    {
        animating = true;
        if (queueAction == null)
        {
            return;
        }

        queueAction.Reset();
        HomeActionQueueManager.GetInstance().AddAction(queueAction, AnimationPriority);
    }

    private void StartAddAnim()
    {
        if (!animating)
        {
            return;
        }

        // A button out of sight plays nothing, and the queue must not wait for it.
        if (!Node.ActiveInHierarchy)
        {
            prefs?.ClearAnimCache();
            animating = false;
            return;
        }

        if (addAnimRoutine != null)
        {
            StopRoutine(addAnimRoutine);
        }

        addAnimRoutine = StartRoutine(PlayAddAnim());
    }

    /// <summary>Moves the bar to <paramref name="to"/> at <see cref="FillSpeed"/>, the text following it.</summary>
    private IEnumerator FillTo(float to)
    {
        var bar = progressCtr;
        if (bar == null)
        {
            yield break;
        }

        float from = bar.Value;
        float seconds = Math.Max(0f, (to - from) / FillSpeed);
        bool done = false;
        Tween.Float(bar, from, to, seconds, value =>
        {
            bar.Value = value;
            bar.RefreshProgressView(value);
        }).SetEase(Ease.InOutSine).OnComplete(() => done = true);
        yield return new WaitUntil(() => done);
    }

    private void HideEffects()
    {
        doubleIcon?.SetActive(false);
        flyIcon?.SetActive(false);
        boxFlyCtr?.SetActive(false);
        flyRewardItem?.Node.Parent?.SetActive(false);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            timeGroupCtr?.SetSecs(logic?.GetRemainingSeconds() ?? 0);
            yield return new WaitSeconds(1f);
        }
    }
}

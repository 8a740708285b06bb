using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The popup after a won main level: the bar towards the next level chest and, while a theme is being earned, the
/// bar towards it, both moving from where they stood before the win to where it leaves them; the level chest and a
/// theme reached on the way open on top of it in turn. A rewarded video pays <see cref="AdCoins"/> coins more, and
/// Next starts the next level. The win itself (its records and coins) was stored before the popup opened; the popup
/// only shows it. The bar steps run on the queue <see cref="QueueName"/>, filled anew at each show.
/// </summary>
public sealed class PopWinNormal : UIPopup, IVideoStateChange
{
    public const string QueueName = "PopWinNext_In";
    public const int AdCoins = 150;

    /// <summary>The advert position of the extra coins.</summary>
    public const string AdPosition = "V_S_L";

    /// <summary>Priority of every bar step on the popup's queue.</summary>
    public const int StepPriority = -1;

    private Action? onNext;
    private Action? onClosed;
    private ActionQueue? progressQueue;
    private PopWinNormalContent? content;
    private bool rewardComing;
    private bool leaving;
    private int heldInput;

    // A show's timers check this, so that a timer of an earlier show does nothing.
    private int showNumber;

    public override string InAnimName => "PopWinNext_In";

    public override float InAnimRatio => 0.5f;

    public override string OutAnimName => "PopWinNext_Out";

    /// <summary>Whether a level chest or a theme follows in this showing.</summary>
    public bool RewardComing => rewardComing;

    internal PopWinNormalContent? Content => content;

    /// <summary>The queue of bar steps; none before the view is made and after it is destroyed.</summary>
    internal ActionQueue? ProgressQueue => progressQueue;

    /// <summary>The action the Next button runs and the one run once the popup has closed after it; either may be none.</summary>
    public void SetActions(Action? onNext, Action? onClosed)
    {
        this.onNext = onNext;
        this.onClosed = onClosed;
    }

    public override AssetKey GetAssetKey() => ABConst.PopWinNormal;

    // The popup is left only through Next.
    public override void OnEscape()
    {
    }

    public void SetHasVideoState()
    {
        content?.hasADBtn?.SetActive(true);
        content?.noADBtn?.SetActive(false);
    }

    public void SetNoVideoState()
    {
        content?.hasADBtn?.SetActive(false);
        content?.noADBtn?.SetActive(true);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        progressQueue = ActionQueueManager.GetQueue(QueueName);
        content = view!.GetComponent<PopWinNormalContent>();
        if (content == null)
        {
            DebugTool.LogError(LogTag.PopSettlement, "PopWinNormal has no PopWinNormalContent");
            return;
        }

        if (content.btnBigNext != null)
        {
            InputManger.AddClick(content.btnBigNext, _ => OnNextClick());
        }

        foreach (var button in new[] { content.hasADBtn, content.noADBtn })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => OnAdClick());
            }
        }
    }

    protected override void OnBeforeShow()
    {
        showNumber++;
        leaving = false;
        progressQueue?.Clear();
        if (content == null)
        {
            return;
        }

        string adCoins = "+" + AdCoins.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(content.adNumText, adCoins);
        EnhanceText.SetPlainText(content.noAdNumText, adCoins);
        content.levelwin_progressBarCtr?.ResetSortLayer();
        EnhanceText.SetLocalizedText(content.btnNextText, "Next");
        BuildSteps(LogicCenter.UserProgressLogic.CurMainLevel);
    }

    protected override void OnShown()
    {
        base.OnShown();
        var queue = progressQueue;
        if (queue == null)
        {
            return;
        }

        if (!rewardComing)
        {
            queue.Start(null);
            return;
        }

        // Input waits until the popup has settled, so that a tap cannot skip the chest or the theme.
        float delay = GetAnimTime(InAnimName) * Math.Max(0f, 0.8f - InAnimRatio);
        int show = showNumber;
        HoldInput();
        MgrTimer.DelaySeconds(delay, () =>
        {
            if (show != showNumber || leaving)
            {
                return;
            }

            ReleaseInput();
            queue.Start(null);
        });
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        StopSteps();
    }

    protected override void OnDestroyUI()
    {
        StopSteps();
        ActionQueueManager.Release(progressQueue);
        progressQueue = null;
        base.OnDestroyUI();
    }

    /// <summary>
    /// The bar steps of the win that brought the player to main level <paramref name="current"/>: the bars as they
    /// stood before the level just won, their moves, then the chest and the theme the win earned.
    /// </summary>
    private void BuildSteps(int current)
    {
        var bars = content?.levelwin_progressBarCtr;
        var queue = progressQueue;
        int previous = current - 2;
        int won = current - 1;
        GameWinLogic.ChestProgress(previous, out int pp, out int pt);
        GameWinLogic.ChestProgress(won, out int wp, out int wt);
        var wins = LogicCenter.GameWinLogic;
        bool chest = wins.TryTakeChest(out var chestReward) && chestReward != null;
        wins.ClearChestFlag();

        int mainTarget = chest ? pt : wp;
        bool hasTheme = ThemeRewardCfgManager.GetProgress(previous, 1, out int tp, out int tt, out bool unlocked, out int key);
        bool nextFound = ThemeRewardCfgManager.GetProgress(won, 0, out int np, out int nt, out _, out int key2);
        unlocked &= hasTheme;
        rewardComing = chest || unlocked;
        if (bars == null || queue == null)
        {
            return;
        }

        bars.SetMainLevelProgressBar(pp, pt);
        if (hasTheme)
        {
            bars.SetThemeLevelProgressBar(tp, tt);
            bars.SetThemeProgressBarShow(true);
            bars.SetThemeIcon(key);
            int themeTarget = unlocked ? tt : np;
            queue.AddAction(BarStep(() => bars.PlayDoubleProgressAni(mainTarget, pt, themeTarget, tt)), StepPriority);
        }
        else
        {
            bars.SetThemeProgressBarShow(false);
            queue.AddAction(BarStep(() => bars.PlaySingleMainLevelProgressAni(mainTarget, pt)), StepPriority);
        }

        if (chest)
        {
            queue.AddAction(ChestStep(bars, wp, wt, chestReward!), StepPriority);
        }

        if (unlocked)
        {
            queue.AddAction(ThemeStep(key, () =>
            {
                bars.SetThemeProgressBarShow(nextFound);
                if (nextFound)
                {
                    bars.SetThemeLevelProgressBar(np, nt);
                    bars.SetThemeIcon(key2);
                }
            }), StepPriority);
        }
    }

    private IQueueAction BarStep(Func<float> play)
    {
        bool done = false;
        bool held = false;
        int show = showNumber;
        return ActionQueue.CreateDoOnce(
            () =>
            {
                if (rewardComing)
                {
                    HoldInput();
                    held = true;
                }

                float seconds = play();
                MgrTimer.DelaySeconds(seconds, () =>
                {
                    done = true;
                    if (held && show == showNumber && !leaving)
                    {
                        held = false;
                        ReleaseInput();
                    }
                });
            },
            () => done,
            null);
    }

    private static IQueueAction ChestStep(PopWinLevelProgressCtr bars, int progress, int total, RewardConfigData chest)
    {
        bool closed = false;
        return ActionQueue.CreateDoOnce(
            () =>
            {
                bars.SetMainLevelProgressBar(progress, total);
                UIUtils.OpenGiftBox(chest, () => closed = true, ObtainCoinReason.LevelChestAd);
            },
            () => closed,
            null);
    }

    private static IQueueAction ThemeStep(int key, Action refreshBars)
    {
        PopThemeReward? popup = null;
        bool closing = false;
        bool hidden = false;
        return ActionQueue.CreateDoOnce(
            () =>
            {
                UIManager.ShowPopup<PopThemeReward>(theme =>
                {
                    popup = theme;
                    theme.SetReward(key);
                    theme.onClosed = () =>
                    {
                        closing = true;
                        refreshBars();
                    };
                    theme.AddOnHidden(() => hidden = true);
                });

                // Refused (one is open already): the bars move on and so does the win.
                if (popup == null)
                {
                    refreshBars();
                    hidden = true;
                }
            },

            // A theme popup whose view could not be made leaves the open popups without closing; the win goes on then too.
            () => hidden || (popup != null && !closing && !UIManager.ActivePopContains(popup)),
            null);
    }

    private void OnNextClick()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        StopSteps();
        var next = onNext;
        onNext = null;
        next?.Invoke();

        // The next action may have closed the popup itself; then it is gone already.
        if (UIManager.ActivePopContains(this))
        {
            UIManager.HidePopup(this, RunClosed);
        }
        else
        {
            RunClosed();
        }
    }

    private void RunClosed()
    {
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private void OnAdClick() => ADManager.ShowRewardVideo(AdPosition, OnAdWatched);

    /// <summary>The extra coins of the advert: stored first, then flown into the coin counter with input held meanwhile.</summary>
    internal void OnAdWatched()
    {
        var coins = new RewardPair(RewardType.Coin, AdCoins);
        RewardsManager.Grant(coins, displayDeferred: true);
        RewardsManager.LogCoinsObtained(coins, ObtainCoinReason.WinAd, string.Empty);
        var owner = new object();
        InputManger.SetInputBlock(owner, true, "PopWinNormal_AdCoins");
        FlyRewardManager.Instance.Fly(coins, () => InputManger.SetInputBlock(owner, false, "PopWinNormal_AdCoins"));
    }

    private void StopSteps()
    {
        progressQueue?.Clear();
        while (heldInput > 0)
        {
            ReleaseInput();
        }
    }

    private void HoldInput()
    {
        heldInput++;
        InputManger.SetInputBlock(this, true, "PopWinNormal_Steps");
    }

    private void ReleaseInput()
    {
        if (heldInput == 0)
        {
            return;
        }

        heldInput--;
        InputManger.SetInputBlock(this, false, "PopWinNormal_Steps");
    }
}

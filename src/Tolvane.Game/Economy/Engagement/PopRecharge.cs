using System.Collections;
using System.Numerics;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The ladder of the weekly recharge event: the countdown to the week's end and up to four tier cards, the
/// current tier on top and unlocked. Tapping the current card claims a free tier or buys its treasure pack;
/// a taken tier plays its rewards out, the next card unlocks and the cards slide up one place. The ladder closes
/// when the last tier is taken or the event stops running. The card of slot i is groups[(i + rotation) mod 4].
/// </summary>
public sealed class PopRecharge : UIPopup
{
    public const string PreviousFirst = "Please claim previous rewards first";

    private const float SlideSeconds = 0.6f;
    private const float SlideWaitSeconds = 0.7f;

    private readonly List<Vector2> slotPositions = new(4);
    private readonly Action _closeIfNotRunning;
    private readonly Action<string> _onPurchased;
    private PopRechargeContent content = null!;
    private RechargeLogic logic = null!;
    private Routine? countdownRoutine;
    private Routine? claimRoutine;
    private bool _claimBlocks;
    private int rotation;

    public PopRecharge()
    {
        _closeIfNotRunning = CloseIfNotRunning;
        _onPurchased = OnPurchased;
    }

    internal PopRechargeContent Content => content;

    internal int Rotation => rotation;

    /// <summary>The card shown in <paramref name="slot"/> (0: the current tier).</summary>
    internal RewardGroup CardAt(int slot) => content.groups[(slot + rotation) % content.groups.Count];

    public override AssetKey GetAssetKey() => ABConst.PopRecharge;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopRechargeContent>() ?? throw new InvalidOperationException("the recharge view has no PopRechargeContent");
        logic = LogicCenter.RechargeLogic;
        logic.MarkOpenedToday();
        if (content.backBtn != null)
        {
            InputManger.AddClick(content.backBtn, _ => UIManager.HidePopup(this));
        }

        for (int i = 0; i < content.groups.Count; i++)
        {
            var card = content.groups[i];
            card.onClick = OnCardClicked;
            card.Bind();
            card.SetLock(i != 0);
            slotPositions.Add(card.Node.Rect!.AnchoredPosition);
        }

        HideFlyItems();
    }

    protected override void OnBeforeShow()
    {
        // A popup kept from an earlier day counts as opened on the day it shows again.
        logic.MarkOpenedToday();
        CoEventManager.GetChannel<RechargeStateChange>().AddListener(_closeIfNotRunning);
        CoEventManager.GetChannel<OnPurchaseSuccess>().AddListener(_onPurchased);
        countdownRoutine = StartRoutine(Countdown());
        Layout();
    }

    protected internal override void OnBeforeHide()
    {
        CoEventManager.GetChannel<RechargeStateChange>().RemoveListener(_closeIfNotRunning);
        CoEventManager.GetChannel<OnPurchaseSuccess>().RemoveListener(_onPurchased);
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
        StopClaim();
    }

    protected override void OnHidden() => logic.Refresh();

    private void CloseIfNotRunning()
    {
        if (logic.State != ActivityState.InProgress && UIManager.ActivePopContains(this))
        {
            UIManager.HidePopup(this);
        }
    }

    // The shop has granted the pack and moved the ladder on; only the pack of the card on top plays out.
    private void OnPurchased(string productKey)
    {
        var top = CardAt(0).levelCfg;
        if (top != null && !string.IsNullOrEmpty(top.productStr) && top.productStr == productKey && logic.CurrentTier() > top.level)
        {
            StartClaim();
        }
    }

    private void OnCardClicked(int tier)
    {
        if (tier != logic.CurrentTier())
        {
            Toast.AddToast(ToastType.Normal, PreviousFirst);
            return;
        }

        var cfg = logic.GetTier(tier);
        if (string.IsNullOrEmpty(cfg.productStr))
        {
            StartClaim();
            logic.ClaimFreeTier();
        }
        else
        {
            LogicCenter.ShopManager.Buy(cfg.productStr);
        }
    }

    private void Layout()
    {
        int cur = logic.CurrentTier();
        int count = logic.TierCount();
        for (int i = 0; i < content.groups.Count; i++)
        {
            var card = CardAt(i);
            if (i + cur > count || i + cur < 1)
            {
                card.SetActive(false);
            }
            else
            {
                card.SetActive(true);
                card.Node.Rect!.AnchoredPosition = slotPositions[i];
                card.SetLevelCfg(logic.GetTier(i + cur));
                card.ResetAnim();
            }

            card.SetLock(i != 0);
        }
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            int remaining = logic.GetRemainingSeconds();
            EnhanceText.SetPlainText(content.timeText, SimpleTimerUtil.FormatRemaining(Math.Max(0, remaining)));

            // The week's end is a change of state, which closes the ladder.
            if (remaining == 0)
            {
                logic.RefreshState();
            }

            yield return new WaitRealSeconds(1f);
        }
    }

    private void StartClaim()
    {
        StopClaim();
        InputManger.SetInputBlock(this, true, "RechargeClaim");
        _claimBlocks = true;
        claimRoutine = StartRoutine(Claim());
    }

    private void StopClaim()
    {
        StopRoutine(claimRoutine);
        claimRoutine = null;
        if (_claimBlocks)
        {
            _claimBlocks = false;
            InputManger.SetInputBlock(this, false, "RechargeClaim");
        }
    }

    private IEnumerator Claim()
    {
        var card = CardAt(0);
        var cfg = card.levelCfg;
        PlayRewardsOut(cfg);

        float unlockTime = 0f;
        card.animation?.Play(RewardGroup.OutClip);
        var next = CardAt(1);
        if (next.lockAnim != null && next.lockAnim.GetClip(RewardGroup.UnlockClip) is { } unlock)
        {
            next.lockAnim.Play(RewardGroup.UnlockClip);
            unlockTime = unlock.Length;
        }

        yield return new WaitSeconds(unlockTime);

        CardAt(3).animation?.Play(RewardGroup.InClip);
        for (int slot = 1; slot < content.groups.Count; slot++)
        {
            Tween.MoveAnchored(CardAt(slot).Node.Rect!, slotPositions[slot - 1], SlideSeconds).SetEase(Ease.OutQuint);
        }

        yield return new WaitSeconds(SlideWaitSeconds);

        rotation++;
        Layout();
        claimRoutine = null;
        if (_claimBlocks)
        {
            _claimBlocks = false;
            InputManger.SetInputBlock(this, false, "RechargeClaim");
        }

        if (logic.IsFinishAll && UIManager.ActivePopContains(this))
        {
            UIManager.HidePopup(this);
        }
    }

    /// <summary>The taken tier's rewards stand over the ladder for a moment: one by one, or out of a gift box.</summary>
    private void PlayRewardsOut(RechargeLevelCfg? cfg)
    {
        var rewards = cfg?.rewards ?? [];
        bool box = cfg is { showBox: > 0 };
        for (int i = 0; i < content.flyItems.Count; i++)
        {
            var item = content.flyItems[i];
            bool shown = i < rewards.Length;
            if (shown)
            {
                item.ShowByReward(rewards[i]);
            }

            item.Node.Parent?.Parent?.SetActive(shown);
        }

        if (!box)
        {
            AudioMgr.PlaySound(ABConst.RewardFadeOut);
            MgrTimer.DelaySeconds(1f, HideFlyItems);
            return;
        }

        content.boxFlyItemCtr?.SetActive(true);
        for (int i = 0; i < rewards.Length; i++)
        {
            MgrTimer.DelaySeconds(0.15f + 0.266667f * i, () => AudioMgr.PlaySound(ABConst.RewardFadeOut));
        }

        MgrTimer.DelaySeconds(2f, HideFlyItems);
    }

    private void HideFlyItems()
    {
        if (content == null)
        {
            return;
        }

        foreach (var item in content.flyItems)
        {
            if (!item.IsDestroyed)
            {
                item.Node.Parent?.Parent?.SetActive(false);
            }
        }

        content.boxFlyItemCtr?.SetActive(false);
    }
}

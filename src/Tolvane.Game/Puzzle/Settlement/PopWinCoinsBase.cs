using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// What the special and challenge win popups share: the coins the win has already granted, the offer to multiply
/// them for a rewarded video, and the flight of the coins to the popup's own counter on Next or after the video.
/// Input stays blocked from the Next tap or the video's reward until the popup has finished; whichever comes
/// first of the two decides the coins, and neither can pay twice in one showing. The back key does nothing.
/// </summary>
public abstract class PopWinCoinsBase : UIPopup, IVideoStateChange, IHasCoinTarget
{
    public const string AdPosition = AdPosGame.V_C_L;
    public const float CountUpSeconds = 0.5f;
    public const float CollectDelaySeconds = 0.4f;
    public const string CoinOutClip = "SpecialCoin_Out";

    protected Action? onNext;
    protected Action? onClosed;
    private PopWinSpecialContent content = null!;
    private bool collecting;

    /// <summary>The coins the win granted.</summary>
    protected internal abstract int Coins { get; }

    /// <summary>What the video multiplies the coins by.</summary>
    protected internal abstract int AdMultiple { get; }

    protected abstract ObtainCoinReason AdReason { get; }

    public override float InAnimRatio => 0.5f;

    internal PopWinSpecialContent Content => content;

    /// <summary>Whether the coins of this showing are decided (Next tapped or the video paid).</summary>
    internal bool IsCollecting => collecting;

    /// <summary>The action the popup's next button runs and the one run once it has closed; either may be none.</summary>
    public void SetActions(Action? onNext, Action? onClosed)
    {
        this.onNext = onNext;
        this.onClosed = onClosed;
    }

    public override void OnEscape()
    {
    }

    public void SetHasVideoState()
    {
        content.hasAdBtn?.SetActive(true);
        content.noAdBtn?.SetActive(false);
    }

    public void SetNoVideoState()
    {
        content.hasAdBtn?.SetActive(false);
        content.noAdBtn?.SetActive(true);
    }

    public ICoinTarget? GetCoinTarget() => content.moneyBar;

    /// <summary>The video paid: the extra coins go to the wallet (shown when they land), the counter counts up, then all of them fly.</summary>
    internal void OnAdReward()
    {
        if (collecting)
        {
            return;
        }

        collecting = true;
        int coins = Coins;
        int total = coins * AdMultiple;
        int extra = coins * (AdMultiple - 1);
        RewardsManager.Grant(new RewardPair(RewardType.Coin, extra), displayDeferred: true);
        UserPropertyDot.LogEvent_CoinsObtain(extra, AdReason, string.Empty);
        InputManger.SetInputBlock(this, true);
        if (content.coinText is { } text)
        {
            Tween.Int(text, coins, total, CountUpSeconds, n => text.Text = n.ToString(CultureInfo.InvariantCulture));
        }

        MgrTimer.DelaySeconds(CountUpSeconds, () => Collect(total));
    }

    internal void OnNextClicked()
    {
        if (collecting)
        {
            return;
        }

        collecting = true;
        InputManger.SetInputBlock(this, true);
        Collect(Coins);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopWinSpecialContent>() ?? throw new InvalidOperationException(GetType().Name + " has no content");
        foreach (var button in new[] { content.hasAdBtn, content.noAdBtn })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => OnAdClicked());
            }
        }

        if (content.nextBtn != null)
        {
            InputManger.AddClick(content.nextBtn, _ => OnNextClicked());
        }
    }

    protected override void OnBeforeShow()
    {
        collecting = false;
        content.moneyBar?.SetNumText(LogicCenter.UserDataLogic.Coin.DisplayCount);
        string ratio = "X" + AdMultiple.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(content.adRatioText, ratio);
        EnhanceText.SetPlainText(content.noAdRatioText, ratio);
        EnhanceText.SetPlainText(content.coinText, "+ " + Coins.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>What follows the landing of the coins; input is still blocked and must be released here.</summary>
    protected abstract void AfterCoinsLanded();

    private void OnAdClicked()
    {
        if (!collecting)
        {
            ADManager.ShowRewardVideo(AdPosition, OnAdReward);
        }
    }

    private void Collect(int coins)
    {
        MgrTimer.DelayRealSeconds(CollectDelaySeconds, () =>
        {
            if (content.coinAnim is { } pile && pile.HasClip(CoinOutClip))
            {
                pile.Play(CoinOutClip);
            }

            var from = content.coinRect?.Position ?? Vector3.Zero;
            WinCoinFlight.Fly(coins, from, AfterCoinsLanded);
        });
    }
}

/*
 * Shows a granted reward set and settles how much of it reaches the counters. Setup must run
 * before the popup is shown, since Refresh fills the slots from the config it stores. The claim
 * button goes straight to Claim(1); the advert path grants the extra share in OnAdRewarded, rolls
 * the amounts up, and calls Claim with the multiple a second later. Claim is the one place that
 * releases the deferred display, and _claimed lets it through once per Setup.
 */
using System.Globalization;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Gifts;

/// <summary>
/// The opened gift box: up to three rewards of a set the opener has granted with the display deferred, a claim
/// button and, when the set is worth more with an advert, an advert button that multiplies the whole set.
/// Claiming releases the amounts to the counters on screen and closes the box; the close action runs once after.
/// The back key does nothing.
/// </summary>
public sealed class PopOpenGiftBox : UIPopup, IVideoStateChange
{
    public const string AdPosition = "V_B";

    public const float RollSeconds = 0.5f;

    /// <summary>
    /// Longer than RollSeconds, so the rolled-up totals stand for about half a second before the
    /// box closes.
    /// </summary>
    public const float ClaimAfterAdSeconds = 1f;

    public const float SecondSoundSeconds = 1f;

    /// <summary>
    /// Limits only what is drawn; granting and releasing go through the whole set, even past the
    /// third reward.
    /// </summary>
    private const int Slots = 3;

    private PopCommonRewardContent content = null!;
    private RewardConfigData config = new();
    private ObtainCoinReason adReason;
    private bool hasAdOffer;
    private AdBreathCtr? breath;
    /// <summary>
    /// Roller i belongs to amount label i, so there are as many rollers as labels in the view.
    /// </summary>
    private CounterRoller[] _rollers = [];
    /// <summary>
    /// Set by Claim and cleared only in Setup, so showing the box again without a new Setup leaves
    /// both buttons without effect.
    /// </summary>
    private bool _claimed;

    /// <summary>Runs once after the box has closed; set by the opener after <see cref="Setup"/>.</summary>
    public Action? closeAction { get; set; }

    public override string InAnimName => "Common_Pop_Giftopen";

    public override string OutAnimName => "Common_Pop_Boxout";

    internal PopCommonRewardContent Content => content;

    public override AssetKey GetAssetKey() => ABConst.PopOpenGiftBox;

    public override void OnEscape()
    {
    }

    /// <summary>The set to show and the reason its advert coins are reported with; plays the opening sounds.</summary>
    public void Setup(RewardConfigData set, ObtainCoinReason reason)
    {
        ArgumentNullException.ThrowIfNull(set);
        config = set.Clone();
        adReason = reason;
        // A multiple of 1 or less adds nothing to the set, so the advert button stays hidden and
        // the video-state calls leave it alone.
        hasAdOffer = config.adMultiple > 1;
        _claimed = false;
        var sound = SoundManager.Instance;
        sound.Play(ABConst.OpenLevelChestRewards);
        MgrTimer.DelaySeconds(SecondSoundSeconds, () => sound.Play(ABConst.OpenGiftboxRewards));
    }

    public void SetHasVideoState()
    {
        if (hasAdOffer)
        {
            breath?.RefreshBreath();
            content.btnRewardAdCtr?.SetHasAD();
            content.btnRewardAdCtr?.SetRewardCount(config.adMultiple);
        }
    }

    public void SetNoVideoState()
    {
        if (hasAdOffer)
        {
            breath?.RefreshBreath();
            content.btnRewardAdCtr?.SetNoAD();
            content.btnRewardAdCtr?.SetRewardCount(config.adMultiple);
        }
    }

    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        if (hasAdOffer)
        {
            content.btnRewardAdCtr?.SetRewardCount(config.adMultiple);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopCommonRewardContent>() ?? throw new InvalidOperationException("the gift box view has no PopCommonRewardContent");
        var adButton = content.btnRewardAdCtr?.Node;
        if (adButton != null)
        {
            // Made only when the view has an advert button, which is why the other uses of breath
            // check for null.
            breath = new AdBreathCtr(adButton, ADManager.HasRewardVideo);
            InputManger.AddClick(adButton, _ => ADManager.ShowRewardVideo(AdPosition, OnAdRewarded));
        }

        content.rewardAHelper?.Init();
        if (content.BtnClaim != null)
        {
            InputManger.AddClick(content.BtnClaim, _ => Claim(1));
        }

        _rollers = content.itemNumTexts.Select(label => new CounterRoller(label)).ToArray();
    }

    protected override void OnBeforeShow()
    {
        content.rewardAHelper?.SetAlpha(0f);
        Refresh();
        breath?.StopBreath();
    }

    protected override float PlayInAnimation(Action done)
    {
        // The base call returns the clip's length, which times the particle fade; the particles
        // have their own alpha helper and are faded in alongside the clip.
        float time = base.PlayInAnimation(done);
        content.rewardAHelper?.DOFade(0, 1, time, Ease.OutSine);
        return time;
    }

    protected override float PlayOutAnimation(Action done)
    {
        float time = base.PlayOutAnimation(done);
        // Fading over half the clip makes the particles vanish before the box has finished
        // leaving: a 0.6 second clip clears them in 0.3.
        content.rewardAHelper?.DOFade(1, 0, time / 2f, Ease.OutSine);
        return time;
    }

    protected override void OnShown() => breath?.StartBreath();

    private void Refresh()
    {
        content.btnRewardAdCtr?.Node.SetActive(config.adMultiple > 1);
        content.BtnClaim?.SetActive(true);
        if (hasAdOffer)
        {
            content.btnRewardAdCtr?.SetRewardCount(config.adMultiple);
        }

        if (content.boxCanvas != null)
        {
            content.boxCanvas.Alpha = 1f;
        }

        var rewards = config.rewards ?? [];
        for (int i = 0; i < Slots; i++)
        {
            var icon = i < content.itemImgSwitches.Count ? content.itemImgSwitches[i] : null;
            // The whole slot is switched through the icon's parent, so that what sits beside the
            // icon hides with it; an icon without a parent is switched itself.
            var slot = icon?.Node.Parent ?? icon?.Node;
            slot?.SetActive(i < rewards.Length);
            if (i < rewards.Length)
            {
                // The reward type's numeric value is the icon index, so the order of icons in the
                // template must match the enum.
                icon?.SwitchIcon((int)rewards[i].type);
                SetAmount(i, rewards[i].num);
            }
        }
    }

    private void SetAmount(int slot, int amount)
    {
        if (slot < content.itemNumTexts.Count)
        {
            EnhanceText.SetPlainText(content.itemNumTexts[slot], "+" + amount.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The opener has already granted the set once, so only the missing share is granted and
    /// reported here. For 50 coins at a multiple of 3, the extra is (3 - 1) * 50 = 100, and the
    /// later Claim(3) releases 150, which equals both grants together.
    /// </summary>
    internal void OnAdRewarded()
    {
        if (_claimed)
        {
            return;
        }

        breath?.StopBreath();
        content.btnRewardAdCtr?.Node.SetActive(false);
        int multiple = config.adMultiple;
        var rewards = config.rewards ?? [];
        foreach (var pair in rewards)
        {
            var extra = new RewardPair(pair.type, (multiple - 1) * pair.num);
            RewardsManager.Grant(extra, displayDeferred: true);
            RewardsManager.LogCoinsObtained(extra, adReason, string.Empty);
        }

        // Blocks input until the delayed claim. A tap on the claim button in between would run
        // Claim(1), release only the base amounts and make the later Claim(multiple) return early.
        InputManger.SetInputBlock(this, true, "GiftBoxAd");
        for (int i = 0; i < Math.Min(Slots, rewards.Length) && i < _rollers.Length; i++)
        {
            // The roll calls back after the loop has moved on, and a for loop shares one i among
            // its closures; the copy keeps each roller writing to its own label.
            int slot = i;
            _rollers[i].Roll(value => SetAmount(slot, value), rewards[i].num, multiple * rewards[i].num, RollSeconds, null);
        }

        MgrTimer.DelaySeconds(ClaimAfterAdSeconds, () =>
        {
            InputManger.SetInputBlock(this, false, "GiftBoxAd");
            Claim(multiple);
        });
    }

    /// <summary>
    /// Releases the display of what has been granted and closes the box; it grants nothing itself.
    /// The multiple must therefore match the grants: 1 for the opener's set alone, adMultiple once
    /// OnAdRewarded has added the rest.
    /// </summary>
    private void Claim(int multiple)
    {
        if (_claimed)
        {
            return;
        }

        _claimed = true;
        content.btnRewardAdCtr?.Node.SetActive(false);
        content.BtnClaim?.SetActive(false);
        var rewards = config.rewards ?? [];
        foreach (var pair in rewards)
        {
            RewardsManager.ReleaseDisplay(multiple == 1 ? pair : new RewardPair(pair.type, multiple * pair.num));
        }

        breath?.StopBreath();
        SoundManager.Instance.Play(ABConst.RewardFadeOut);
        UIManager.HidePopup(this, () =>
        {
            // Cleared before it is invoked, so the action runs once and may itself set a new
            // closeAction without losing it.
            var action = closeAction;
            closeAction = null;
            action?.Invoke();
        });
    }
}

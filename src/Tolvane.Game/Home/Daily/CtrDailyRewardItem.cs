using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// One step of the daily reward ladder: its reward, and by its state the claimed mark, the advert button or the
/// advert button under a lock. The advert button shows its ready or its no-advert look.
/// </summary>
public sealed class CtrDailyRewardItem : Component
{
    public Label? stepText;

    public ShopRewardView? reward;

    public Label? rewardTxt;

    public Node? claimedMark;

    /// <summary>The advert button (tapped for the step).</summary>
    public Node? adBtn;

    public Node? adReady;

    public Node? adNone;

    public Node? lockIcon;

    private Action<int>? _onClick;

    /// <summary>The step, 1-based.</summary>
    public int Step { get; private set; }

    public CrossDayRewardState StepState { get; private set; }

    public void Setup(int step, RewardPair pair, Action<int> onClick)
    {
        Step = step;
        _onClick = onClick;
        EnhanceText.SetPlainText(stepText, step.ToString(CultureInfo.InvariantCulture));
        reward?.ShowByReward(pair);
        EnhanceText.SetPlainText(rewardTxt, "+{0}", pair.num);
        InputManger.AddClick(Node, _ => _onClick?.Invoke(Step));
    }

    public void Refresh(CrossDayRewardState state)
    {
        StepState = state;
        bool claimed = state == CrossDayRewardState.Claimed;
        claimedMark?.SetActive(claimed);
        adBtn?.SetActive(!claimed);
        lockIcon?.SetActive(state == CrossDayRewardState.Lock);
    }

    public void SetVideoState(bool hasVideo)
    {
        adReady?.SetActive(hasVideo);
        adNone?.SetActive(!hasVideo);
    }
}

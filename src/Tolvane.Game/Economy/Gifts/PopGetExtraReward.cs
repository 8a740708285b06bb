using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;
using Tolvane.Game.Economy.Rewards;
namespace Tolvane.Game.Economy.Gifts;

/// <summary>Offers more of a used-up tool item, for coins or a rewarded advert.</summary>
public sealed class PopGetExtraReward : UIPopup
{
    private RewardType itemType;

    /// <summary>The tool item offered (undo, add bolt or reveal).</summary>
    public void SetType(RewardType type) => itemType = type;

    public override AssetKey GetAssetKey() => ABConst.PopGetExtraReward;

    public override void OnEscape() => UIManager.HidePopup(this);
}

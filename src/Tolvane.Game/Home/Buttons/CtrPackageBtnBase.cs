using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Buttons;

/// <summary>
/// The pack offer's home button, shown past main level <see cref="ShowAboveLevel"/>: an ad-removal face until
/// adverts are removed, a plain pack after. A tap opens the pack offer.
/// </summary>
public class CtrPackageBtnBase : CtrBtnBase
{
    /// <summary>The button shows from the level after this one, the daily gifts' offer level.</summary>
    public const int ShowAboveLevel = GiftRewardLogic.OfferLevel;

    public const string RemoveText = "Remove";
    public const string PackageText = "Package";

    public Label? text;

    /// <summary>In the view, not driven.</summary>
    public RedPoint? redPoint;

    public Node? adRemoveImg;

    public Node? boxImg;

    public bool showRemoveAds;

    private Action? _refreshState;
    private Action<int>? _refreshVisibility;

    public override void Init()
    {
        InputManger.AddClick(Node, _ => UIManager.ShowPopup<PopPurchasePack>());
        RefreshState();
        RefreshVisibility(0);
        _refreshState ??= RefreshState;
        _refreshVisibility ??= RefreshVisibility;
        LogicCenter.ShopManager.AddAdsRemovedListener(_refreshState);
        CoEventManager.GetChannel<UserMainLevelChange>().AddListener(_refreshVisibility);
    }

    public override void RefreshState()
    {
        showRemoveAds = !LogicCenter.ShopManager.IsAdsRemoved();
        adRemoveImg?.SetActive(showRemoveAds);
        boxImg?.SetActive(!showRemoveAds);
        EnhanceText.SetLocalizedText(text, showRemoveAds ? RemoveText : PackageText);
    }

    /// <summary>Visible past level <see cref="ShowAboveLevel"/>; the level handed in is not used, the current one is read.</summary>
    public void RefreshVisibility(int level) => SetActivity(LogicCenter.GiftRewardLogic.IsOfferLevelReached());

    public void SetActivity(bool active) => Node.SetActive(active);

    protected override void OnDestroy()
    {
        if (_refreshState != null)
        {
            LogicCenter.ShopManager.RemoveAdsRemovedListener(_refreshState);
            CoEventManager.GetChannel<UserMainLevelChange>().RemoveListener(_refreshVisibility!);
        }

        base.OnDestroy();
    }
}

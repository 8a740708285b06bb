using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// An offer of one pack: its price on the buy button (the store's price text, else the table price as
/// "${0}"), its discount badge "{0}%OFF" (hidden for no discount) and the buy button, which calls the click
/// callback with the product key. An offer that lists its rewards shows the pack's in <see cref="rewardViews"/>.
/// </summary>
public class CtrShopItem : Component
{
    public const string PriceFormat = "${0}";

    public const string OffFormat = "{0}%OFF";

    public Node? offImgRoot;

    public Label? offText;

    public Node? buyBtn;

    public Label? buyText;

    /// <summary>Where the pack's rewards are shown, in order; a view without its own reward list leaves it empty.</summary>
    public List<ShopRewardView> rewardViews = new();

    private Action<string>? _onClick;
    private bool _bound;

    /// <summary>The pack shown; none before <see cref="SetShopData"/>.</summary>
    public ShopPackageData Package { get; private set; }

    public virtual void SetShopData(ShopPackageData package)
    {
        Package = package;
        EnhanceText.SetPlainText(buyText, LogicCenter.ShopManager.GetPriceText(package.productId, PriceFormat));
        bool off = package.offPercent != 0;
        offImgRoot?.SetActive(off);
        if (off)
        {
            EnhanceText.SetLocalizedText(offText, OffFormat, package.offPercent);
        }
        else
        {
            EnhanceText.SetPlainText(offText, string.Empty);
        }

        var rewards = package.rewards ?? [];
        for (int i = 0; i < rewardViews.Count; i++)
        {
            bool shown = i < rewards.Length;
            rewardViews[i].SetActive(shown);
            if (shown)
            {
                rewardViews[i].ShowByReward(rewards[i]);
            }
        }
    }

    /// <summary>The buy button calls <paramref name="callback"/> with the product key of the pack shown.</summary>
    public void SetOnclickFunc(Action<string>? callback)
    {
        _onClick = callback;
        if (!_bound && buyBtn != null)
        {
            _bound = true;
            InputManger.AddClick(buyBtn, _ => _onClick?.Invoke(Package.productId));
        }
    }
}

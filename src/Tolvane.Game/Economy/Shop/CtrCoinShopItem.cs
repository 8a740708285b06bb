using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>A coin offer: the pack's offer with its coins written "x{0}".</summary>
public sealed class CtrCoinShopItem : CtrShopItem
{
    public Label? coinNumText;

    public override void SetShopData(ShopPackageData package)
    {
        base.SetShopData(package);
        int coins = package.rewards is { Length: > 0 } rewards ? rewards[0].num : 0;
        EnhanceText.SetPlainText(coinNumText, "x{0}", coins.ToString(CultureInfo.InvariantCulture));
    }
}

using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The shop module, held by the module registry and started by start-up before the server clock, so that the
/// ads-removed flag is known before the advert layer starts. Here it loads and answers its flags; the catalogue
/// and the purchase handling belong to the shop itself.
/// </summary>
public sealed class ShopManager
{
    public const string Key = "ShopModule_Key";

    private ShopPrefs _prefs = new();

    /// <summary>Loads the flags (new ones when missing or unreadable).</summary>
    public void Init() => _prefs = BaseLogic.ReadRecord<ShopPrefs>(Key, LogTag.Module) ?? new ShopPrefs();

    public bool IsAdsRemoved() => _prefs.isRemoveAD;
}

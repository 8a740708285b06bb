using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Platform.Purchases;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The shop's demo (<c>--demo-shop VIEW</c>): the UI framework's scene, the logic modules started as start-up
/// starts them, the desktop store, and one of the shop's views — the shop, the shop with the store's
/// confirmation of a coin offer on top, the pack offer or the remove-ads offer.
/// </summary>
public static class ShopDemo
{
    /// <summary>Builds the scene and opens <paramref name="view"/>; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context, GameContext game, string view)
    {
        DemoStart.Run(context, Open(view), shop: true, beforeLogic: () =>
            game.Sdks.Purchases = new DesktopStore(context.Dispatcher.Post, new DesktopPurchaseOverlay(context), context.App.PersistentDataPath));
    }

    private static IEnumerator Open(string view)
    {
        yield return LogicCenter.InitAll();
        switch (view)
        {
            case "pack":
                UIManager.ShowPopup<PopPurchasePack>();
                break;
            case "removeads":
                UIManager.ShowPopup<PopRemoveAD>();
                break;
            case "confirm":
                UIManager.ShowPopup<PopShop>(onShown: () => LogicCenter.ShopManager.Buy(ShopCatalogue.Coin2500));
                break;
            default:
                UIManager.ShowPopup<PopShop>();
                break;
        }
    }
}

/*
 * Drives DesktopStore through its overlay inside a ShopWorld: ShopManager.Buy opens the question,
 * a tap on the buy or cancel node answers it, and a host step carries the answer on to the coins.
 * An accepted order stands in Store.Pending and in PendingFile from the tap until its grant, then
 * leaves both. Crash and Restart start the game again over the same data, which shows what
 * survived in the file.
 */
using Tolvane.Engine.Input;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Platform.Purchases;

namespace Tolvane.Game.Tests.Economy.Shop;

/// <summary>The desktop store in the window: the confirmation overlay, its answers, and the purchases it keeps until their grant is confirmed.</summary>
public sealed class DesktopStoreTests : IDisposable
{
    private readonly ShopWorld _world;

    public DesktopStoreTests()
    {
        _world = new ShopWorld(host => new DesktopStore(host.Context.Dispatcher.Post, new DesktopPurchaseOverlay(host.Context), host.Context.App.PersistentDataPath));
    }

    /// <summary>
    /// Looked up on every use, because a crash or restart runs the factory again and a store kept
    /// in a field would be the old one.
    /// </summary>
    private DesktopStore Store => (DesktopStore)_world.Store!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ABuyInTheOverlayIsKeptUntilTheGameHasGrantedIt()
    {
        LogicCenter.ShopManager.Buy(ShopCatalogue.Coin2500);
        Assert.Equal(ShopCatalogue.Coin2500, _world.Find(DesktopPurchaseOverlay.ProductPath)!.GetComponent<Tolvane.Engine.Graphics.Label>()!.Text);

        // A second tap while the question shows asks nothing more.
        LogicCenter.ShopManager.Buy(ShopCatalogue.Coin2500);
        Assert.Equal(DesktopPurchaseOverlay.BuyPath, _world.Host.Tap(DesktopPurchaseOverlay.BuyPath)?.Path);
        Assert.Null(_world.Find(DesktopPurchaseOverlay.RootName));
        Assert.Single(Store.Pending);
        Assert.Contains(Store.Pending[0].OrderId, File.ReadAllText(Store.PendingFile));
        // The order is on disk while the coins still stand at 0; the grant arrives only with the
        // next Step, so this gap is what the pending file covers.
        Assert.Equal(0, _world.Coins);

        _world.Host.Step();
        Assert.Equal(2500, _world.Coins);
        Assert.Empty(Store.Pending);
        Assert.DoesNotContain("desktop-", File.ReadAllText(Store.PendingFile));
    }

    [Fact]
    public void CancellingInTheOverlayBuysNothing()
    {
        LogicCenter.ShopManager.Buy(ShopCatalogue.Coin1000);
        _world.Host.Tap(DesktopPurchaseOverlay.CancelPath);
        _world.Host.Step();

        Assert.Equal((0, 1), (_world.Coins, _world.Failures));
        Assert.Empty(Store.Pending);
        Assert.Equal("Purchase failed!", ShopToast.Toast!.Text);
    }

    [Fact]
    public void APurchaseTheProgramStoppedBeforeGrantingIsGrantedOnceAtTheNextStartThenForgotten()
    {
        LogicCenter.ShopManager.Buy(ShopCatalogue.Coin5000);
        _world.Host.Tap(DesktopPurchaseOverlay.BuyPath);
        Assert.Single(Store.Pending);
        Assert.Equal(0, _world.Coins);

        // No Step runs between the tap and the crash, so the pending file is the only trace of the
        // order.
        _world.Crash();
        _world.Host.Step();
        Assert.Equal(5000, _world.Coins);
        Assert.Empty(Store.Pending);

        // A second start would show 10000 if the granted order were still remembered.
        _world.Restart();
        _world.Host.Step();
        Assert.Equal(5000, _world.Coins);
    }

    [Fact]
    public void AnUnreadablePendingFileIsSetAsideAndTheStoreStartsEmpty()
    {
        File.WriteAllText(Store.PendingFile, "{\"pending\":[{\"orderId\":");

        _world.Crash();

        Assert.Empty(Store.Pending);
        Assert.True(File.Exists(Store.PendingFile + ".unreadable"));
    }
}

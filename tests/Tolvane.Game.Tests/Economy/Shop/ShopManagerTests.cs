/*
 * Runs LogicCenter.ShopManager against a scripted store, where the test decides when and how a
 * purchase ends. Buy sends a request, Complete, Fail or Report supplies the store's answer, and a
 * host step lets the game act on it; ShopWorld then shows the stock, the successes and failures,
 * and the confirmations sent back. Crash and Restart bring up a new game and a new store over the
 * stored data, which proves that a grant and its order were written. Other tests cover the stored
 * flags, the price texts and the release of a stuck indicator.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Platform.Purchases;

namespace Tolvane.Game.Tests.Economy.Shop;

/// <summary>The shop's model against a scripted store: what each pack grants, that it grants once, and what a purchase that does not complete leaves.</summary>
public sealed class ShopManagerTests : IDisposable
{
    private ShopWorld _world = new();

    private ShopWorld World => _world;

    public void Dispose() => _world.Dispose();

    /// <summary>This test's own world in place of the default one.</summary>
    private void Use(ShopWorld world)
    {
        _world.Dispose();
        _world = world;
    }

    /// <summary>
    /// Amounts are what the pack adds to the stock held before: AdRemovalPack gives 5000 coins, 30
    /// undo and 15 add-bolt items and also removes adverts, while only DiscountPack sets the
    /// limited flag.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool> Packs() => new()
    {
        // key, coins, undo, add-bolt items, adverts removed, limited pack recorded
        { ShopCatalogue.Coin1000, 1000, 0, 0, false, false },
        { ShopCatalogue.Coin20000, 20000, 0, 0, false, false },
        { ShopCatalogue.AdRemoval, 0, 0, 0, true, false },
        { ShopCatalogue.AdRemovalPack, 5000, 30, 15, true, false },
        { ShopCatalogue.DiscountPack, 6000, 10, 20, false, true },
        { ShopCatalogue.ValuePack, 10000, 50, 20, false, false },
        { ShopCatalogue.TreasurePack(3), 1800, 3, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void ACompletedPurchaseGrantsItsPackStoresItAndIsConfirmed(string key, int coins, int undo, int add, bool adsRemoved, bool limitPack)
    {
        var shop = LogicCenter.ShopManager;
        var before = World.Stock;

        shop.Buy(key);
        // The indicator is up from Buy until the store's answer has been handled, and has to be
        // gone again after the step.
        Assert.True(ShopToast.Processing!.IsShowing);
        var receipt = World.Scripted.Complete();
        World.Host.Step();

        Assert.Equal((before.Coins + coins, before.Undo + undo, before.Add + add), World.Stock);
        // The displayed coin count is held apart from the stock, so it is checked to have caught
        // up too.
        Assert.Equal(before.Coins + coins, LogicCenter.UserDataLogic.Coin.DisplayCount);
        Assert.Equal((adsRemoved, limitPack), (shop.IsAdsRemoved(), shop.IsLimitPackBought()));
        Assert.Equal([key], World.Successes);
        Assert.Equal([receipt.OrderId], World.Scripted.Confirmations);
        Assert.False(ShopToast.Processing.IsShowing);
        Assert.Equal("Purchase successful!", ShopToast.Toast!.Text);

        // What was granted is in the data folder already: a crash now loses nothing.
        World.Crash();
        Assert.Equal((before.Coins + coins, before.Undo + undo, before.Add + add), World.Stock);
        Assert.Equal(adsRemoved, LogicCenter.ShopManager.IsAdsRemoved());
    }

    public static TheoryData<string> Repeats() => new() { "duplicate report", "second tap", "reported again after a restart", "unconfirmed when the game stopped" };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void APurchaseIsGrantedOnceHoweverOftenItIsReportedOrTapped(string repeat)
    {
        // Shared with the factory below, which runs at each start. It is null at the first start;
        // a case that sets it before Restart or Crash makes the next store report that order
        // again.
        PurchaseReceipt? kept = null;
        Use(new ShopWorld(host =>
        {
            // Answers are posted to the dispatcher, so they reach the game in Host.Step and not
            // inside Complete or Report.
            var store = new ScriptedPurchases(host.Context.Dispatcher.Post);
            if (kept != null)
            {
                store.Restore(kept);
            }

            return store;
        }));
        int coins = World.Coins;
        var shop = LogicCenter.ShopManager;

        shop.Buy(ShopCatalogue.Coin2500);
        if (repeat == "second tap")
        {
            // The guard lasts to the end of this block, so the warning is expected for the second
            // tap alone.
            using var underWay = LogGuard.Expect(new System.Text.RegularExpressions.Regex("purchase of .* is under way"));
            shop.Buy(ShopCatalogue.Coin2500);
        }

        var receipt = World.Scripted.Complete();
        World.Host.Step();
        switch (repeat)
        {
            case "duplicate report":
                World.Scripted.Report(receipt);
                World.Host.Step();
                break;
            case "reported again after a restart":
                // Must be set before Restart, since the factory reads it while the new world
                // starts.
                kept = receipt;
                World.Restart();
                World.Host.Step();
                break;
            case "unconfirmed when the game stopped":
                // The grant was written, the store never heard the confirmation: it reports the order at the next start.
                kept = receipt;
                World.Crash();
                World.Host.Step();
                break;
        }

        Assert.Equal(coins + 2500, World.Coins);
        if (repeat == "second tap")
        {
            Assert.Single(World.Scripted.Requests);
        }

        // Asks only that the order is among the confirmations, as one reported twice may be
        // confirmed twice. Nothing may stay unconfirmed, or the store would go on offering it.
        Assert.Contains(receipt.OrderId, World.Scripted.Confirmations);
        Assert.Empty(World.Scripted.Unconfirmed);
    }

    [Fact]
    public void APurchaseLeftPendingByTheStoreIsGrantedAtTheNextStartThenConfirmed()
    {
        var pending = new PurchaseReceipt("order-earlier", ShopCatalogue.Coin5000);
        Use(new ShopWorld(_ =>
        {
            // Made without a dispatcher, and the test takes no step: the order is granted and
            // confirmed by the time the world is ready.
            var store = new ScriptedPurchases();
            store.Restore(pending);
            return store;
        }));

        Assert.Equal(5000, World.Coins);
        Assert.Equal(["order-earlier"], World.Scripted.Confirmations);
        Assert.Equal([ShopCatalogue.Coin5000], World.Successes);

        // The factory restores the same order at this start too; a total of 10000 would mean that
        // its earlier grant was forgotten.
        World.Restart();
        Assert.Equal(5000, World.Coins);
    }

    public static TheoryData<string> Misses() => new() { "failed", "cancelled", "refused at its start", "no network" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void APurchaseThatDoesNotCompleteGrantsNothingAndSaysSo(string miss)
    {
        Use(new ShopWorld(reachability: miss == "no network" ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalAreaNetwork));
        var before = World.Stock;
        World.Scripted.AcceptPurchases = miss != "refused at its start";

        LogicCenter.ShopManager.Buy(ShopCatalogue.AdRemovalPack);
        // A refused start or a missing network leaves no open purchase, so only "failed" and
        // "cancelled" have something to fail.
        if (World.Scripted.Open.Count > 0)
        {
            World.Scripted.Fail(miss == "cancelled" ? PurchaseFailure.Cancelled : PurchaseFailure.Failed);
        }

        World.Host.Step();

        Assert.Equal(before, World.Stock);
        Assert.False(LogicCenter.ShopManager.IsAdsRemoved());
        Assert.Empty(World.Successes);
        // Only a purchase the store had accepted counts as a failure; the other two cases end
        // inside Buy and show just the toast.
        Assert.Equal(miss is "failed" or "cancelled" ? 1 : 0, World.Failures);
        Assert.Equal(miss == "no network" ? "Check your network!" : "Purchase failed!", ShopToast.Toast!.Text);
        // The indicator may never have been created, and that counts as hidden.
        Assert.False(ShopToast.Processing?.IsShowing ?? false);
        // A refused purchase did reach the store and is recorded as a request; without a network
        // the store is not asked.
        Assert.Equal(miss == "no network" ? 0 : 1, World.Scripted.Requests.Count);
        // If this stayed set, the next Buy would be turned away as already under way.
        Assert.Null(LogicCenter.ShopManager.PurchaseUnderWay);
    }

    [Fact]
    public void AReceiptForAKeyTheGameDoesNotKnowIsLoggedAndLeftWithTheStore()
    {
        int coins = World.Coins;
        // The expected log text has no space between "productId" and the key, and the guard must
        // match it as it is.
        using var expected = LogGuard.Expect("[Shop] No such productIdtolvanegame_gp_coin99");

        World.Scripted.Report(new PurchaseReceipt("order-x", "tolvanegame_gp_coin99"));
        World.Host.Step();

        Assert.Equal(coins, World.Coins);
        Assert.Empty(World.Successes);
        // Without a confirmation the order stays with the store and is not lost to the player.
        Assert.Empty(World.Scripted.Confirmations);
    }

    [Fact]
    public void RemovedAdvertsStayRemovedAcrossRunsAndTellTheirListeners()
    {
        int told = 0;
        LogicCenter.ShopManager.AddAdsRemovedListener(() => told++);

        LogicCenter.ShopManager.Buy(ShopCatalogue.AdRemoval);
        World.Scripted.Complete();
        World.Host.Step();
        Assert.Equal(1, told);
        Assert.Equal([ShopCatalogue.AdRemoval], World.Successes);

        World.Restart();
        Assert.True(LogicCenter.ShopManager.IsAdsRemoved());
        // The exact text is pinned because Init reads these field names back from stored data; a
        // renamed field would drop the flags of existing players.
        Assert.Equal("{\"isRemoveAD\":true,\"isBuyLimitPack\":false}", StoredPrefsUtil.GetString(ShopManager.Key, string.Empty));
    }

    /// <summary>
    /// The text "null" is valid JSON without an object, so it falls back to both flags false
    /// without an error line; the text cut off after "tr" cannot be parsed and logs one.
    /// </summary>
    public static TheoryData<string, bool, bool> StoredFlags() => new()
    {
        // stored text, adverts removed after Init, an error line for it
        { "{\"isRemoveAD\":true,\"isBuyLimitPack\":false}", true, false },
        { "{\"isRemoveAD\":false,\"isBuyLimitPack\":true}", false, false },
        { "null", false, false },
        { "{\"isRemoveAD\":tr", false, true },
    };

    [Theory]
    [MemberData(nameof(StoredFlags))]
    public void InitReadsTheStoredFlagsBeforeAnythingElseStartsAndReplacesUnreadableOnes(string stored, bool removed, bool unreadable)
    {
        // Set up before the world is built, since Init parses the text during construction. For
        // readable text it is null, which a using declaration accepts.
        using var expected = unreadable ? LogGuard.Expect("ShopPrefsParseSaveData:") : null;
        Use(new ShopWorld(beforeModules: _ => StoredPrefsUtil.SetString(ShopManager.Key, stored)));

        Assert.Equal(removed, LogicCenter.ShopManager.IsAdsRemoved());
        // Both fallback cases must also write the defaults back, so the next start finds readable
        // text.
        if (unreadable || stored == "null")
        {
            Assert.Equal("{\"isRemoveAD\":false,\"isBuyLimitPack\":false}", StoredPrefsUtil.GetString(ShopManager.Key, string.Empty));
        }
    }

    [Theory]
    [InlineData("x", 99.99f)]
    [InlineData("tolvanegame_gp_coin5000", 3.49f)]
    [InlineData("tolvanegame_gp_adremoval", 5.99f)]
    [InlineData("tolvanegame_gp_treasurepack6", 1.99f)]
    public void PricesComeFromTheTableAndAnUnknownKeyCosts9999(string key, float price)
    {
        // A key missing from the table yields 99.99 and does not throw.
        Assert.Equal(price, LogicCenter.ShopManager.GetPrice(key));
        // Always two decimals with a point, whatever the machine's culture: 3.49 becomes "US$
        // 3.49".
        Assert.Equal("US$ " + price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            LogicCenter.ShopManager.GetPriceText(key, "US$ {0}"));
    }

    [Fact]
    public void TheStoresOwnPriceTextWinsOverTheTable()
    {
        World.Scripted.PriceTexts[ShopCatalogue.Coin1000] = "1,09 €";

        // The store's text is used whole, without the "${0}" format; Coin2500 has no such text and
        // falls back to the table.
        Assert.Equal("1,09 €", LogicCenter.ShopManager.GetPriceText(ShopCatalogue.Coin1000, "${0}"));
        Assert.Equal("$1.99", LogicCenter.ShopManager.GetPriceText(ShopCatalogue.Coin2500, "${0}"));
    }

    [Theory]
    [InlineData(5.0, false)]
    [InlineData(9.0, true)]
    public void AStuckIndicatorGoesOnATapOnlyAfterEightSecondsAndThenLetsTheNextPurchaseStart(double waited, bool gone)
    {
        LogicCenter.ShopManager.Buy(ShopCatalogue.Coin1000);
        // The extra step carries the time past the mark: 5.0 gives 21 steps or 5.25 seconds, 9.0
        // gives 37 steps or 9.25 seconds, on either side of the eight-second limit.
        World.Host.Step((int)(waited * 4) + 1, 0.25);
        using var expected = gone ? LogGuard.Expect("[IAP] OnProcess clk after a while") : null;

        // A tap at a bare screen point, as the indicator covers whatever lies beneath. Time alone
        // does not hide it; the tap does.
        World.Host.Tap(new System.Numerics.Vector2(540f, 300f));

        Assert.Equal(!gone, ShopToast.Processing!.IsShowing);
        // Hiding the indicator also clears the purchase under way, which is what lets another one
        // start.
        Assert.Equal(gone ? null : ShopCatalogue.Coin1000, LogicCenter.ShopManager.PurchaseUnderWay);
    }
}

/*
 * Opens the shop's popups in a ShopWorld and works them as a player would, by tapping nodes found
 * by path and reading labels and active flags back. Open shows a popup and waits for it to settle,
 * Tap insists that the hit lands on the named node, and the scripted store answers purchases when
 * told to. After an answer, a step or Settle must run before the views are read. The ladder tests
 * replace the default world with one at main level 20 and start a recharge week first.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Economy.Shop;

/// <summary>The shop's popups on the built views, driven by taps on their nodes through the real hit test.</summary>
public sealed class ShopPopupTests : IDisposable
{
    /// <summary>
    /// Each path ends in a slash so that node names can be appended directly. A renamed node in a
    /// view breaks these tests here.
    /// </summary>
    private const string Shop = "RootCanvas/RootPop/PopShop/PopRoot/popup/bg/";
    private const string List = Shop + "list/Viewport/Content/";
    private const string Pack = "RootCanvas/RootPop/PopPurchasePack/PopRoot/popup/bg/";
    private const string RemoveAd = "RootCanvas/RootPop/PopRemoveAD/PopRoot/popup/root/Content/";
    private const string Ladder = "RootCanvas/RootPop/PopRecharge/PopRoot/popup/bg/";

    private ShopWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APurchaseFlowsThroughTheShopFromTheTapToTheCounter()
    {
        var shop = Open<PopShop>();
        Assert.Equal("0", Text(Shop + "moneyBar/moneyText"));
        Assert.Equal(("x1000", "$0.99", false), (Text(List + "coin0/coinNumText"), Text(List + "coin0/buyBtn/buyText"), Active(List + "coin0/offImgRoot")));
        Assert.Equal(("x20000", "$9.99", "50%OFF"), (Text(List + "coin4/coinNumText"), Text(List + "coin4/buyBtn/buyText"), Text(List + "coin4/offImgRoot/offText")));
        // The coin reward shows a bare number and the items an "X" before theirs, in the order
        // coins, undo, add-bolt.
        Assert.Equal(["6000", "X10", "X20"], Enumerable.Range(0, 3).Select(i => Text(List + "limitPack/rewards/reward" + i + "/num")));

        Tap(List + "coin0/buyBtn");
        Assert.Equal([ShopCatalogue.Coin1000], _world.Scripted.Requests);

        // The indicator covers the screen until the store answers: a second tap reaches nothing.
        Assert.Equal("mask", _world.Host.Tap(List + "coin0/buyBtn")?.Name);
        Assert.Single(_world.Scripted.Requests);

        _world.Scripted.Complete();
        _world.Host.Step();
        Assert.Equal(1000, _world.Coins);
        Assert.Equal("1000", Text(Shop + "moneyBar/moneyText"));
        // A completed purchase leaves the shop open, unlike the pack offer and the remove-adverts
        // offer below.
        Assert.Same(shop, UIManager.CurPopup);
    }

    [Fact]
    public void BuyingTheRemoveAdsPackSwapsTheTopOfferForTheValuePackWhileTheShopStaysOpen()
    {
        var shop = Open<PopShop>();
        Assert.Equal(("RemoveAdPack", "$7.99"), (shop.TopOfferView!.Name, Text(List + "loadPos/RemoveAdPack/buyBtn/buyText")));

        Tap(List + "loadPos/RemoveAdPack/buyBtn");
        _world.Scripted.Complete();
        _world.Host.Step();

        Assert.True(LogicCenter.ShopManager.IsAdsRemoved());
        // The swap happens in the open popup: the same shop object now reports the other offer,
        // and the old view is gone from the tree.
        Assert.Equal(TopOfferKind.Pack, shop.TopOffer);
        Assert.Null(_world.Find(List + "loadPos/RemoveAdPack"));
        Assert.Equal("50%OFF", Text(List + "loadPos/ValuePack/offImgRoot/offText"));
        Assert.Equal(["10000", "X50", "X20"], Enumerable.Range(0, 3).Select(i => Text(List + "loadPos/ValuePack/rewards/reward" + i + "/num")));
        Assert.Equal("5000", Text(Shop + "moneyBar/moneyText"));
    }

    [Fact]
    public void EveryShowingAfterTheFirstStartsAtTheTopOfTheList()
    {
        var shop = Open<PopShop>();
        var list = shop.Content.scrollRect!;
        // Zero is the bottom of the list and 1 the top, so the list is moved as far as possible
        // from where it should reopen.
        list.NormalizedPosition = new Vector2(0f, 0f);

        UIManager.HidePopup(shop);
        _world.Settle();
        Open<PopShop>();

        // The list object was taken before hiding, so this also relies on the view being reused
        // for the second showing.
        Assert.Equal(1f, list.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void TheFreeCoinsButtonSaysThatNoAdvertIsReadyAndPaysOnlyForAWatchedOne()
    {
        var shop = Open<PopShop>();
        Assert.Equal((false, true), (Active(List + "freeCoins/freeCoinHasAd"), Active(List + "freeCoins/freeCoinNoAd")));

        // The button sits low in the list and a tap needs it on screen; the step lets the new
        // scroll position take effect before the hit test.
        shop.Content.scrollRect!.NormalizedPosition = Vector2.Zero;
        _world.Host.Step();
        Tap(List + "freeCoins/freeCoinNoAd");
        Assert.Equal(0, _world.Coins);
        Assert.Equal(Toast.Txt_NoAD, Text("RootCanvas/RootToast/toast/AnimLayer/toast/Grid/Text"));

        // Stands for a watched advert by calling the handler directly; it pays 150 coins and
        // refreshes the counter at once.
        shop.OnFreeCoinsWatched();
        Assert.Equal((150, "150"), (_world.Coins, Text(Shop + "moneyBar/moneyText")));
    }

    public static TheoryData<bool, string, float, string, string> PackVariants() => new()
    {
        // adverts removed before, the pack offered, the panel's height, its price, its coins line
        { false, ShopCatalogue.AdRemovalPack, 1500f, "US$ 7.99", "Coins x 5000" },
        { true, ShopCatalogue.ValuePack, 1415f, "US$ 7.99", "Coins x 10000" },
    };

    [Theory]
    [MemberData(nameof(PackVariants))]
    public void ThePackOfferShowsItsVariantAndClosesOnAnyCompletedPurchase(bool adsRemoved, string offered, float height, string price, string coins)
    {
        // Set before opening, because the variant is chosen from this flag when the offer is
        // shown.
        LogicCenter.ShopManager.SetAdsRemoved(adsRemoved);
        var pack = Open<PopPurchasePack>();

        Assert.Equal(offered, pack.OfferedKey);
        // With adverts still on, the panel is taller and shows removeAdIcon and icon0; once they
        // are removed, icon1 takes their place.
        Assert.Equal((height, !adsRemoved, !adsRemoved, adsRemoved), (pack.Content.bg!.SizeDelta.Y, Active(Pack + "removeAdIcon"), Active(Pack + "icons/icon0"), Active(Pack + "icons/icon1")));
        Assert.Equal((price, coins), (Text(Pack + "buyBtn/Text"), Text(Pack + "rows/coins/text")));

        Tap(Pack + "buyBtn");
        Assert.Equal([offered], _world.Scripted.Requests);

        // A purchase of any other key completes too: the offer closes all the same.
        LogicCenter.ShopManager.OnPurchaseCompleted(new Platform.Purchases.PurchaseReceipt("order-other", ShopCatalogue.Coin1000));
        _world.Settle();
        Assert.False(UIManager.ActivePopContains<PopPurchasePack>());
    }

    [Fact]
    public void TheRemoveAdsOfferClosesOnceAdvertsAreRemovedAndLetsGoOfTheShopWhenHidden()
    {
        Open<PopRemoveAD>();
        Assert.Equal("US$ 5.99", Text(RemoveAd + "playBtn/bgframe/Text"));

        Tap(RemoveAd + "playBtn");
        // A failed purchase must leave the offer open, so that the same button can be tapped
        // again.
        _world.Scripted.Fail();
        _world.Settle();
        Assert.True(UIManager.ActivePopContains<PopRemoveAD>());

        Tap(RemoveAd + "playBtn");
        _world.Scripted.Complete();
        _world.Settle();
        Assert.False(UIManager.ActivePopContains<PopRemoveAD>());

        // Hidden, it no longer listens: a later removal is none of its business.
        LogicCenter.ShopManager.SetAdsRemoved(true);
        Assert.Equal(0, UIManager.GetCurPopUICount());
    }

    [Fact]
    public void TheLadderClaimsTheCurrentTierRefusesALockedOneAndClosesAfterTheLast()
    {
        _world.Dispose();
        // The old world is disposed before the new one is built. Level 20 is stored before the
        // modules start, so the ladder is unlocked from the outset.
        _world = new ShopWorld(beforeModules: _ => StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":20}"));
        StartRechargeWeek();
        var recharge = LogicCenter.RechargeLogic;
        // One below the last tier. With six tiers this is tier 5, so just two cards have a tier to
        // show and the other two stay hidden.
        recharge.Prefs.curLevel = recharge.TierCount() - 1;

        var ladder = Open<PopRecharge>();
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(i => ladder.CardAt(i).Node.ActiveSelf));
        var last = ladder.CardAt(1);
        Assert.Equal((true, false, false), (last.items[0].Node.ActiveSelf, last.items[1].Node.ActiveSelf, last.items[2].Node.ActiveSelf));
        Assert.Equal("Tolvane2_Award_GoldBox01.png", last.items[0].icon!.Sprite!.Name);
        Assert.True(last.lockImg!.ActiveSelf);

        // Slot 1 holds tier 6 while tier 5 is current: the tap brings up the toast and changes
        // nothing.
        Tap(CardPath(ladder, 1) + "btn");
        Assert.Equal(PopRecharge.PreviousFirst, Text("RootCanvas/RootToast/toast/AnimLayer/toast/Grid/Text"));
        Assert.Equal(5, recharge.CurrentTier());

        int coins = _world.Coins;
        Tap(CardPath(ladder, 0) + "btn");
        // The tier and the coins change with the tap itself, before the cards have finished
        // moving.
        Assert.Equal(6, recharge.CurrentTier());
        Assert.Equal(coins + recharge.GetTier(5).rewards[0].num, _world.Coins);

        // A tap during the claim reaches nothing: input waits for the cards to settle.
        Assert.True(InputManger.IsInputBlocked());
        _world.Settle();
        // The cards moved round by one, so slot 0 is now the card that was locked in slot 1, and
        // its lock is off.
        Assert.Equal(1, ladder.Rotation);
        Assert.False(ladder.CardAt(0).lockImg!.ActiveSelf);

        // Claiming the last tier finishes the ladder, and the popup closes without a further tap.
        Tap(CardPath(ladder, 0) + "btn");
        _world.Settle();
        Assert.True(recharge.IsFinishAll);
        Assert.False(UIManager.ActivePopContains<PopRecharge>());
    }

    [Fact]
    public void TheLadderClosesWhenItsWeekEndsWhileItIsOpen()
    {
        _world.Dispose();
        _world = new ShopWorld(beforeModules: _ => StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":20}"));
        StartRechargeWeek();
        Open<PopRecharge>();

        // Five seconds past the end is still before 00:30, so the state is Finished and not yet
        // week 2. Nothing calls Refresh here; the open popup has to notice by itself.
        ShopWorld.SyncServerTime(ShopWorld.Start.Date.AddDays(7).AddSeconds(5));
        _world.Run(() => !UIManager.ActivePopContains<PopRecharge>(), "the ladder stayed open after its week");

        Assert.Equal(ActivityState.Finished, LogicCenter.RechargeLogic.State);
    }

    private static void StartRechargeWeek()
    {
        ShopWorld.SyncServerTime(ShopWorld.Start);
        LogicCenter.RechargeLogic.Refresh();
        Assert.Equal(ActivityState.InProgress, LogicCenter.RechargeLogic.State);
    }

    /// <summary>
    /// Built anew for each tap, because after a claim the same slot can hold a different card node.
    /// </summary>
    private static string CardPath(PopRecharge ladder, int slot) => Ladder + "cards/" + ladder.CardAt(slot).Node.Name + "/";

    private T Open<T>()
        where T : UIPopup, new()
    {
        UIManager.ShowPopup<T>();
        _world.Settle();
        // Fails on the cast if another kind of popup ended up on top.
        return (T)UIManager.CurPopup!;
    }

    private void Tap(string path)
    {
        var hit = _world.Host.Tap(path);
        // A hit on a child such as the button's text counts as well. The added slash keeps "coin1"
        // from matching a node named "coin10", and the message names what was hit instead.
        Assert.True(hit != null && (hit.Path == path || hit.Path.StartsWith(path + "/", StringComparison.Ordinal)), "the tap on " + path + " reached " + hit?.Path);
    }

    /// <summary>
    /// A wrong path throws with its own text, which is easier to trace than a null reference.
    /// </summary>
    private string Text(string path) => (_world.Find(path) ?? throw new InvalidOperationException("no " + path)).GetComponent<Label>()!.Text;

    private bool Active(string path) => (_world.Find(path) ?? throw new InvalidOperationException("no " + path)).ActiveSelf;
}

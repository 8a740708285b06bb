/*
 * Drives three reward popups on their built views and follows the coins and items they hand out.
 * Each balance has a real count, which a grant raises at once, and a shown count, which can be
 * held back until the reward has flown to its place; most tests check the pair before and after a
 * popup closes. Rewards are granted before the gift box or single-reward popup opens, so those
 * popups only release the display. The extra-item popup does its own granting, paid for by coins
 * or by an advert.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Economy.Gifts;

/// <summary>The gift box, the single-reward and the extra-item popups on their built views, driven by taps.</summary>
public sealed class GiftPopupTests : IDisposable
{
    private const string Box = "RootCanvas/RootPop/PopOpenGiftBox/PopRoot/popup/bg/";
    private const string Extra = "RootCanvas/RootPop/PopGetExtraReward/PopRoot/popup/bg/";

    private readonly ShopWorld _world = new();
    /// <summary>
    /// Close and end actions add a word here, so the list shows both that they ran and how often.
    /// </summary>
    private readonly List<string> _heard = new();

    public GiftPopupTests()
    {
        // The views are loaded up front so that a missing one fails under its own key, before any
        // test taps on it.
        foreach (var key in new[] { ABConst.PopOpenGiftBox, ABConst.PopRewardItem, ABConst.PopGetExtraReward })
        {
            Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(key));
        }
    }

    /// <summary>
    /// Real and shown coins read together, so one assertion covers both halves of a held-back
    /// grant.
    /// </summary>
    private static UserDataItemView Coins => new(LogicCenter.UserDataLogic.Coin.Count, LogicCenter.UserDataLogic.Coin.DisplayCount);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With four rewards only three slots exist, yet the fourth must be released too; the cache
    /// check further down would catch an item left behind because it had no slot.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(3, new[] { true, true, true })]
    [InlineData(4, new[] { true, true, true })]
    public void TheBoxShowsUpToThreeRewardsAndItsClaimReleasesEveryOneOnceThenRunsTheCloseAction(int count, bool[] slots)
    {
        RewardPair[] all = [new(RewardType.Coin, 50), new(RewardType.ItemUndo, 2), new(RewardType.ItemAdd, 1), new(RewardType.ItemRemove, 4)];
        var set = new RewardConfigData(all[..count], 1);
        RewardsManager.Grant(set, displayDeferred: true);

        UIUtils.OpenGiftBox(set, () => _heard.Add("closed"), ObtainCoinReason.LevelChest);
        _world.Settle();

        Assert.Equal(slots, Enumerable.Range(0, 3).Select(i => Active(Box + "rewards/slot" + i)));
        Assert.Equal("+50", Text(Box + "rewards/slot0/num"));
        // The set's multiplier is 1, so there is nothing for an advert to multiply and its button
        // stays hidden.
        Assert.False(Active(Box + "btnAD"));
        Assert.Equal(new UserDataItemView(50, 0), Coins);

        Tap(Box + "btnClaim");
        _world.Run(() => _heard.Count > 0, "the box never closed");
        // The extra frames give a second close action time to show up before the list is compared.
        _world.Host.Step(30);

        Assert.Equal(["closed"], _heard);
        Assert.Equal(new UserDataItemView(50, 50), Coins);
        var user = LogicCenter.UserDataLogic;
        // A cache holds what was granted but not yet shown, so zero means the claim released the
        // items.
        Assert.Equal(0, user.Undo.Cache + user.AddBottle.Cache + user.Remove.Cache);
        Assert.False(UIManager.ActivePopContains<PopOpenGiftBox>());
    }

    [Fact]
    public void AWatchedAdvertMultipliesTheWholeSetRollsTheAmountsAndClaimsASecondLater()
    {
        // The grant pays the plain 50. The advert lifts the real count to 50 x 4 = 200 while the
        // shown count waits at 0.
        var set = new RewardConfigData([new RewardPair(RewardType.Coin, 50)], 4);
        RewardsManager.Grant(set, displayDeferred: true);
        UIUtils.OpenGiftBox(set, () => _heard.Add("closed"), ObtainCoinReason.LevelChestAd);
        _world.Settle();
        var box = (PopOpenGiftBox)UIManager.CurPopup!;
        Assert.True(Active(Box + "btnAD"));
        Assert.True(Active(Box + "btnAD/noAD"), "no advert is ready on this machine");

        // Called directly, because with no advert ready a tap could not lead to a reward.
        box.OnAdRewarded();
        Assert.False(Active(Box + "btnAD"));
        Assert.Equal(new UserDataItemView(200, 0), Coins);
        // After 45 frames the amount has finished rolling but the claim has not started: the label
        // says +200 and the shown coins are still 0.
        _world.Host.Step(45);
        Assert.Equal("+200", Text(Box + "rewards/slot0/num"));
        Assert.Equal(new UserDataItemView(200, 0), Coins);

        // No tap is made here; the box has to claim and close by itself.
        _world.Run(() => _heard.Count > 0, "the box never closed");
        Assert.Equal(new UserDataItemView(200, 200), Coins);
        Assert.Equal(["closed"], _heard);
    }

    [Fact]
    public void ASingleRewardShowsItsPopupThenFliesAndTheEndActionRunsOnce()
    {
        // The opener grants with the display held back; the popup's flight shows it, once.
        var undo = LogicCenter.UserDataLogic.Undo;
        // Undo items are compared with their starting count, so the test holds whatever number a
        // new player begins with.
        int before = undo.Count;
        var reward = new RewardPair(RewardType.ItemUndo, 3);
        RewardsManager.Grant(reward, displayDeferred: true);
        UIUtils.ShowRewards([reward], () => _heard.Add("end"), showPopup: true);
        _world.Host.Step(5);
        Assert.True(UIManager.ActivePopContains<PopRewardItem>());
        Assert.Equal("+3", Text("RootCanvas/RootPop/PopRewardItem/PopRoot/popup/bg/Num"));
        Assert.Equal(new UserDataItemView(before + 3, before), new UserDataItemView(undo.Count, undo.DisplayCount));

        _world.Run(() => _heard.Count > 0, "the reward never flew");
        _world.Settle();

        Assert.Equal(["end"], _heard);
        Assert.False(UIManager.ActivePopContains<PopRewardItem>());
        Assert.Equal(new UserDataItemView(before + 3, before + 3), new UserDataItemView(undo.Count, undo.DisplayCount));
    }

    [Fact]
    public void ARewardPopupOpenedWithoutItsRewardClosesItself()
    {
        // Opened without the setup callback, so the popup has no reward to show. It must close
        // itself, or it would stay up with nothing to end it.
        UIManager.ShowPopup<PopRewardItem>();
        _world.Run(() => !UIManager.ActivePopContains<PopRewardItem>(), "the empty reward popup stayed open");
    }

    /// <summary>
    /// The price is 120. Exactly 120 coins buy three items and leave 0; with 119 nothing is spent
    /// and the shop opens instead.
    /// </summary>
    [Theory]
    [InlineData(120, false, 0, 3)]
    [InlineData(119, true, 119, 0)]
    public void BuyingMoreUndoItemsSpendsTheRealCoinsOrOpensTheShop(int coins, bool shop, int coinsLeft, int undoGained)
    {
        // Granted with the display held back, as coins still flying are: they count all the same.
        RewardsManager.Grant(new RewardPair(RewardType.Coin, coins), displayDeferred: true);
        int undo = LogicCenter.UserDataLogic.Undo.Count;
        Open(RewardType.ItemUndo);
        // The coin bar reads 0 although the coins are there, because it follows the shown count.
        // The purchase below must go by the real one.
        Assert.Equal(("x3", "120", "0"), (Text(Extra + "addNumText"), Text(Extra + "buyBtn/buyCostNum"), Text(Extra + "moneyBar/Text")));

        Tap(Extra + "buyBtn");
        _world.Host.Step(5);

        Assert.Equal(shop, UIManager.ActivePopContains<PopShop>());
        // A purchase closes the offer, while a trip to the shop leaves it open so the player can
        // come back to it.
        Assert.Equal(shop, UIManager.ActivePopContains<PopGetExtraReward>());
        Assert.Equal((coinsLeft, undo + undoGained), (LogicCenter.UserDataLogic.Coin.Count, LogicCenter.UserDataLogic.Undo.Count));
    }

    [Theory]
    [InlineData(RewardType.ItemAdd, "x1", "200")]
    [InlineData(RewardType.ItemRemove, "x3", "150")]
    public void EachItemHasItsOfferAndAWatchedAdvertGivesItOnce(RewardType type, string count, string price)
    {
        var before = Count(type);
        Open(type);
        Assert.Equal((count, price), (Text(Extra + "addNumText"), Text(Extra + "buyBtn/buyCostNum")));
        var popup = (PopGetExtraReward)UIManager.CurPopup!;

        // The second call stands for a repeated advert callback and must add nothing: an offer of
        // x3 raises the count by 3, not 6.
        popup.AdvertReward();
        popup.AdvertReward();
        _world.Settle();

        // Slicing off the leading x turns the offer's label into the expected gain, so the label
        // and the grant cannot drift apart.
        Assert.Equal(before + int.Parse(count[1..], System.Globalization.CultureInfo.InvariantCulture), Count(type));
        Assert.False(UIManager.ActivePopContains<PopGetExtraReward>());
    }

    [Fact]
    public void TheCoinBarFollowsTheShownCoinsWhileTheOfferIsOpen()
    {
        Open(RewardType.ItemUndo);

        // Nothing is held back this time, so the bar has to change within the call itself; no
        // frame is run before it is read.
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 500), displayDeferred: false);

        Assert.Equal("500", Text(Extra + "moneyBar/Text"));
    }

    /// <summary>
    /// Serves only the two types in the theory above: any type but ItemAdd reads the Remove
    /// counter, so a new row needs its own branch.
    /// </summary>
    private static int Count(RewardType type) => type == RewardType.ItemAdd ? LogicCenter.UserDataLogic.AddBottle.Count : LogicCenter.UserDataLogic.Remove.Count;

    private void Open(RewardType type)
    {
        // The type is set in the callback given to ShowPopup, as the popup's texts and price
        // depend on it.
        UIManager.ShowPopup<PopGetExtraReward>(p => p.SetType(type));
        _world.Settle();
    }

    private void Tap(string path)
    {
        var hit = _world.Host.Tap(path);
        // The touch may land on a child of the target, but a popup or overlay in front of it fails
        // the test and is named in the message.
        Assert.True(hit != null && (hit.Path == path || hit.Path.StartsWith(path + "/", StringComparison.Ordinal)), "the tap on " + path + " reached " + hit?.Path);
    }

    /// <summary>
    /// A wrong path throws with the path in the message, which is easier to trace than a null
    /// reference.
    /// </summary>
    private string Text(string path) => (_world.Find(path) ?? throw new InvalidOperationException("no " + path)).GetComponent<Label>()!.Text;

    /// <summary>
    /// Looks at the whole chain of parents, so a node under a hidden parent counts as inactive even
    /// when its own flag is on.
    /// </summary>
    private bool Active(string path) => (_world.Find(path) ?? throw new InvalidOperationException("no " + path)).ActiveInHierarchy;

    /// <summary>
    /// A record struct compares by value and prints both numbers when an assertion fails.
    /// </summary>
    private readonly record struct UserDataItemView(int Count, int Shown);
}

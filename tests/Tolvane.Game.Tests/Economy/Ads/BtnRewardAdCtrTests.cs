/*
 * Exercises the rewarded-advert button on a bare node tree, with one child node and label standing
 * for each of its two looks. Each switch must leave exactly one look active, and the reward count
 * goes to the labels of both, so the hidden look already has the right text when it is switched
 * in.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Economy.Ads;

public sealed class BtnRewardAdCtrTests : GameContextTest
{
    [Fact]
    public void TheButtonShowsOneOfItsTwoLooksAndWritesTheRewardCountIntoBoth()
    {
        var root = Host.Context.Scene.CreateRoot("Button", rect: true);
        var button = root.AddComponent<BtnRewardAdCtr>();
        button.hasAD = new Node("hasAD", root, rect: true);
        button.noAD = new Node("noAD", root, rect: true);
        button.txtAD = button.hasAD.AddComponent<Label>();
        button.txtNoAD = button.noAD.AddComponent<Label>();

        button.SetNoAD();
        Assert.Equal((false, true), (button.hasAD.ActiveSelf, button.noAD.ActiveSelf));
        button.SetHasAD();
        Assert.Equal((true, false), (button.hasAD.ActiveSelf, button.noAD.ActiveSelf));

        button.SetRewardCount(3);
        Assert.Equal(("Rewards x3", "Rewards x3"), (button.txtAD.Text, button.txtNoAD.Text));
    }
}

/*
 * Checks two offer buttons on the home panel of a HomeWorld started at a chosen level. The tests
 * take the main panel from the second tab and pick the button by type, where Single fails unless
 * exactly one is present. Node and text reads go through world.In, as does the change that removes
 * adverts.
 */
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Buttons;

namespace Tolvane.Game.Tests.Home;

/// <summary>The offer buttons of the home panel as a player at a given level sees them.</summary>
public sealed class ActivityButtonTests
{
    /// <summary>
    /// Levels 10 and 11 stand on both sides of the limit. The checks after the adverts are removed
    /// run at level 10 too, so the button must change its picture and text even while it is hidden.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void ThePackButtonShowsFromLevel11AndTurnsIntoAPlainPackOnceAdvertsAreRemoved(int level, bool visible)
    {
        using var world = new HomeWorld(level);
        var button = world.In(() => ((MainPanel)world.Page.Tabs[1].Panel!).activityBtns.OfType<CtrPackageBtnBase>().Single());
        Assert.Equal(visible, world.In(() => button.Node.ActiveSelf));
        Assert.Equal("Remove", world.In(() => button.text!.Text));

        world.In(() => LogicCenter.ShopManager.SetAdsRemoved(true));

        Assert.False(world.In(() => button.showRemoveAds));
        Assert.False(world.In(() => button.adRemoveImg!.ActiveSelf));
        Assert.True(world.In(() => button.boxImg!.ActiveSelf));
        Assert.Equal("Package", world.In(() => button.text!.Text));
    }

    [Fact]
    public void TheRechargeButtonStaysHiddenWithoutItsWeekAndRunsNoCountdown()
    {
        using var world = new HomeWorld(14);
        var button = world.In(() => ((MainPanel)world.Page.Tabs[1].Panel!).activityBtns.OfType<CtrRechargeBtnBase>().Single());

        Assert.False(world.In(() => button.Node.ActiveSelf));
        Assert.False(button.IsCountingDown);
        Assert.False(world.In(() => button.redPoint!.Node.ActiveSelf));
    }
}

/*
 * Gives a reward box with four slots only two rewards and checks which slots show, with which icon
 * and number. The slots and texts are built by hand and paired by index, as the box expects them.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Tests.Core;
using static Tolvane.Game.Tests.Foundation.Widgets.WidgetFixtures;

namespace Tolvane.Game.Tests.Economy.Rewards;

public sealed class BoxRewardFlyCtrTests : GameContextTest
{
    [Fact]
    public void TwoRewardsOnAFourSlotBoxShowTwoSlotsWithPlainNumbersAndHideTheRest()
    {
        var node = new Node("box", Canvas(), rect: true);
        var box = node.AddComponent<BoxRewardFlyCtr>();
        for (int i = 0; i < 4; i++)
        {
            var slot = Switch(node, "slot" + i, "coin", "undo", "add", "remove");
            // The icon names follow the order of the reward types, so ItemAdd picks "add", the
            // third. Its number appears as "3", with no plus sign.
            box.switches.Add(slot);
            box.numTexts.Add(Text(slot.Node, "num"));
        }

        box.PlayRewardFlyAnim([new RewardPair(RewardType.ItemAdd, 3), new RewardPair(RewardType.Coin, 250)]);

        Assert.Equal([true, true, false, false], box.switches.Select(s => s.Node.ActiveSelf));
        Assert.Equal(("add", "3", "coin", "250"), (Shown(box.switches[0]), box.numTexts[0].Text, Shown(box.switches[1]), box.numTexts[1].Text));
        box.StopAnim();
        Assert.False(node.ActiveSelf);
    }
}

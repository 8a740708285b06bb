/*
 * Checks two small reward views on nodes built by hand: the doubled rewards badge with its
 * countdown, and the group that gives each reward a row. The constructor starts the game modules
 * on a headless host with a manual clock, which the badge needs for its granted period. Time
 * passes only through the frames the tests step.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Economy.Gifts;

public sealed class RewardViewsTests : ModulesTest
{
    public RewardViewsTests()
        : this(new ManualClock(new DateTime(2025, 6, 5, 10, 0, 0, DateTimeKind.Utc)))
    {
    }

    /// <summary>
    /// The public constructor passes through here so that the clock is in the host's options before
    /// the base class builds on them.
    /// </summary>
    private RewardViewsTests(ManualClock clock)
        : base(new HeadlessOptions { Clock = clock })
    {
        StartModules();
    }

    [Fact]
    public void TheDoubledRewardsBadgeCountsDownAndHidesWithinASecondOfThePeriodsEnd()
    {
        RewardsManager.Grant(new RewardPair(RewardType.TimeItemDoublesRewards, 90), displayDeferred: false);
        var badge = new Node("badge", rect: true).AddComponent<CtrDoubleItemView>();
        badge.timeText = new Node("time", badge.Node, rect: true).AddComponent<Label>();

        badge.Init();
        Assert.True(badge.Node.ActiveSelf);
        string first = badge.timeText.Text;

        // The period runs on the synchronised clock, which counts frame time until the server answers.
        Host.Step(264, 1.0 / 3.0);
        Assert.True(badge.Node.ActiveSelf);
        Assert.NotEqual(first, badge.timeText.Text);

        // Nine more frames add 3 seconds. At 91 seconds the period is over by one second, the
        // latest moment at which the badge may still hide.
        Host.Step(9, 1.0 / 3.0);
        Assert.False(badge.Node.ActiveSelf);
    }

    [Fact]
    public void ARewardGroupFillsOneRowPerRewardAndRefusesAnotherNumber()
    {
        var group = new Node("group", rect: true).AddComponent<RewardGroupsViewCtr>();
        for (int i = 0; i < 2; i++)
        {
            var row = new Node("row" + i, group.Node, rect: true).AddComponent<SingleRewardViewCtr>();
            row.text = row.Node.AddComponent<Label>();
            row.iconSwitch = row.Node.AddComponent<IconSwitch>();
            group.singleRewardViewCtrs.Add(row);
        }

        group.SetInfoByTypeAndCount([RewardType.Coin, RewardType.ItemAdd], [30, 2]);
        Assert.Equal(["+30", "+2"], group.singleRewardViewCtrs.Select(r => r.text!.Text));
        Assert.Equal((int)RewardType.ItemAdd, group.singleRewardViewCtrs[1].iconSwitch!.index);

        // One reward for two rows is a mismatch: it is logged, and the rows keep their earlier
        // texts instead of being filled in part.
        using var expected = LogGuard.Expect("RewardSetViewCount is not equal!");
        group.SetInfoByTypeAndCount([RewardType.Coin], [99]);
        Assert.Equal(["+30", "+2"], group.singleRewardViewCtrs.Select(r => r.text!.Text));
    }
}

/*
 * Checks an item that lasts for a number of seconds and is stored as a pair of a moment and the
 * seconds left at that moment. What remains follows from the game clock, which the tests move with
 * Host.Step.
 */
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Foundation;

public class TimedItemTests : GameContextTest
{
    /// <summary>
    /// A moment 50 seconds in the future still gives 600, not 650, and one 900 seconds back gives
    /// 0, not -300.
    /// </summary>
    [Theory]
    [InlineData("stored now", 0, 600, 600)]
    [InlineData("stored 100 seconds ago", -100, 600, 500)]
    [InlineData("stored longer ago than it lasts", -900, 600, 0)]
    [InlineData("stored 50 seconds ahead of the clock", 50, 600, 600)]
    public void AStoredItemLosesTheTimeThatPassedSinceItWasStored(string why, int startOffset, int stored, int left)
    {
        var item = new SingleTimeBaseUserData("TimeUndo", new TimeItemDataPair(Now() + startOffset, stored), null);

        Assert.True(left == item.GetRemaining(), why);
        Assert.Equal(left > 0, item.IsActive());
    }

    [Fact]
    public void TimeRunsDownWithTheClockAndAddingExtendsWhatIsLeft()
    {
        int changes = 0;
        var item = new SingleTimeBaseUserData("TimeUndo", new TimeItemDataPair(Now(), 600), () => changes++);

        // 400 steps of 0.25 seconds are 100 seconds, so 600 becomes 500. Adding 300 then gives
        // 800, counted from the current moment.
        Host.Step(400, 0.25);
        Assert.Equal(500, item.GetRemaining());
        item.Add(300);

        Assert.Equal((800, 1), (item.GetRemaining(), changes));
        Assert.Equal(new TimeItemDataPair(Now(), 800), item.ToPair());
    }

    [Fact]
    public void AnItemThatRanOutStartsAFreshPeriod()
    {
        var item = new SingleTimeBaseUserData("TimeAddBottle", new TimeItemDataPair(Now(), 60), null);
        Host.Step(400, 0.25);

        // The item ran out 40 seconds ago. That overrun is not charged to the new time, which
        // would leave 80.
        item.Add(120);

        Assert.Equal(120, item.GetRemaining());
    }

    private static int Now() => DateTimeUtil.SecondsSinceEpoch(GameSyncTime.Instance.Now);
}

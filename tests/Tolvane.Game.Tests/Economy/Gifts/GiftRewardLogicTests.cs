/*
 * Tests the free reward with its three-hour wait, the four-step daily ladder and the popup queued
 * on entering home. Time comes from a manual clock starting at 10:00, so waits and day changes are
 * exact. Started stores the player's level and then starts the modules, and a test moves the clock
 * or raises a game event by hand where the running game would do so. Claims change the real
 * balances, which are compared with the shown ones for the ladder.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Economy.Gifts;

public sealed class GiftRewardLogicTests : ModulesTest
{
    /// <summary>10:00 local time (the tests' zone is UTC).</summary>
    private static readonly DateTime Start = new(2025, 6, 5, 10, 0, 0, DateTimeKind.Utc);

    private readonly ManualClock _clock;

    /// <summary>
    /// The chain to the private constructor lets one clock instance reach both the host's options
    /// and the field; two separate clocks would leave the game's time still while a test advances
    /// its own.
    /// </summary>
    public GiftRewardLogicTests()
        : this(new ManualClock(Start))
    {
    }

    private GiftRewardLogicTests(ManualClock clock)
        : base(new HeadlessOptions { Clock = clock })
    {
        _clock = clock;
    }

    private static GiftRewardLogic Gifts => LogicCenter.GiftRewardLogic;

    /// <summary>
    /// Step 1 of the ladder is open at either level and counts as one. From level 5 the free reward
    /// adds the second.
    /// </summary>
    [Theory]
    [InlineData(4, false, 1)]
    [InlineData(5, true, 2)]
    public void ANewPlayerPastLevelFourCanClaimTheFreeRewardAtOnceWithoutTheServerClock(int level, bool free, int claimable)
    {
        Started(level);

        Assert.False(GameSyncTime.Instance.IsSyncedServerTime);
        Assert.Equal(free, Gifts.IsFreeAvailable());
        Assert.Equal(claimable, Gifts.GetClaimableCount());
        Assert.Equal(CrossDayRewardState.Available, Gifts.GetStepState(1));
    }

    /// <summary>
    /// At exactly 10800 seconds the wait shows 0 but the reward is still refused; one second more
    /// opens it. Moving the clock back an hour lengthens the wait to 10800 + 3600 = 14400 seconds.
    /// </summary>
    [Theory]
    [InlineData("just before the three hours", 10799, false, 1)]
    [InlineData("exactly three hours later", 10800, false, 0)]
    [InlineData("just after the three hours", 10801, true, 0)]
    [InlineData("the next day", 86400, true, 0)]
    [InlineData("the clock moved back an hour", -3600, false, 14400)]
    public void TheFreeRewardComesBackStrictlyMoreThanThreeHoursAfterItsClaim(string when, int secondsLater, bool available, int secondsLeft)
    {
        Started(5);
        Assert.True(Gifts.ClaimFree());
        Assert.Equal(20, LogicCenter.UserDataLogic.Coin.Count);

        _clock.Advance(TimeSpan.FromSeconds(secondsLater));
        Gifts.GetFreeState(out int left, out bool ready);

        Assert.True((available, secondsLeft) == (ready, left), when + ": " + (ready, left));
        // A real claim must agree with the reported state: 20 more coins when ready, an unchanged
        // 20 when not.
        Assert.Equal(available, Gifts.ClaimFree());
        Assert.Equal(available ? 40 : 20, LogicCenter.UserDataLogic.Coin.Count);
    }

    [Fact]
    public void TheLadderPaysFourStepsOnceEachAndStartsAgainAtLocalMidnight()
    {
        Started(5);
        var user = LogicCenter.UserDataLogic;
        var before = (user.Coin.Count, user.Undo.Count, user.AddBottle.Count);
        // Every repeated claim below logs a refusal, which has to be announced as expected.
        using var refused = LogGuard.Expect("refused");

        for (int step = 1; step <= 4; step++)
        {
            Assert.True(Gifts.ClaimLadderStep(step));
            Assert.False(Gifts.ClaimLadderStep(step), "a second tap claimed step " + step);
        }

        // The four steps together pay 340 coins, 5 undo items and 2 bottles. A repeated claim that
        // paid would break these totals.
        Assert.Equal((before.Item1 + 340, before.Item2 + 5, before.Item3 + 2), (user.Coin.Count, user.Undo.Count, user.AddBottle.Count));
        // Ladder claims hold the display back, so the shown counts have not moved yet.
        Assert.Equal(before, (user.Coin.DisplayCount, user.Undo.DisplayCount, user.AddBottle.DisplayCount));
        Gifts.GetLadderState(out int toMidnight, out bool ladder);
        // From 10:00 to midnight is 14 hours, or 50400 seconds.
        Assert.Equal((14 * 3600, false), (toMidnight, ladder));
        Assert.Equal(CrossDayRewardState.Claimed, Gifts.GetStepState(4));

        // This lands exactly on midnight. The day-change event is raised by hand, and the reset
        // follows from it.
        _clock.Advance(TimeSpan.FromHours(14));
        GlobalEventManager.Instance.Invoke(GameEventType.LocalCrossDay);

        Assert.Equal(CrossDayRewardState.Available, Gifts.GetStepState(1));
        Assert.Equal(CrossDayRewardState.Lock, Gifts.GetStepState(2));
        // The free reward was never claimed, so it counts along with the reopened first step.
        Assert.Equal(2, Gifts.GetClaimableCount());
    }

    /// <summary>
    /// Two hours later is noon on the same day and the progress of 3 survives; twenty hours later
    /// is 06:00 the next day and the ladder is back at 0.
    /// </summary>
    [Theory]
    [InlineData("later the same day", 2, 3)]
    [InlineData("the next day", 20, 0)]
    public void AStartOnANewDayStartsTheLadderAgain(string when, int hoursLater, int progress)
    {
        Started(5);
        Gifts.ClaimLadderStep(1);
        Gifts.ClaimLadderStep(2);
        Gifts.ClaimLadderStep(3);
        // Leaving the game makes the logic write its state, so the string read next contains the
        // three claims.
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        string saved = StoredPrefsUtil.GetString(GiftRewardLogic.Key, string.Empty);

        // A second host stands for a restart of the game: it has its own preferences but shares
        // the clock, so time carries on from the first run.
        using var host = new HeadlessHost(new HeadlessOptions { Clock = _clock, PackagedDataPath = Support.BuiltContent.PackagedDataFolder });
        GameContext.Install(host.Context, new GameSettings());
        // Both saved strings must be in the new preferences before StartModules, which is when the
        // logic loads them.
        StoredPrefsUtil.SetString(GiftRewardLogic.Key, saved);
        StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":5}");
        _clock.Advance(TimeSpan.FromHours(hoursLater));
        StartModules(host);

        Assert.True(progress == LogicCenter.GiftRewardLogic.GetProgress(), when);
    }

    [Fact]
    public void EnteringHomeQueuesTheDailyPopupOnceADayAndOnlyWithBothGiftsAvailable()
    {
        Started(5);
        var queue = HomeActionQueueManager.GetInstance();
        var opened = new List<Action>();
        // Instead of opening a popup, the test keeps the callback it is handed; calling that
        // callback later plays the part of the player closing it.
        Gifts.OpenDailyRewardPopup = opened.Add;

        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        Assert.True(queue.HasActions());
        queue.Play(null);
        Host.Step();
        // Input is blocked from the start of the queue until the popup is up, so that a tap cannot
        // slip in between.
        Assert.True(InputManger.IsInputBlocked());
        Host.RunUntil(() => opened.Count == 1, 30, "the daily popup was never opened");
        Assert.False(InputManger.IsInputBlocked());
        Assert.True(queue.IsPlaying(), "the queue went on while the popup was open");
        // The queue waits on this callback; without it the action never ends.
        opened[0]();
        Host.Step();
        Assert.False(queue.IsPlaying());

        // Later the same day, with both gifts still there, nothing more.
        _clock.Advance(TimeSpan.FromHours(4));
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        Assert.False(queue.HasActions());

        // The next day, but with the free reward taken: nothing either.
        _clock.Advance(TimeSpan.FromHours(12));
        // By now it is 02:00 the next day, so a new popup would be due. Taking the free reward
        // removes one of the two gifts it needs.
        Gifts.ClaimFree();
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        Assert.False(queue.HasActions());
    }

    [Fact]
    public void WithoutTheDailyPopupTheAutomaticOpeningSaysSoAndTheQueueGoesOn()
    {
        Started(5);
        // With no opener set, the action has to finish by itself, or the queue would hang and the
        // input block would stay on.
        Gifts.OpenDailyRewardPopup = null;
        var queue = HomeActionQueueManager.GetInstance();
        using var log = Log.Capture();

        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        queue.Play(null);
        Host.RunUntil(() => !queue.IsPlaying(), 30, "the queue never finished");

        Assert.Contains(log.Lines, l => l.Message.Contains("PopDailyReward is not in the game yet", StringComparison.Ordinal));
        Assert.False(InputManger.IsInputBlocked());
    }

    private void Started(int level)
    {
        // The level has to be stored first, because the logic reads it while the modules start.
        StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":" + level + "}");
        StartModules();
    }
}

/*
 * Drives the challenge calendar view directly, on the stored data and fixed clock that
 * ChallengeTests.World sets up: today is 15 March 2026, day 9 is won and day 10 started. The world
 * is a field initialiser, so it runs before the constructor builds the view, instantiates it and
 * shows it. The tests then step months, select days or win a game, and read the result from the
 * view and from ChallengeLogic. Dispose ends the world, not the view.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Challenge;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Economy.Shop;
using static Tolvane.Game.Tests.Home.Daily.DailyWorld;

namespace Tolvane.Game.Tests.Home.Challenge;

/// <summary>The challenge tab's calendar as built from its template: days, arrows, selection, play button and the won day's star.</summary>
public sealed class ChallengeCalendarViewTests : IDisposable
{
    private readonly ShopWorld _world = ChallengeTests.World();
    private readonly ChallengeCalendarView _view;

    public ChallengeCalendarViewTests()
    {
        _view = ChallengeCalendarPanel.MakeCalendar(UIManager.CanvasPage.Node)!;
        _view.OnInstantiate(null);
        _view.OnShow();
    }

    private static ChallengeLogic Logic => LogicCenter.ChallengeLogic;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The buttons are indexed from zero, so states[8] is day 9 and states[14] is today, the 15th.
    /// The days from the 16th to the end of the month are locked.
    /// </summary>
    [Fact]
    public void TheCurrentMonthShowsItsDaysUnderTheirWeekdaysWithTodaySelected()
    {
        Assert.Equal((2026, 3), _view.ShownMonth);
        var states = _view.dayBtns.Select(b => b.CurrentState).ToArray();
        Assert.Equal(DayState.Finished, states[8]);
        Assert.Equal(DayState.InProgress, states[9]);
        Assert.Equal(DayState.UnStart, states[13]);
        Assert.Equal(DayState.Today, states[14]);
        Assert.All(states[15..], s => Assert.Equal(DayState.Locked, s));

        // 1 March 2026 is a Sunday: six blank cells stand before it.
        var cells = _view.dayBtns[0].Node.Parent!.Children;
        Assert.Equal(6, cells.TakeWhile(c => c != _view.dayBtns[0].Node).Count());

        Assert.Equal(15, _view.SelectedDay);
        Assert.True(_view.PlayShown);
        Assert.Equal("Play", _view.playText!.Text);
        Assert.Equal(1, StoredPrefsUtil.GetInt(ChallengeLogic.PopTipsPreKey, 0));
    }

    /// <summary>
    /// Arrow index 1 marks the arrow that can go no further: the right one in the current month,
    /// the left one in January 2025. A step or selection beyond the limit is ignored, while a jump
    /// past the current month lands on that month.
    /// </summary>
    [Fact]
    public void ArrowsStopAtTheFirstAndTheCurrentMonthAndADayAfterTodayCannotBeSelected()
    {
        Assert.Equal((0, 1), (_view.leftArrow!.index, _view.rightArrow!.index));
        _view.StepMonth(1);
        Assert.Equal((2026, 3), _view.ShownMonth);

        _view.SelectDay(20);
        Assert.Equal(15, _view.SelectedDay);
        _view.SelectDay(10);
        Assert.Equal("Continue", _view.playText!.Text);
        _view.SelectDay(9);
        Assert.False(_view.PlayShown);

        _view.StepMonth(-1);
        Assert.Equal((2026, 2), _view.ShownMonth);
        // February is fully won in the prepared data, so no day is left to select and the
        // selection is 0.
        Assert.Equal(0, _view.SelectedDay);
        Assert.Equal(DayState.NotExist, _view.dayBtns[28].CurrentState);
        Assert.False(_view.dayBtns[28].Node.ActiveSelf);

        // Day 0 names no day, so the view picks one itself: the 31st, the latest in a month with
        // nothing won.
        _view.SwitchToTargetMonth(2025, 1, 0);
        Assert.Equal((1, 0), (_view.leftArrow.index, _view.rightArrow.index));
        Assert.Equal(31, _view.SelectedDay);
        _view.StepMonth(-1);
        Assert.Equal((2025, 1), _view.ShownMonth);

        _view.SwitchToTargetMonth(2027, 1, 0);
        Assert.Equal((2026, 3), _view.ShownMonth);
    }

    /// <summary>
    /// The March row wins a single day and ends on today, the 15th. The February row wins the last
    /// day missing from its month, which also plays the trophy clip, takes 1.4 seconds instead of 1
    /// and leaves no day to select.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 14, 1f, 15)]
    [InlineData(2026, 2, 28, 1.4f, 0)]
    public void AWonDayGetsItsStarAndAMonthItCompletesItsTrophy(int year, int month, int day, float wait, int selected)
    {
        using var expected = LogGuard.Expect("no play page is registered");
        NutLevelsConfigManager.Source = new NutLevelsBundleSource();
        if (month == 2)
        {
            // Bits count days from 1, so (1 << 27) - 1 marks days 1 to 27 and leaves only the
            // 28th. It is the 14th entry, index 13, for February 2026; 256 is bit 8 and keeps 9
            // March won. Reload is needed because the modules are already running with the earlier
            // list.
            StoredPrefsUtil.SetString(ChallengeLogic.FinishedKey, "{\"list\":[0,0,0,0,0,0,0,0,0,0,0,0,0," + ((1 << 27) - 1) + ",256]}");
            Logic.Reload();
        }

        // The month is shown before StartDay, since the position handed over is that of the day's
        // button in that month.
        _view.SwitchToTargetMonth(year, month, day);
        Logic.StartDay(year, month, day, _view.dayBtns[day - 1].Transform.Position);
        Win(MakeGame(3, GameType.Challenge));
        _view.OnResume();
        Assert.False(_view.PlayShown);

        // The win is recorded by now, but the star waits for this event, which also blocks input.
        CoEventManager.GetChannel<DoChallengeStarAnim>().Send();
        Assert.True(InputManger.IsInputBlocked());
        Assert.Equal(DayState.Finished, _view.dayBtns[day - 1].CurrentState);
        Assert.Equal(month == 2, _view.rewardAnimator!.IsPlayingClip(ChallengeCalendarView.PrizeChangeClip));

        // Checks the length to within six steps on either side: for 1 second, input is still
        // blocked after 54 steps of a sixtieth and free after 66. By then the play record is
        // cleared, so its day reads 0.
        _world.Host.Step((int)(wait * 60) - 6, 1.0 / 60);
        Assert.True(InputManger.IsInputBlocked());
        _world.Host.Step(12, 1.0 / 60);
        Assert.False(InputManger.IsInputBlocked());
        Assert.Equal(0, Logic.GetPlayData().day);
        Assert.Equal(selected, _view.SelectedDay);
        Assert.Equal(month == 2, Logic.IsMonthComplete(year, month));
    }
}

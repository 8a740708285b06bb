/*
 * Drives the month grid and the play button from a clock snapshot and the challenge logic.
 * OnInstantiate must run first, because it sets the logic the other paths read; OnShow then takes
 * the time and picks the month. Month changes go through SwitchToTargetMonth, which settles the
 * month, and Refresh, which redraws trophy, arrows, texts and days before SelectDay settles the
 * selection and RefreshPlayBtn the button. Play hands the selected day to the logic, and after a
 * win PlayStarAnim runs the star and ends in the same month switch.
 */
using System.Collections;
using System.Globalization;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Home.Challenge;

/// <summary>
/// The challenge tab's content: a month of day buttons with arrows to earlier months, the month's trophy and
/// score, the play button of the selected day and the entrance to the trophy list. After a won day, the home
/// page's return plays the star on that day (and the trophy's change when the month is complete).
/// </summary>
public sealed class ChallengeCalendarView : Component
{
    public const string PlayKey = "Play";
    public const string ContinueKey = "Continue";
    public const string PlayInClip = "ChallengeBottom_In";
    public const string PlayOutClip = "ChallengeBottom_Out";
    public const string PrizeChangeClip = "PrizeChange";

    public IconSwitch? leftArrow;

    public IconSwitch? rightArrow;

    public RewardIcon? rewardIcon;

    public Node? rewardListEntranceBtn;

    public Node? playBtn;

    public Label? playText;

    public Label? monthText;

    public Label? scoreText;

    /// <summary>Blank cells placed before day 1 (the rest after the last day).</summary>
    public List<Node> offsetObj = new();

    public List<DayBtn> dayBtns = new();

    public AnimationPlayer? rewardAnimator;

    public AnimationPlayer? playBtnAnimation;

    private readonly Action _onCrossDay;
    private readonly Action _onStarAnim;
    private ChallengeLogic logic = null!;
    private PageHome? page;
    private int shownYear = ChallengeLogic.StartYear;
    private int shownMonth = ChallengeLogic.StartMonth;
    /// <summary>
    /// The shown month as ChallengeLogic.MonthIndex counts it; 0 is treated as the calendar's first
    /// month and a negative index as outside it.
    /// </summary>
    private int shownMonthIndex;
    /// <summary>
    /// Upper limit for month changes; it moves only when TakeNow runs.
    /// </summary>
    private int currentMonthIndex;
    /// <summary>
    /// 0 while nothing is selected. Only SelectDay writes it, together with selectedBtn, so the two
    /// stay in step.
    /// </summary>
    private int selectedDay;
    private DayBtn? selectedBtn;
    /// <summary>
    /// The time at the last TakeNow. OnResume redraws from it without taking a new one, so day
    /// states follow the clock only after a month switch or the CrossDay event.
    /// </summary>
    private DateTime now;
    /// <summary>
    /// One-shot request for PlayInClip: PlayStarAnim sets it and the next RefreshPlayBtn clears it,
    /// whether or not the button is shown.
    /// </summary>
    private bool animateIn;
    private bool _subscribed;

    public ChallengeCalendarView()
    {
        // Kept in fields so that OnDestroy removes the same delegates OnInstantiate added.
        _onCrossDay = OnCrossDay;
        _onStarAnim = PlayStarAnim;
    }

    public (int Year, int Month) ShownMonth => (shownYear, shownMonth);

    public int SelectedDay => selectedDay;

    public bool PlayShown => playBtn?.ActiveSelf ?? false;

    /// <summary>Binds the buttons and the two listeners; the home page (when there is one) is hidden while a day's level starts.</summary>
    public void OnInstantiate(PageHome? homePage)
    {
        page = homePage;
        logic = LogicCenter.ChallengeLogic;
        for (int i = 0; i < dayBtns.Count; i++)
        {
            // Days count from 1 and the list from 0, so day 15 is dayBtns[14]; SelectDay and
            // PlayStarAnim rely on this order.
            dayBtns[i].InitDay(i + 1, SelectDay);
        }

        // The click goes on the arrow picture's parent node; an arrow without a parent gets none.
        if (leftArrow?.Node.Parent is { } left)
        {
            InputManger.AddClick(left, _ => StepMonth(-1));
        }

        if (rightArrow?.Node.Parent is { } right)
        {
            InputManger.AddClick(right, _ => StepMonth(1));
        }

        if (rewardListEntranceBtn != null)
        {
            InputManger.AddClick(rewardListEntranceBtn, _ => UIManager.ShowPage<PageChallengeRewardList>());
        }

        if (playBtn != null)
        {
            InputManger.AddClick(playBtn, _ => Play());
        }

        // Keeps a second call from adding the listeners twice, and tells OnDestroy whether there
        // is anything to remove.
        if (!_subscribed)
        {
            _subscribed = true;
            GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, _onCrossDay);
            CoEventManager.GetChannel<DoChallengeStarAnim>().AddListener(_onStarAnim);
        }
    }

    /// <summary>The tab is shown: the current month with its default day.</summary>
    public void OnShow()
    {
        TakeNow();
        SwitchToTargetMonth(now.Year, now.Month, 0);
        StoredPrefsUtil.SetInt(ChallengeLogic.PopTipsPreKey, 1);
        CoEventManager.GetChannel<OnChallengePanelEnter>().Send();
    }

    /// <summary>Back on the home page: a won day waits for its star; otherwise the days and the play button are brought up to date.</summary>
    public void OnResume()
    {
        if (logic.GetPlayData().finished)
        {
            // Returning before RefreshDays leaves the day buttons as last drawn, so here the won
            // day's change is left to PlayStarAnim.
            playBtn?.SetActive(false);
            return;
        }

        RefreshDays();
        RefreshPlayBtn();
    }

    /// <summary>Shows (year, month), or the current month when that one is outside the calendar, and selects <paramref name="day"/> (0: the default day).</summary>
    public void SwitchToTargetMonth(int year, int month, int day)
    {
        TakeNow();
        // A month number outside 1 to 12 becomes -1, which the next check turns into the current
        // month.
        int index = month is >= 1 and <= 12 ? ChallengeLogic.MonthIndex(year, month) : -1;
        if (index < 0 || index > currentMonthIndex)
        {
            year = now.Year;
            month = now.Month;
            index = currentMonthIndex;
        }

        shownYear = year;
        shownMonth = month;
        shownMonthIndex = index;
        if (day == 0)
        {
            // This can still give 0 when every playable day is won; SelectDay then clears the
            // selection and the play button hides.
            day = ChallengeCalendar.DefaultDay(logic, year, month, now);
        }

        Refresh(day);
    }

    /// <summary>One month back (-1) or on (+1); refused outside January 2025 to the current month.</summary>
    public void StepMonth(int step)
    {
        var (year, month) = ChallengeCalendar.Step(shownYear, shownMonth, step);
        int index = ChallengeLogic.MonthIndex(year, month);
        if (index >= 0 && index <= currentMonthIndex)
        {
            SwitchToTargetMonth(year, month, 0);
        }
    }

    public void StepMonth(bool back) => StepMonth(back ? -1 : 1);

    /// <summary>Selects day <paramref name="day"/>; 0 clears the selection, and a locked or missing day leaves it.</summary>
    public void SelectDay(int day)
    {
        if (day == 0)
        {
            selectedBtn?.SetSelectOn(false);
            selectedBtn = null;
            selectedDay = 0;
        }
        else if (day <= dayBtns.Count && dayBtns[day - 1] is { CurrentState: not (DayState.Locked or DayState.NotExist) } btn)
        {
            // The old button is switched off before the new one is switched on, so choosing the
            // selected day again leaves it lit.
            selectedBtn?.SetSelectOn(false);
            btn.SetSelectOn(true);
            selectedBtn = btn;
            selectedDay = day;
        }

        RefreshPlayBtn();
    }

    /// <summary>The star of the day just won, the trophy's change when it completed the month, then the month shown afresh.</summary>
    public void PlayStarAnim()
    {
        var data = logic.GetPlayData();
        if (data.day < 1 || data.day > dayBtns.Count)
        {
            return;
        }

        AudioMgr.PlaySound(ABConst.StarHit);
        // Taps stay blocked until the delayed callback ends, so the player cannot change month or
        // day during the animation.
        InputManger.SetInputBlock(this, true, "ChallengeStar");
        SelectDay(0);
        // Must come after SelectDay(0), whose RefreshPlayBtn would clear the flag; the month
        // switch below then brings the button in with its clip.
        animateIn = true;
        var btn = dayBtns[data.day - 1];
        btn.ChangeState(DayState.Finished);
        btn.PlayFinishAnim();
        RefreshTrophy();
        float wait = 1f;
        if (logic.IsMonthComplete(data.year, data.month))
        {
            if (rewardAnimator != null)
            {
                UIUtils.PlayAnimClip(rewardAnimator, PrizeChangeClip);
            }

            AudioMgr.PlaySound(ABConst.ChallengeFinish);
            wait = 1.4f;
        }

        // The redraw waits 1 second, or 1.4 when the trophy's change plays too.
        MgrTimer.DelaySeconds(wait, () =>
        {
            // Cleared before the redraw and even if the view is gone; only the redraw needs a
            // living view.
            logic.ClearPlayData();
            if (!IsDestroyed)
            {
                SwitchToTargetMonth(data.year, data.month, 0);
            }

            // Outside the destroyed check, since the block would otherwise outlast the view.
            InputManger.SetInputBlock(this, false, "ChallengeStar");
        });
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GlobalEventManager.Instance.RemoveListener(GameEventType.CrossDay, _onCrossDay);
            CoEventManager.GetChannel<DoChallengeStarAnim>().RemoveListener(_onStarAnim);
        }
    }

    private void TakeNow()
    {
        now = ChallengeLogic.Now;
        currentMonthIndex = ChallengeLogic.MonthIndex(now.Year, now.Month);
    }

    /// <summary>
    /// RefreshDays has to precede SelectDay, which decides by each button's CurrentState and would
    /// otherwise judge the day by the month shown before.
    /// </summary>
    private void Refresh(int day)
    {
        RefreshTrophy();
        // Picture 1 marks an arrow at its end of the calendar, where StepMonth refuses to go
        // further.
        leftArrow?.SwitchIcon(shownMonthIndex == 0 ? 1 : 0);
        rightArrow?.SwitchIcon(shownMonthIndex == currentMonthIndex ? 1 : 0);
        EnhanceText.SetPlainText(monthText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shownMonth, shownYear));
        EnhanceText.SetPlainText(scoreText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
            logic.GetFinishedDayCount(shownYear, shownMonth), DateTime.DaysInMonth(shownYear, shownMonth)));
        RefreshDays();
        SelectDay(day);
    }

    private void RefreshTrophy() => rewardIcon?.ChangeRewardShow(shownMonth, logic.GetMonthProgress(shownYear, shownMonth));

    private void RefreshDays()
    {
        if (dayBtns.Count == 0)
        {
            return;
        }

        // Blank cells before day 1 and after the month, so the first day stands under its weekday.
        int blanks = ChallengeCalendar.BlankCells(new DateTime(shownYear, shownMonth, 1).DayOfWeek);
        // With all the blanks moved to the end, the first day button's sibling index is where the
        // grid's first cell belongs, whatever month was shown before.
        foreach (var cell in offsetObj)
        {
            cell.SetAsLastSibling();
        }

        int start = dayBtns[0].Node.GetSiblingIndex();
        // Each insertion pushes the days one place on. A month starting on Wednesday has (3 + 6) %
        // 7 = 2 blanks: they take start and start + 1, and day 1 lands on start + 2. The unused
        // cells stay at the end.
        for (int i = 0; i < blanks && i < offsetObj.Count; i++)
        {
            offsetObj[i].SetSiblingIndex(start + i);
        }

        for (int i = 0; i < dayBtns.Count; i++)
        {
            // Buttons beyond the month's length get NotExist, so day 31 of a 30-day month cannot
            // be selected.
            dayBtns[i].ChangeState(ChallengeCalendar.StateOf(logic, shownYear, shownMonth, i + 1, now));
        }
    }

    private void RefreshPlayBtn()
    {
        var state = selectedBtn?.CurrentState;
        // No selection gives a null state and so no label. A finished day may be selected too, but
        // it also has no label, which hides the button.
        string? label = state switch
        {
            DayState.UnStart or DayState.Today => PlayKey,
            DayState.InProgress => ContinueKey,
            _ => null,
        };
        if (label != null)
        {
            EnhanceText.SetLocalizedText(playText, label);
        }

        bool shown = label != null;
        playBtn?.SetActive(shown);
        if (playBtnAnimation != null)
        {
            // Without a pending request the button is not animated; it is set to the first frame
            // of the out clip instead, which also undoes a pose left by an earlier clip.
            if (shown && animateIn)
            {
                UIUtils.PlayAnimClip(playBtnAnimation, PlayInClip);
            }
            else if (playBtnAnimation.HasClip(PlayOutClip))
            {
                UIUtils.SampleAnimClip(playBtnAnimation, PlayOutClip, 0f);
            }
        }

        animateIn = false;
    }

    private void Play()
    {
        // The logic is asked again at the tap, as the button's look may date from an earlier
        // refresh.
        if (selectedBtn == null || !logic.CanPlayDay(shownYear, shownMonth, selectedDay))
        {
            return;
        }

        // Copied because the mask's callback may run after the fields have changed, for instance
        // through CrossDay; the level must be the one tapped.
        int year = shownYear;
        int month = shownMonth;
        int day = selectedDay;
        var starPos = selectedBtn.Transform.Position;
        var mask = LevelLoadingMask.Instance;
        if (mask == null)
        {
            page?.SetVisible(false);
            logic.StartDay(year, month, day, starPos);
            return;
        }

        // Blocked under the mask as owner and released by its second callback with the same owner
        // and key, so a second tap cannot start another level.
        InputManger.SetInputBlock(mask, true, "ChallengePlay");
        mask.ShowMaskAndAutoHide(
            () =>
            {
                page?.SetVisible(false);
                logic.StartDay(year, month, day, starPos);
            },
            () => InputManger.SetInputBlock(mask, false, "ChallengePlay"));
    }

    private void OnCrossDay()
    {
        if (logic == null)
        {
            return;
        }

        TakeNow();
        // The current month can only lie before the shown one if the clock went back; the shown
        // month is then in the future and is left.
        if (currentMonthIndex < shownMonthIndex)
        {
            SwitchToTargetMonth(now.Year, now.Month, 0);
        }
        else if (shownMonthIndex == currentMonthIndex)
        {
            // Keeps the player's choice but caps it at today: with day 20 selected and today the
            // 18th, day 18 is chosen. 0 asks for the default day.
            int day = selectedDay == 0 ? 0 : Math.Min(selectedDay, now.Day);
            SwitchToTargetMonth(shownYear, shownMonth, day);
        }
        else
        {
            // An earlier month stays open with its selection, also when a new month has just
            // begun; the redraw unlocks its last days and the right arrow.
            SwitchToTargetMonth(shownYear, shownMonth, selectedDay);
        }
    }
}

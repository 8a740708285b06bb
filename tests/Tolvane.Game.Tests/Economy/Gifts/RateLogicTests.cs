/*
 * Checks when the game asks for a rating and which prompt it then shows. StepFor turns the number
 * of won levels and the saved answers into a step, or null when nothing is due, and ForStep turns
 * a step into a kind of prompt and its text. Both are called directly on plain data, so no host is
 * needed.
 */
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Tests.Economy.Gifts;

public sealed class RateLogicTests
{
    /// <summary>
    /// After five stars the schedule counts from the win at which they were given. From 35, the
    /// second step falls at +50, +100 and +150, the third at +220 and every 70 after, the fourth at
    /// +460 and every 100 after. A player without such an answer follows fixed counts: 175 to 455
    /// in steps of 70, then from 555 in hundreds. Two five-star answers on store-page popups end
    /// the prompts; one does not.
    /// </summary>
    public static TheoryData<string, RateSaveData, int[], RateStep?> Schedules => new()
    {
        { "a new player early on", new RateSaveData(), [5, 15, 55, 95], RateStep.Step1 },
        { "a new player between the early prompts", new RateSaveData(), [0, 1, 4, 6, 10, 96, 100, 101, 150, 174], null },
        { "a new player later on", new RateSaveData(), [175, 245, 315, 385, 455], RateStep.Case2_Step3 },
        { "a new player much later", new RateSaveData(), [555, 655, 755, 1455], RateStep.Case2_Step4 },
        { "a new player between the later prompts", new RateSaveData(), [176, 455 + 50, 456, 554, 600], null },
        { "five stars at 35 wins", FiveStarsAt(35), [85, 135, 185], RateStep.Case1_Step2 },
        { "five stars at 35 wins, later", FiveStarsAt(35), [255, 325, 395], RateStep.Case1_Step3 },
        { "five stars at 35 wins, much later", FiveStarsAt(35), [495, 595, 995], RateStep.Case1_Step4 },
        { "five stars at 35 wins, between", FiveStarsAt(35), [35, 45, 95, 175, 396, 455, 555], null },
        { "two five-star answers on store-page popups", new RateSaveData { second_ok_clicked_times = 2 }, [5, 175, 555], null },
        { "one five-star answer on a store-page popup", new RateSaveData { second_ok_clicked_times = 1 }, [555], RateStep.Case2_Step4 },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void ThePromptDueFollowsTheWonLevelsAndTheEarlierAnswers(string who, RateSaveData data, int[] counts, RateStep? step)
    {
        foreach (int count in counts)
        {
            // One row covers many counts, so the message names the count that failed and the step
            // it gave.
            Assert.True(step == RateLogic.StepFor(count, data), who + " at " + count + " wins: " + RateLogic.StepFor(count, data));
        }
    }

    /// <summary>
    /// The value 9 matches no named step, and must fall back to the first prompt rather than throw.
    /// </summary>
    [Theory]
    [InlineData(RateStep.Step1, PopRateType.Popup_InAppReview_1, PopRateParam.FirstText)]
    [InlineData(RateStep.Case1_Step2, PopRateType.Popup_InAppReview_1, PopRateParam.MoreText)]
    [InlineData(RateStep.Case2_Step3, PopRateType.InAppReview_2, PopRateParam.MoreText)]
    [InlineData(RateStep.Case1_Step4, PopRateType.Popup_JumpToStore_3, PopRateParam.MoreText)]
    [InlineData((RateStep)9, PopRateType.Popup_InAppReview_1, PopRateParam.FirstText)]
    public void EachStepHasItsKindOfPromptAndAnUnknownStepIsTheFirst(RateStep step, PopRateType type, string text)
    {
        var prompt = PopRateParam.ForStep(step);

        Assert.Equal((type, text), (prompt.type, prompt.text));
    }

    /// <summary>
    /// Both fields are set together: the flag marks the answer and the count is the base the later
    /// prompts are measured from.
    /// </summary>
    private static RateSaveData FiveStarsAt(int wins) => new() { first_ok_clicked = true, first_ok_clicked_wincount = wins };
}

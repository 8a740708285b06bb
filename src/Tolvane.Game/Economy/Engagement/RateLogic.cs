using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// When to ask the player for a rating after a won level, from the total of won levels and the earlier answers:
/// early popups every ten wins up to 95, then direct in-app reviews and store-page popups at wider gaps; a
/// five-star answer at the first popup moves the schedule to start from that moment, and two five-star answers
/// on store-page popups end it. The prompt runs in the level-win queue. Main thread only.
/// </summary>
public sealed class RateLogic : BaseLogic
{
    public const string Key = "RateLogic";

    /// <summary>Seconds the input stays held around a direct in-app review.</summary>
    public const float DirectReviewSeconds = 0.5f;

    private static readonly int[] EarlyCounts = [5, 15, 25, 35, 45, 55, 65, 75, 85, 95];
    private static readonly int[] LateReviewCounts = [175, 245, 315, 385, 455];

    private RateSaveData _data = new();

    internal RateSaveData Data => _data;

    public int GetWinCount() => LogicCenter.StatisticsLogic.GetTotalWins();

    /// <summary>The prompt due at the current total of won levels, or none (false).</summary>
    public bool TryGetPrompt(out PopRateParam? prompt)
    {
        prompt = null;
        var step = StepFor(GetWinCount(), _data);
        if (step == null)
        {
            return false;
        }

        prompt = PopRateParam.ForStep(step.Value);
        return true;
    }

    /// <summary>The step due at <paramref name="count"/> won levels for <paramref name="data"/>, or none.</summary>
    public static RateStep? StepFor(int count, RateSaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.second_ok_clicked_times >= 2)
        {
            return null;
        }

        if (data.first_ok_clicked)
        {
            int since = count - data.first_ok_clicked_wincount;
            if (since is 50 or 100 or 150)
            {
                return RateStep.Case1_Step2;
            }

            if (since is 220 or 290 or 360)
            {
                return RateStep.Case1_Step3;
            }

            return since > 360 && (since - 360) % 100 == 0 ? RateStep.Case1_Step4 : null;
        }

        if (count <= 100)
        {
            return Array.IndexOf(EarlyCounts, count) >= 0 ? RateStep.Step1 : null;
        }

        if (Array.IndexOf(LateReviewCounts, count) >= 0)
        {
            return RateStep.Case2_Step3;
        }

        return count > 455 && (count - 455) % 100 == 0 ? RateStep.Case2_Step4 : null;
    }

    /// <summary>Adds <paramref name="prompt"/> to the level-win queue at priority 0.</summary>
    public void QueuePrompt(PopRateParam prompt)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        bool done = false;
        GamePlayWinActionQueue.Instance.Enqueue(new DoOnceQueueAction(() => RunPrompt(prompt, () => done = true), () => done, null), 0);
    }

    /// <summary>The player confirmed five stars on the popup of <paramref name="step"/>; saved at once.</summary>
    public void OnFiveStars(RateStep step)
    {
        switch (step)
        {
            case RateStep.Case1_Step4:
            case RateStep.Case2_Step4:
                _data.second_ok_clicked_times++;
                break;
            case RateStep.Step1:
                _data.first_ok_clicked = true;
                _data.first_ok_clicked_wincount = GetWinCount();
                break;
            default:
                return;
        }

        MarkDirty();
        SaveNow();
    }

    protected override void Init() => _data = LoadSaveData<RateSaveData>(Key);

    protected override void Save() => WriteRecord(Key, _data);

    private void RunPrompt(PopRateParam prompt, Action done)
    {
        if (prompt.type == PopRateType.InAppReview_2)
        {
            InputManger.SetInputBlock(this, true, "RateDirectReview");
            GoogleInAppReview.InAppReview(null, null);
            MgrTimer.DelaySeconds(DirectReviewSeconds, () =>
            {
                InputManger.SetInputBlock(this, false, "RateDirectReview");
                done();
            });
            return;
        }

        _data.showCount++;
        MarkDirty();
        MgrAnalyse.LogEvent("RW_P", new MyAnaParam("num", _data.showCount));
        int shown = _data.showCount;
        bool opened = false;
        UIManager.ShowPopup<PopGameRate>(popup =>
        {
            opened = true;
            popup.Setup(shown, prompt);
            popup.AddOnHidden(done);
        });

        // A rating popup that is open already refuses a second one; the queue goes on.
        if (!opened)
        {
            done();
        }
    }
}

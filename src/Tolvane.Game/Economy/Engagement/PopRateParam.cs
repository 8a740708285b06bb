namespace Tolvane.Game.Economy.Engagement;

/// <summary>One rating prompt: its step, its kind and the sentence it asks with (a localisation key).</summary>
public sealed class PopRateParam
{
    public const string FirstText = "Do you like our game? Could you please rate us?";
    public const string MoreText = "Thank you for rating us! Would you please give us more reviews?";

    public PopRateParam(RateStep step, PopRateType type, string text)
    {
        this.step = step;
        this.type = type;
        this.text = text;
    }

    public RateStep step { get; }

    public PopRateType type { get; }

    public string text { get; }

    /// <summary>The prompt of <paramref name="step"/>; a step outside the table is taken as <see cref="RateStep.Step1"/>.</summary>
    public static PopRateParam ForStep(RateStep step) => step switch
    {
        RateStep.Case1_Step2 => new(step, PopRateType.Popup_InAppReview_1, MoreText),
        RateStep.Case1_Step3 or RateStep.Case2_Step3 => new(step, PopRateType.InAppReview_2, MoreText),
        RateStep.Case1_Step4 or RateStep.Case2_Step4 => new(step, PopRateType.Popup_JumpToStore_3, MoreText),
        _ => new(RateStep.Step1, PopRateType.Popup_InAppReview_1, FirstText),
    };
}

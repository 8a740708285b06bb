namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The steps of the rating prompt. The Case1 steps follow a five-star answer at <see cref="Step1"/>, the Case2
/// steps the path without it.
/// </summary>
public enum RateStep
{
    Step1 = 0,
    Case1_Step2 = 1,
    Case1_Step3 = 2,
    Case2_Step3 = 3,
    Case1_Step4 = 4,
    Case2_Step4 = 5,
}

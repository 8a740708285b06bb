namespace Tolvane.Game.Foundation.Widgets.Rewards;

/// <summary>The look of a reward's amount; the number is the look's index in <see cref="FontMaterialSwitch"/>.</summary>
public enum RewardTextStyle
{
    Normal = 0,
    Purple = 1,
    Red = 2,
    Green = 3,
}

namespace Tolvane.Game.Foundation.Widgets.Rewards;

/// <summary>The three reward boxes.</summary>
public enum BoxType
{
    CopperBox = 0,
    SliverBox = 1,
    GoldBox = 2,
}

using Tolvane.Game.Bundles;

namespace Tolvane.Game.Home.Buttons;

/// <summary>The column of the home panel an activity button stands in.</summary>
public enum HomeButtonSide
{
    Left,
    Right,
}

/// <summary>
/// The activity buttons of the home panel, top to bottom in each column. Each is a template of its own whose
/// root carries a <see cref="CtrBtnBase"/>; the home panel puts them in their column when it is created.
/// </summary>
public static class HomeActivityButtons
{
    public static readonly IReadOnlyList<(AssetKey template, HomeButtonSide side)> All =
    [
        (new AssetKey("local/dailytask", "BtnDailyReward"), HomeButtonSide.Left),
        (new AssetKey("local/dailytask", "BtnDailyTask"), HomeButtonSide.Left),
        (new AssetKey("local/recharge", "BtnRecharge"), HomeButtonSide.Left),
        (new AssetKey("local/home", "BtnPackage"), HomeButtonSide.Right),
        (new AssetKey("local/forge", "BtnForge"), HomeButtonSide.Right),
        (new AssetKey("local/colorsnut", "BtnColorsNut"), HomeButtonSide.Right),
    ];
}

using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Rewards;

namespace Tolvane.Game.Home.Forge;

/// <summary>The parts of the popup that turns leftover ores into coins, set in its template.</summary>
public sealed class PopForgeItemConvertContent : Component
{
    public Label? itemNumText;

    /// <summary>The tappable body.</summary>
    public Node? content;

    public RewardItem? rewardItem;

    /// <summary>The ore shown first.</summary>
    public Node? itemTrans;

    public Label? itemNum;
}

using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Shop;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The parts of the recharge popup's view, set in its template.</summary>
public sealed class PopRechargeContent : Component
{
    /// <summary>The countdown to the end of the week.</summary>
    public Label? timeText;

    public Node? backBtn;

    /// <summary>The four tier cards.</summary>
    public List<RewardGroup> groups = new();

    /// <summary>The three rewards a taken tier plays out.</summary>
    public List<ShopRewardView> flyItems = new();

    /// <summary>Where the rewards of a gift-box tier play out.</summary>
    public Node? boxFlyItemCtr;
}

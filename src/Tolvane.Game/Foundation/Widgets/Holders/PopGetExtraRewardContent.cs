using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Targets;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the extra-item offer's view.</summary>
public sealed class PopGetExtraRewardContent : Component
{
    /// <summary>The player's coins; a tap opens the shop.</summary>
    public CtrDefaultCoinTarget? moneyBar;

    public Label? titleText;

    public Node? closeBtn;

    /// <summary>The offered item's icon: 0 undo, 1 extra bolt, 2 reveal.</summary>
    public IconSwitch? itemSwitch;

    public Label? addNumText;

    public Node? adBtn;

    public Node? noAdBtn;

    public Node? buyBtn;

    public Label? buyCostNum;
}

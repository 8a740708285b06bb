using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Targets;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The parts of the special level's win popup's view.</summary>
public class PopWinSpecialContent : Component
{
    public Label? coinText;

    public Label? adRatioText;

    public Label? noAdRatioText;

    public Node? nextBtn;

    public Node? hasAdBtn;

    public Node? noAdBtn;

    /// <summary>The popup's own coin counter, where the coins fly while it is open.</summary>
    public CtrDefaultCoinTarget? moneyBar;

    /// <summary>Where the coin flight starts.</summary>
    public RectTransform? coinRect;

    /// <summary>The coin pile's animation player.</summary>
    public AnimationPlayer? coinAnim;
}

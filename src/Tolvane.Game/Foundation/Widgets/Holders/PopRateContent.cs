using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Views;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the rating popup's view.</summary>
public sealed class PopRateContent : Component
{
    public Node? closeBtn;

    public Node? rateBtn;

    /// <summary>The five stars, lowest first.</summary>
    public List<CtrStar> allStars = new();

    public Label? desText;
}

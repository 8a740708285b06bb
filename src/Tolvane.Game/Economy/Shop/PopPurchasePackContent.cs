using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Economy.Shop;

/// <summary>The parts of the pack offer's view, set in its template.</summary>
public sealed class PopPurchasePackContent : Component
{
    /// <summary>The background panel; its height follows the pack offered.</summary>
    public RectTransform? bg;

    public Node? backBtn;

    public Node? buyBtn;

    /// <summary>The no-adverts badge.</summary>
    public Node? removeAdIcon;

    /// <summary>The pack pictures: the remove-ads pack, then the value pack; one is shown.</summary>
    public List<Node> iconSwitch = new();

    public Label? buyBtnText;

    public Label? coinNumText;

    public Label? addNumText;

    public Label? undoNumText;
}

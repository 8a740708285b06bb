/*
 * Holds references and no behaviour; each field is nullable, so code filling in the texts or
 * switching the icon must allow for an absent part.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the purchase-pack popup's view.</summary>
public sealed class PopPurchasePackContent : Component
{
    public Image? bg;

    public Node? backBtn;

    public Node? buyBtn;

    public Node? removeAdIcon;

    public IconSwitch? iconSwitch;

    public Label? buyBtnText;

    public Label? coinNumText;

    public Label? addNumText;

    public Label? undoNumText;
}

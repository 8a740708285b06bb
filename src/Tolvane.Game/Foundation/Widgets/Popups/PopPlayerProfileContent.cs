/*
 * Holds the view references that PopPlayerProfile reads; each single part may be absent, and the
 * order of switchHeads sets the head indexes.
 */
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Foundation.Widgets.Views;

namespace Tolvane.Game.Foundation.Widgets.Popups;

/// <summary>The parts of the profile popup's view.</summary>
public sealed class PopPlayerProfileContent : Component
{
    public Node? closeBtn;

    public TextInput? inputField;

    public Node? nameEditBtn;

    public CtrPlayerHead? playerHead;

    public Node? saveBtn;

    public List<CtrPlayerHeadSwitch> switchHeads = new();
}

using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Home.Themes;

/// <summary>One of the two tabs over the theme grid: lit with its selected background and text while its list shows.</summary>
public sealed class ThemeToggleBtn : Component
{
    /// <summary>Icon 1 while selected, icon 0 otherwise.</summary>
    public IconSwitch? iconSwitch;

    public Node? selectBg;

    public Node? selectTextGo;

    public Node? unselectTextGo;

    /// <summary>Gives the tab its one tap handler.</summary>
    public void Init(Action handler) => InputManger.AddClick(Node, _ => handler());

    public void SetSelect(bool selected)
    {
        selectBg?.SetActive(selected);
        selectTextGo?.SetActive(selected);
        unselectTextGo?.SetActive(!selected);
        iconSwitch?.SwitchIcon(selected ? 1 : 0);
    }
}

using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets.Views;

namespace Tolvane.Game.Foundation.Widgets.Popups;

/// <summary>One head to choose in the profile: its picture, a background for chosen or not, and a tick while chosen.</summary>
public sealed class CtrPlayerHeadSwitch : Component
{
    public CtrPlayerHead? playerHead;

    /// <summary>Picture 0 while not chosen, 1 while chosen.</summary>
    public IconSwitch? bgSwitch;

    public Node? hookImg;

    private int idx;
    private Action<int>? clickFunc;

    public int Idx => idx;

    public void SetIdx(int i)
    {
        idx = i;
        playerHead?.Refresh(i);
    }

    public void SetOnSelect(bool on)
    {
        bgSwitch?.SwitchIcon(on ? 1 : 0);
        hookImg?.SetActive(on);
    }

    public void SetClickFunc(Action<int>? action) => clickFunc = action;

    protected override void Start() => InputManger.AddClick(Node, _ => clickFunc?.Invoke(idx));
}

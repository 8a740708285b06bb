using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Views;

/// <summary>The player's head picture, one picture per head number.</summary>
public sealed class CtrPlayerHead : Component
{
    public IconSwitch? iconSwitch;

    public void Refresh(int index) => iconSwitch?.SwitchIcon(index);
}

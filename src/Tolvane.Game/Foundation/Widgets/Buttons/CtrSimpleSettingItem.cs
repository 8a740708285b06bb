using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>A settings row with an "on" and an "off" look; a tap runs the action and shows the setting anew.</summary>
public sealed class CtrSimpleSettingItem : Component
{
    public Node? on;

    public Node? off;

    private Func<bool>? _getter;
    private Action? _action;

    /// <summary>Binds the setting's getter and the tap's action, shows the setting and takes taps on the row.</summary>
    public void Init(Func<bool>? getter, Action? action)
    {
        _getter = getter;
        _action = action;
        RefreshState();
        InputManger.AddClick(Node, _ =>
        {
            _action?.Invoke();
            RefreshState();
        });
    }

    /// <summary>"On" shows exactly while the setting is on, "off" while it is off.</summary>
    public void RefreshState()
    {
        bool value = _getter?.Invoke() ?? false;
        on?.SetActive(value);
        off?.SetActive(!value);
    }
}

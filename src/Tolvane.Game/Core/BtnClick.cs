using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// The click component of any tappable node. A tap accepted while input is not blocked calls
/// <see cref="onClick"/> with the node and then <see cref="OnClickAct"/>, the click of every button (the
/// click sound listens to it). A component without a handler raises neither. Bind handlers with
/// <see cref="InputManger.AddClick(Node, Action{Node})"/>.
/// </summary>
public sealed class BtnClick : Component, IPointerClickHandler
{
    /// <summary>Handler of this node's taps; receives the node itself.</summary>
    public Action<Node>? onClick;

    /// <summary>Raised after <see cref="onClick"/> for every accepted tap on any click component of the game.</summary>
    public static event Action<Node>? OnClickAct
    {
        add => GameContext.Current.ClickListeners += value;
        remove => GameContext.Current.ClickListeners -= value;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (InputManger.IsInputBlocked())
        {
            return;
        }

        InputManger.State.LastClickFrame = Time.FrameCount;
        if (onClick == null)
        {
            return;
        }

        onClick(Node);
        GameContext.Current.ClickListeners?.Invoke(Node);
    }
}

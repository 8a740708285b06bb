using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// Sits on the blocking overlay: a tap on it while its hit-testing is on (input is blocked) runs the rescue,
/// which decides for itself whether the block has stood long enough to be lifted.
/// </summary>
public sealed class InputBlockOverTimeDetecter : Component, IPointerClickHandler
{
    private readonly Image _blocker;
    private readonly Action _rescue;

    public InputBlockOverTimeDetecter(Image blocker, Action rescue)
    {
        ArgumentNullException.ThrowIfNull(blocker);
        ArgumentNullException.ThrowIfNull(rescue);
        _blocker = blocker;
        _rescue = rescue;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (_blocker.RaycastTarget)
        {
            _rescue();
        }
    }
}

using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Buttons;

/// <summary>
/// An activity button of the home panel: the panel initialises each once when it is created and tells each
/// when the home screen comes back.
/// </summary>
public abstract class CtrBtnBase : Component
{
    public abstract void Init();

    public abstract void RefreshState();

    public virtual void OnResume()
    {
    }
}

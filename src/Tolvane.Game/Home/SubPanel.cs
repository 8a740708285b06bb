using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home;

/// <summary>A panel of one of the home page's tabs.</summary>
public class SubPanel : Component
{
    protected PageHome? page;

    public virtual void OnInstantiate(PageHome page) => this.page = page;

    public virtual void BeforeShow()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnShow()
    {
    }

    public virtual void OnResume()
    {
    }

    public virtual void Show(bool visible) => Node.SetActive(visible);

    public virtual void SetHasVideoState()
    {
    }

    public virtual void SetNoVideoState()
    {
    }

    /// <summary>Where flying coins land while this panel shows; none by default.</summary>
    public virtual ICoinTarget? GetCoinTarget() => null;
}

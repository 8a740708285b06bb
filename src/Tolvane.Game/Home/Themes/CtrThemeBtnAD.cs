using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Themes;

/// <summary>The advert-unlock button of a theme cell: its advert face while a video is ready, its plain face otherwise.</summary>
public sealed class CtrThemeBtnAD : Component
{
    public Node? hasAD;

    public Node? noAD;

    public void SetADState()
    {
        hasAD?.SetActive(true);
        noAD?.SetActive(false);
    }

    public void SetNoADState()
    {
        hasAD?.SetActive(false);
        noAD?.SetActive(true);
    }
}

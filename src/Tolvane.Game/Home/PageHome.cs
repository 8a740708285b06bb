using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home;

/// <summary>The home page: the theme, home and challenge tabs.</summary>
public sealed class PageHome : UIPage, IHomePage
{
    public void SelectTab(int tabType)
    {
    }

    public override AssetKey GetAssetKey() => ABConst.PageHome;

    public override void OnEscape() => UIManager.BackToLastPage();
}

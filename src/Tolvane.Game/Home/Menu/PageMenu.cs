using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Menu;

/// <summary>The menu page: the settings and the links.</summary>
public sealed class PageMenu : UIPage
{
    public override AssetKey GetAssetKey() => ABConst.PageMenu;

    public override void OnEscape() => UIManager.BackToLastPage();
}

using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Themes;

/// <summary>The theme page: backgrounds and nut skins.</summary>
public sealed class PageTheme : UIPage
{
    public override AssetKey GetAssetKey() => ABConst.PageTheme;

    public override void OnEscape() => UIManager.BackToLastPage();
}

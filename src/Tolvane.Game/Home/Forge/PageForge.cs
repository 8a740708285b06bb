using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

public sealed class PageForge : UIPage
{
    public override AssetKey GetAssetKey() => ABConst.PageForge;

    public override void OnEscape() => UIManager.BackToLastPage();
}

/*
 * Wires the forge announcement's two buttons and gives the base popup the label and the seconds
 * for its countdown. The play button opens the forge page, while the close button and escape just
 * hide the popup.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>Announces a running forge event on the home page: the time left, a button to the forge page.</summary>
public sealed class PopForgeActivityOpen : ActivityOpenPopup
{
    private PopForgeActivityOpenContent content = null!;

    public override AssetKey GetAssetKey() => ABConst.PopForgeActivityOpen;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopForgeActivityOpenContent>() ?? throw new InvalidOperationException("the forge open popup has no content");
        if (content.playBtn != null)
        {
            // The hide runs from the page's onShown callback, so the popup stays up until the
            // forge page is there.
            InputManger.AddClick(content.playBtn, _ => UIManager.ShowPage<PageForge>(onShown: () => UIManager.HidePopup(this)));
        }

        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => UIManager.HidePopup(this));
        }
    }

    /// <summary>
    /// Needs content, which is set only after base.OnCreated returns; an earlier read would throw
    /// on the null field.
    /// </summary>
    protected override Label? TimeText => content.timeText;

    protected override int GetRemainingSeconds() => LogicCenter.ForgeLogic.GetRemainingSeconds();
}

/*
 * Shows the ore count and offers the player a choice between staying in the forge and giving up.
 * Play, close and escape only hide the popup; quit also announces the decision and goes back to
 * the last page. No forge state is changed here, as giving up is passed on through the
 * ForgeGiveUpLastChance channel.
 */
using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>The event time is over: finish the row with the ores left, or give it up and leave the forge.</summary>
public sealed class PopForgeLastChance : UIPopup
{
    private PopForgeLastChanceContent content = null!;

    public override AssetKey GetAssetKey() => ABConst.PopForgeLastChance;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopForgeLastChanceContent>() ?? throw new InvalidOperationException("the last-chance popup has no content");
        EnhanceText.SetPlainText(content.itemNumText, LogicCenter.ForgeLogic.GetPrefs().coinCount.ToString(CultureInfo.InvariantCulture));
        foreach (var button in new[] { content.playBtn, content.closeBtn })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => UIManager.HidePopup(this));
            }
        }

        if (content.quitBtn != null)
        {
            InputManger.AddClick(content.quitBtn, _ =>
            {
                // Sent before the hide begins; the page change is HidePopup's callback, so it is
                // not run directly here.
                CoEventManager.GetChannel<ForgeGiveUpLastChance>().Send();
                UIManager.HidePopup(this, UIManager.BackToLastPage);
            });
        }
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        // The count set in OnCreated is read again on each show, because it may have changed since
        // the view was made.
        EnhanceText.SetPlainText(content.itemNumText, LogicCenter.ForgeLogic.GetPrefs().coinCount.ToString(CultureInfo.InvariantCulture));
    }
}

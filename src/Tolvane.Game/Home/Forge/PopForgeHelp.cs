/*
 * Shows the forge's help, keeping no state of its own and closing on escape or a tap on the body
 * node.
 */
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>The forge's rules; a tap on the body closes it.</summary>
public sealed class PopForgeHelp : UIPopup
{
    public const string BodyPath = "PopRoot/popup/content";

    public override AssetKey GetAssetKey() => ABConst.PopForgeHelp;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        // Without this node the popup still opens, with escape left to close it.
        if (view!.Find(BodyPath) is { } body)
        {
            InputManger.AddClick(body, _ => UIManager.HidePopup(this));
        }
    }
}

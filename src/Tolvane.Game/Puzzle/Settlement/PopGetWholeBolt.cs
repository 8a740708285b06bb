using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The offer of a whole extra bolt for a replayed level.</summary>
public sealed class PopGetWholeBolt : UIPopup
{
    private NutGame? game;
    private Action<bool>? onClose;

    /// <summary>The replayed game and the action told, once the popup closed, whether the bolt was granted.</summary>
    public void SetData(NutGame game, Action<bool>? onClose)
    {
        this.game = game;
        this.onClose = onClose;
    }

    public override AssetKey GetAssetKey() => ABConst.PopGetWholeBolt;

    public override void OnEscape() => UIManager.HidePopup(this);
}

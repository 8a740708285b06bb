using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>Asks whether to leave the special level being played.</summary>
public sealed class PopExitGameMode : UIPopup
{
    private Action? onConfirm;
    private Action? afterClose;

    /// <summary>The action run on confirming and the one run after the popup has closed; either may be none.</summary>
    public void SetActions(Action? onConfirm, Action? afterClose)
    {
        this.onConfirm = onConfirm;
        this.afterClose = afterClose;
    }

    public override AssetKey GetAssetKey() => ABConst.PopExitGameMode;

    public override void OnEscape() => UIManager.HidePopup(this);
}

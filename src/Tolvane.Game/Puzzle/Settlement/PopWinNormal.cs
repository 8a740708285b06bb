using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The normal win popup.</summary>
public sealed class PopWinNormal : UIPopup
{
    private Action? onNext;
    private Action? onClosed;

    /// <summary>The action the popup's next button runs and the one run once it has closed; either may be none.</summary>
    public void SetActions(Action? onNext, Action? onClosed)
    {
        this.onNext = onNext;
        this.onClosed = onClosed;
    }

    public override AssetKey GetAssetKey() => ABConst.PopWinNormal;

    public override void OnEscape() => UIManager.HidePopup(this);
}

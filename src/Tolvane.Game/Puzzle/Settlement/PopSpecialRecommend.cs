using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>Suggests playing the special level that is due.</summary>
public sealed class PopSpecialRecommend : UIPopup
{
    private Action? onSkip;
    private Action? onSkipClosed;
    private Action? onPlay;
    private Action? onPlayClosed;

    public void SetSkipActions(Action? onSkip, Action? onSkipClosed)
    {
        this.onSkip = onSkip;
        this.onSkipClosed = onSkipClosed;
    }

    public void SetPlayActions(Action? onPlay, Action? onPlayClosed)
    {
        this.onPlay = onPlay;
        this.onPlayClosed = onPlayClosed;
    }

    public override AssetKey GetAssetKey() => ABConst.PopSpecialRecommend;

    public override void OnEscape() => UIManager.HidePopup(this);
}

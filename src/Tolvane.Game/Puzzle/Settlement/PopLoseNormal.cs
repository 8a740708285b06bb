using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The lose popup: the level's time or move limit ran out.</summary>
public sealed class PopLoseNormal : UIPopup
{
    private NutGame? game;

    /// <summary>The game whose limit ran out; set by the opener before the popup shows.</summary>
    public void SetGame(NutGame game) => this.game = game;

    public override AssetKey GetAssetKey() => ABConst.PopLoseNormal;

    public override void OnEscape() => UIManager.HidePopup(this);
}

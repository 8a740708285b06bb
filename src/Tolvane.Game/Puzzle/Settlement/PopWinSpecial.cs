using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The special level's win popup: the 30 coins of the win, six times as many for a rewarded video. Once the
/// coins have landed it runs the play page's next action, hides, and runs its closed action, both at once.
/// </summary>
public sealed class PopWinSpecial : PopWinCoinsBase
{
    public const int WinCoins = GameWinLogic.SpecialWinCoins;
    public const int AdMultiplier = 6;

    public override string InAnimName => "PopWinSpecial_In";

    public override string OutAnimName => "PopWinSpecial_Out";

    protected internal override int Coins => WinCoins;

    protected internal override int AdMultiple => AdMultiplier;

    protected override ObtainCoinReason AdReason => ObtainCoinReason.SpecialRewardAd;

    public override AssetKey GetAssetKey() => ABConst.PopWinSpecial;

    protected override void AfterCoinsLanded()
    {
        onNext?.Invoke();
        UIManager.HidePopup(this);
        InputManger.SetInputBlock(this, false);
        onClosed?.Invoke();
    }
}

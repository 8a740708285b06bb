using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// Suggests playing the special level that is due, for 30 coins. Each button runs its tap action before the
/// popup closes and its closed action once it has closed, each once; the back key does nothing. The background
/// shows the long-bolt picture when the level to come has bolts of more than five threads.
/// </summary>
public sealed class PopSpecialRecommend : UIPopup
{
    public const int RewardCoins = GameWinLogic.SpecialWinCoins;

    private Action? onSkip;
    private Action? onSkipClosed;
    private Action? onPlay;
    private Action? onPlayClosed;
    private PopSpecialRecommendContent content = null!;
    private bool closing;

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

    public override void OnEscape()
    {
    }

    internal void OnPlay()
    {
        var tap = onPlay;
        var closed = onPlayClosed;
        onPlay = null;
        onPlayClosed = null;
        Close(tap, closed);
    }

    internal void OnSkip()
    {
        var tap = onSkip;
        var closed = onSkipClosed;
        onSkip = null;
        onSkipClosed = null;
        Close(tap, closed);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopSpecialRecommendContent>() ?? throw new InvalidOperationException("the special-level offer has no PopSpecialRecommendContent");
        if (content.skipBtn != null)
        {
            InputManger.AddClick(content.skipBtn.Node, _ => OnSkip());
        }

        if (content.playBtn != null)
        {
            InputManger.AddClick(content.playBtn.Node, _ => OnPlay());
        }
    }

    protected override void OnBeforeShow()
    {
        closing = false;
        EnhanceText.SetPlainText(content.iconNumText, "+" + RewardCoins.ToString(CultureInfo.InvariantCulture));
        int special = LogicCenter.UserProgressLogic.SpecialLevelIndex;
        content.bgSwitch?.SwitchIcon(NutLevelsConfigManager.IsLongSpecialLevel(special) ? 1 : 0);
    }

    private void Close(Action? tap, Action? closed)
    {
        if (closing)
        {
            return;
        }

        closing = true;
        tap?.Invoke();
        if (UIManager.ActivePopContains(this))
        {
            UIManager.HidePopup(this, closed);
        }
        else
        {
            closed?.Invoke();
        }
    }
}

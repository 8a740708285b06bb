using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Gifts;

/// <summary>
/// Announces one reward the opener has granted with the display deferred: the popup shows it for a moment, the
/// reward flies into its counter, and then the popup closes and the end action runs. Opened without
/// <see cref="Setup"/> it closes at once. The back key does nothing.
/// </summary>
public sealed class PopRewardItem : UIPopup
{
    public const float FlyDelaySeconds = 0.4f;

    public const string IconPath = "PopRoot/popup/bg/Icon";
    public const string NumPath = "PopRoot/popup/bg/Num";

    private RewardPair reward;
    private bool flyPending;
    private Action? endAction;
    private IconSwitch? _icon;
    private Engine.Graphics.Label? _num;

    public override AssetKey GetAssetKey() => ABConst.PopRewardItem;

    public override void OnEscape()
    {
    }

    public void Setup(RewardPair pair, Action? onEnd)
    {
        reward = pair;
        endAction = onEnd;
        flyPending = true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _icon = view!.Find(IconPath)?.GetComponent<IconSwitch>();
        _num = view.Find(NumPath)?.GetComponent<Engine.Graphics.Label>();
    }

    protected override void OnBeforeShow()
    {
        _icon?.SwitchIcon((int)reward.type);
        EnhanceText.SetPlainText(_num, "+" + reward.num.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnPrepared()
    {
        if (!flyPending)
        {
            UIManager.HidePopup(this);
            return;
        }

        InputManger.SetInputBlock(this, true, "PopRewardItem");
        MgrTimer.DelaySeconds(FlyDelaySeconds, () => UIUtils.ShowRewards([reward], Landed, showPopup: false));
    }

    private void Landed()
    {
        InputManger.SetInputBlock(this, false, "PopRewardItem");
        flyPending = false;
        var then = endAction;
        endAction = null;
        UIManager.HidePopup(this);
        then?.Invoke();
    }
}

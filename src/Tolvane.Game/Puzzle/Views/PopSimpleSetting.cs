using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Buttons;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The settings popup of the play page: sound and vibration switches, which store the player's settings at
/// once, and a way back to the home page behind the loading mask (keeping the home page's panel during a
/// challenge). A tap on the dim or the back key closes it.
/// </summary>
public sealed class PopSimpleSetting : UIPopup
{
    public const string MaskPath = "mask";

    public const string SoundPath = "Panel/BtnSound";

    public const string VibratePath = "Panel/BtnVibrate";

    public const string HomePath = "Panel/BtnHome";

    private CtrSimpleSettingItem? _sound;
    private CtrSimpleSettingItem? _vibrate;

    public override string InAnimName => "PopSetting_In";

    public override string OutAnimName => "PopSetting_Out";

    public override AssetKey GetAssetKey() => ABConst.PopSimpleSetting;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        _sound = Item(SoundPath);
        _vibrate = Item(VibratePath);
        _sound?.Init(() => Settings.Sound, () => Settings.Sound = !Settings.Sound);
        _vibrate?.Init(() => Settings.Vibrate, () => Settings.Vibrate = !Settings.Vibrate);
        Click(MaskPath, () => UIManager.HidePopup(this));
        Click(HomePath, () =>
        {
            UIUtils.BackToHome(withMask: true, keepPreHomePanel: LogicCenter.NutGameLogic.CurrentGame?.GameType == GameType.Challenge);
            UIManager.HidePopup(this);
        });
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        _sound?.RefreshState();
        _vibrate?.RefreshState();
    }

    private static UserSettingsLogic Settings => LogicCenter.UserSettingsLogic;

    private CtrSimpleSettingItem? Item(string path)
    {
        var item = view!.Find(path)?.GetComponent<CtrSimpleSettingItem>();
        if (item == null)
        {
            DebugTool.LogError(LogTag.Settings, "PopSimpleSetting: no setting item at " + path);
        }

        return item;
    }

    private void Click(string path, Action action)
    {
        if (view!.Find(path) is { } node)
        {
            InputManger.AddClick(node, _ => action());
        }
        else
        {
            DebugTool.LogError(LogTag.Settings, "PopSimpleSetting: no button at " + path);
        }
    }
}

using Tolvane.Engine.Widgets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Startup;

namespace Tolvane.Game.Foundation.Widgets.Popups;

/// <summary>
/// The player's data-rights request. Submitting, whatever the text (an empty one too), deletes the private data:
/// the deletion is stored, the device record forgotten, the outside services told there is no consent, the text
/// sent to the game server as a data-rights request, and the consent form shown again; the popup closes after the
/// success message. A second tap while that message shows changes nothing. Back and the back key close it.
/// </summary>
public sealed class PopUserRight : UIPopup
{
    private TextInput? input;
    private CtrFeedBackToast? toast;
    private bool submitted;

    public override AssetKey GetAssetKey() => ABConst.PopUserRight;

    public override void OnEscape() => UIManager.HidePopup(this);

    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        toast?.Relocalize();
    }

    internal void Submit()
    {
        if (submitted)
        {
            return;
        }

        submitted = true;
        string text = input?.Text ?? string.Empty;
        PrivacyPolicyManager.SetDeletePrivacy();
        DeviceStatus.ForgetDeviceInfo();
        MgrSDK.ApplyConsent();
        LogicCenter.UserFeedbackLogic.SubmitUserRights(text);
        MgrUMP.Instance.ShowUMPDialog();
        if (toast == null)
        {
            UIManager.HidePopup(this);
            return;
        }

        toast.ShowToast(FeedBackToastType.Success, () =>
        {
            if (UIManager.ActivePopContains(this))
            {
                UIManager.HidePopup(this);
            }
        });
        toast.Relocalize();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var bg = popupPanel?.Node.Find("bg");
        input = bg?.Find("TipsArea")?.GetComponentInChildren<TextInput>(includeInactive: true);
        toast = view!.Find("ToastLayer/ShopToast")?.GetComponent<CtrFeedBackToast>();
        toast?.Init();
        if (bg?.Find("BtnBack") is { } back)
        {
            InputManger.AddClick(back, _ => UIManager.HidePopup(this));
        }

        if (bg?.Find("BtnSubmit") is { } submit)
        {
            InputManger.AddClick(submit, _ => Submit());
        }
    }

    protected override void OnBeforeShow()
    {
        submitted = false;
        EnhanceText.ClearInput(input);
    }
}

/*
 * Takes a written suggestion and passes it to UserFeedbackLogic at most once per showing.
 * OnCreated finds the input and the toast and wires the buttons; OnBeforeShow empties the form and
 * starts listening for text changes, and OnBeforeHide stops. Submit and the limit check both
 * answer through the toast, and after a successful submit the toast's callback closes the popup.
 */
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The suggestion form: a text input and a submit button. An empty text is refused with a message; any other is
/// handed to the feedback module (which delivers it, now or later) and the popup closes after the success message.
/// Reaching the input's character limit says so. The back key closes it.
/// </summary>
public sealed class PopFeedback : UIPopup
{
    public const string BackPath = "PopRoot/popup/bg/BtnBack";
    public const string SubmitPath = "PopRoot/popup/bg/BtnSubmit";
    public const string InputPath = "PopRoot/popup/bg/Panel/InputField";
    public const string ToastPath = "ToastLayer/ShopToast";

    private readonly Action<string> _textChanged;
    private TextInput? input;
    private CtrFeedBackToast? toast;
    private bool _submitted;

    public PopFeedback() => _textChanged = TextChanged;

    internal TextInput? Input => input;

    internal CtrFeedBackToast? FeedbackToast => toast;

    public override AssetKey GetAssetKey() => ABConst.PopFeedback;

    public override void OnEscape() => UIManager.HidePopup(this);

    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        toast?.Relocalize();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        input = view!.Find(InputPath)?.GetComponent<TextInput>();
        toast = view.Find(ToastPath)?.GetComponent<CtrFeedBackToast>();
        toast?.Init();
        if (view.Find(BackPath) is { } back)
        {
            InputManger.AddClick(back, _ => UIManager.HidePopup(this));
        }

        if (view.Find(SubmitPath) is { } submit)
        {
            InputManger.AddClick(submit, _ => Submit());
        }
    }

    protected override void OnBeforeShow()
    {
        // Allows one submission per showing; left true, it would make a popup shown again ignore
        // its button.
        _submitted = false;
        // Cleared before the listener is added, so the clearing itself never reaches TextChanged.
        EnhanceText.ClearInput(input);
        input?.OnValueChanged.AddListener(_textChanged);
    }

    protected internal override void OnBeforeHide() => input?.OnValueChanged.RemoveListener(_textChanged);

    private void Submit()
    {
        if (_submitted)
        {
            return;
        }

        string text = input?.Text ?? string.Empty;
        // A missing input reads as empty text and is refused here too.
        if (text.Length == 0)
        {
            toast?.ShowToast(FeedBackToastType.Fail, null);
            return;
        }

        // Set before the hand-over, so further taps while the success message plays send nothing.
        _submitted = true;
        LogicCenter.UserFeedbackLogic.SubmitSuggestion(text);
        // Without a toast no callback would come to close the popup, so it closes at once.
        if (toast == null)
        {
            UIManager.HidePopup(this);
            return;
        }

        toast.ShowToast(FeedBackToastType.Success, () =>
        {
            // The back key may have closed the popup while the message was playing.
            if (UIManager.ActivePopContains(this))
            {
                UIManager.HidePopup(this);
            }
        });
    }

    private void TextChanged(string text)
    {
        // A limit of zero or less turns the message off; with a limit of 200, it appears at 200
        // characters but not at 199.
        if (input != null && input.CharacterLimit > 0 && text.Length >= input.CharacterLimit)
        {
            toast?.ShowToast(FeedBackToastType.WordLimit, null);
        }
    }
}

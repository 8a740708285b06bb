using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The demo's table of texts: the common panel stretched to the screen's height (not its own), titled with the
/// language's own name, over a list of every text of the text table in the current language
/// (<see cref="TextTableList"/>). Continue, the close badge and the back key close it.
/// </summary>
public sealed class PopUIDemoTexts : UIPopup
{
    public static readonly AssetKey Key = new(UIDemo.BundleId, nameof(PopUIDemoTexts));

    private static readonly string[] Buttons = ["bg/BtnClose", "bg/BtnOk"];

    private Label? _title;
    private TextTableList? _list;

    public override AssetKey GetAssetKey() => Key;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>The list of texts, once the view is made.</summary>
    public TextTableList? List => _list;

    /// <summary>Translates the view, then names the language and fills the list in it from the first text.</summary>
    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        EnhanceText.SetPlainText(_title, MutiLanguagesManager.GetLanguageName(language));
        _list?.Show();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var panel = popupPanel?.Node;
        foreach (string path in Buttons)
        {
            if (panel?.Find(path) is { } button)
            {
                InputManger.AddClick(button, _ => UIManager.HidePopup(this));
            }
        }

        _title = panel?.Find("bg/Title")?.GetComponent<Label>();
        _list = panel?.Find("bg/List")?.AddComponent<TextTableList>();
    }
}

using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Popups;

/// <summary>One row of the language list: the language's own name and the mark shown while it is chosen.</summary>
public sealed class CtrLangItem : Component
{
    public Label? langText;

    public Node? selectedState;

    public Language langKey;

    public RectTransform? rectTrans;

    public void Init(Language language)
    {
        langKey = language;
        rectTrans = Node.Rect;
        EnhanceText.SetPlainText(langText, MutiLanguagesManager.GetLanguageName(language));
    }

    public void SetOn(bool on) => selectedState?.SetActive(on);
}

namespace Tolvane.Game.Interface;

/// <summary>
/// The current language and its change notice. Stand-in until the language manager lands on this branch,
/// which brings its own file of this name: the language stays English and never changes.
/// </summary>
public static class MutiLanguagesManager
{
    public static Language CurLanguage => Language.English;

    public static event Action<Language>? LanguageChanged
    {
        add
        {
        }

        remove
        {
        }
    }
}

namespace Tolvane.Game.Interface;

/// <summary>
/// One language file ("en.json", "de.json", …): line i of every language is the translation of line i of
/// the English file, whose lines are the translation keys.
/// </summary>
public sealed class LanguageTxt
{
    public List<string> txts = new();
}

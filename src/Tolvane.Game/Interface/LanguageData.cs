namespace Tolvane.Game.Interface;

/// <summary>One language of the manager: its row of <see cref="LanguageTable"/> and, once loaded, its lines.</summary>
public sealed class LanguageData
{
    public readonly Language language;

    /// <summary>The file code: the language file is named code + ".json".</summary>
    public readonly string code;

    /// <summary>The language's name in itself, as the language list shows it.</summary>
    public readonly string displayName;

    /// <summary>The file's lines; null until the language is first used.</summary>
    public string[]? lines;

    public LanguageData(Language language, string code, string displayName)
    {
        this.language = language;
        this.code = code;
        this.displayName = displayName;
    }

    public override string ToString() => code;
}

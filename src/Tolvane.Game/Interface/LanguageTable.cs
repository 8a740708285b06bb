using System.Globalization;

namespace Tolvane.Game.Interface;

/// <summary>
/// The 17 languages in their fixed order, with the device language each answers to (a culture name: a
/// language, or a language and script for the two Chinese), the file code and the display name.
/// </summary>
public static class LanguageTable
{
    /// <summary>The rows in table order (the order of <see cref="Language"/>).</summary>
    public static readonly IReadOnlyList<Row> Rows =
    [
        new(Language.English, "en", "en", "English"),
        new(Language.Arabic, "ar", "ar", "العربية"),
        new(Language.German, "de", "de", "Deutsch"),
        new(Language.Spanish, "es", "es", "Español"),
        new(Language.French, "fr", "fr", "Français"),
        new(Language.Hungarian, "hu", "hu", "Magyar"),
        new(Language.Indonesian, "id", "id", "Bahasa Indonesia"),
        new(Language.Italian, "it", "it", "Italiano"),
        new(Language.Japanese, "ja", "ja", "日本語"),
        new(Language.Korean, "ko", "ko", "한국어"),
        new(Language.Portuguese, "pt", "pt", "Português"),
        new(Language.Romanian, "ro", "ro", "Română"),
        // The first letter is a Latin capital P, as the language list has always shown it.
        new(Language.Russian, "ru", "ru", "Pусский"),
        new(Language.Thai, "th", "th", "ภาษาไทย"),
        new(Language.Vietnamese, "vi", "vi", "Tiếng Việt"),
        new(Language.ChineseSimplified, "zh-Hans", "zh_chs", "简体中文"),
        new(Language.ChineseTraditional, "zh-Hant", "zh_cht", "繁體中文"),
    ];

    private static readonly Dictionary<string, Language> ByDeviceLanguage = BuildDeviceIndex();

    /// <summary>The language of a device culture, or null when the table has none for it.</summary>
    /// <remarks>
    /// The culture and then its parents are looked up, so "pt-BR" finds Portuguese and "zh-TW" (whose parent
    /// is "zh-Hant") Traditional Chinese. Chinese named without a script is written in simplified characters.
    /// </remarks>
    public static Language? FromCulture(CultureInfo? culture)
    {
        for (var c = culture; c != null && c.Name.Length > 0; c = c.Parent)
        {
            if (ByDeviceLanguage.TryGetValue(c.Name, out var language))
            {
                return language;
            }

            if (ReferenceEquals(c, c.Parent))
            {
                break;
            }
        }

        return null;
    }

    private static Dictionary<string, Language> BuildDeviceIndex()
    {
        var index = new Dictionary<string, Language>(StringComparer.OrdinalIgnoreCase);
        foreach (var row in Rows)
        {
            index.Add(row.deviceLanguage, row.language);
        }

        // Older names of the two scripts, whose parent is plain "zh".
        index.Add("zh-CHS", Language.ChineseSimplified);
        index.Add("zh-CHT", Language.ChineseTraditional);
        index.Add("zh", Language.ChineseSimplified);
        return index;
    }

    /// <summary>One language of the table.</summary>
    public sealed record Row(Language language, string deviceLanguage, string code, string displayName);
}

using System.Collections.Frozen;
using System.Globalization;

namespace Tolvane.Game.Core;

/// <summary>Small readers of device facts for the device record.</summary>
public static class DeviceInfoUtil
{
    private static readonly FrozenDictionary<string, string> Codes = new Dictionary<string, string>
    {
        ["af"] = "af", ["ar"] = "ar", ["eu"] = "eu", ["be"] = "be", ["bg"] = "bg", ["ca"] = "ca",
        ["cs"] = "cs", ["da"] = "da", ["nl"] = "nl", ["en"] = "en", ["et"] = "et", ["fo"] = "fo",
        ["fi"] = "fi", ["fr"] = "fr", ["de"] = "de", ["el"] = "el", ["he"] = "he", ["hu"] = "hu",
        ["is"] = "is", ["id"] = "id", ["it"] = "it", ["ja"] = "ja", ["ko"] = "ko", ["lv"] = "lv",
        ["lt"] = "lt", ["pl"] = "pl", ["pt"] = "pt", ["ro"] = "ro", ["ru"] = "ru", ["sk"] = "sk",
        ["sl"] = "sl", ["es"] = "es", ["sv"] = "sv", ["th"] = "th", ["tr"] = "tr", ["uk"] = "uk",
        ["vi"] = "vi",

        // Norwegian in every written form, and the languages once grouped as Serbo-Croatian.
        ["no"] = "nn", ["nb"] = "nn", ["nn"] = "nn",
        ["sr"] = "sr", ["hr"] = "sr", ["bs"] = "sr",
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The platform's identifier of this device (member "c0", the analytics "gamer_id").</summary>
    public static string GetDeviceId() => GameContext.Current.DeviceFacts.DeviceId;

    /// <summary>
    /// The language code of a system language: "en", "fi", "zh_Hans", …; the invariant culture gives "default",
    /// a language outside the list the platform's number of it (its locale id) as decimal text.
    /// </summary>
    public static string GetLanguageCode(CultureInfo language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language.Equals(CultureInfo.InvariantCulture) || language.Name.Length == 0)
        {
            return "default";
        }

        string neutral = language.TwoLetterISOLanguageName;
        if (neutral == "zh")
        {
            return ChineseScript(language.Name) ?? "zh";
        }

        if (Codes.TryGetValue(neutral, out string? code))
        {
            return code;
        }

        var parent = language.IsNeutralCulture || language.Parent.Equals(CultureInfo.InvariantCulture) ? language : language.Parent;
        return parent.LCID.ToString(CultureInfo.InvariantCulture);
    }

    private static string? ChineseScript(string name)
    {
        // An explicit script wins over the region.
        string lower = name.ToLowerInvariant();
        if (lower.Contains("hans"))
        {
            return "zh_Hans";
        }

        if (lower.Contains("hant") || lower.EndsWith("-tw") || lower.EndsWith("-hk") || lower.EndsWith("-mo"))
        {
            return "zh_Hant";
        }

        return lower.EndsWith("-cn") || lower.EndsWith("-sg") ? "zh_Hans" : null;
    }
}

using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// The way code writes a label: <see cref="SetLocalizedText"/> for a text to translate (its English text
/// is the key), <see cref="SetPlainText(Label?, string)"/> for one that stays as it is (numbers, names,
/// times). A label written any other way keeps its localisation state, so a later language change puts
/// its translated key back. Format arguments fill the text's {0}, {1}… places; a text that does not fit
/// them is logged and the English text shown instead. Nothing here throws.
/// </summary>
public static class EnhanceText
{
    /// <summary>Shows <paramref name="key"/> in the current language (see <see cref="Localize"/>).</summary>
    public static void SetLocalizedText(Label? label, string key, params object?[]? arguments) =>
        Localize(label, MutiLanguagesManager.CurLanguage, key, arguments);

    /// <summary>
    /// Shows <paramref name="key"/> translated into <paramref name="language"/> and remembers key and arguments
    /// for later changes of language; a text that is not an English line is shown as written and never translated.
    /// </summary>
    public static void Localize(Label? label, Language language, string key, params object?[]? arguments)
    {
        if (label == null)
        {
            DebugTool.LogError(LogTag.Localization, "Localize without a label: " + key);
            return;
        }

        key ??= string.Empty;
        string[]? objects = AsTexts(arguments);
        if (!MutiLanguagesManager.TryGetKeyIndex(key, out int index))
        {
            SetPlain(label, key, objects);
            return;
        }

        string text = MutiLanguagesManager.GetText(index, language);
        LabelLocalization.Of(label).SetRequireTranslate(index, key, objects);
        if (objects == null)
        {
            label.Text = text;
            return;
        }

        if (TryFormat(text, objects, out string formatted))
        {
            label.Text = formatted;
            return;
        }

        // The English text is the fallback of a translation that does not fit; the English text as written that of a bad key.
        DebugTool.LogError(LogTag.Localization, "TranslationError! translate:" + text);
        label.Text = language != Language.English && TryFormat(key, objects, out string english) ? english : key;
    }

    /// <summary>Shows <paramref name="text"/> as written; it is never translated.</summary>
    public static void SetPlainText(Label? label, string text) => SetPlainText(label, text, null);

    /// <summary>Shows <paramref name="format"/> with the arguments in its places; it is never translated.</summary>
    public static void SetPlainText(Label? label, string format, params object?[]? arguments)
    {
        if (label == null)
        {
            DebugTool.LogError(LogTag.Localization, "SetPlainText without a label: " + format);
            return;
        }

        SetPlain(label, format ?? string.Empty, AsTexts(arguments));
    }

    /// <summary>Empties an input field.</summary>
    public static void ClearInput(TextInput? input) => input?.Clear();

    private static void SetPlain(Label label, string text, string[]? objects)
    {
        LabelLocalization.Of(label).TransState = TranslateState.NotRequired;
        if (objects == null)
        {
            label.Text = text;
            return;
        }

        if (TryFormat(text, objects, out string formatted))
        {
            label.Text = formatted;
            return;
        }

        DebugTool.LogError(LogTag.Localization, "TranslationError! translate:" + text);
        label.Text = text;
    }

    private static string[]? AsTexts(object?[]? arguments)
    {
        if (arguments == null || arguments.Length == 0)
        {
            return null;
        }

        // Arguments are kept as texts: a label is formatted again from them at every change of language.
        var texts = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
        {
            texts[i] = arguments[i] switch
            {
                null => string.Empty,
                string s => s,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var other => other.ToString() ?? string.Empty,
            };
        }

        return texts;
    }

    private static bool TryFormat(string format, string[] arguments, out string text)
    {
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, arguments);
            return true;
        }
        catch (FormatException)
        {
            text = string.Empty;
            return false;
        }
    }
}

using System.Globalization;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Ui;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// The game's languages: the language files, the current language, the player's stored choice and the
/// change announcement. Every text is written in English and the English text is its own translation key:
/// line i of the English file is the key of line i of every other file. Nothing here throws: a text that is
/// not a key shows as written, and a missing file, a missing line or a text that does not fit its format
/// arguments shows the English text. State lives in the current game context; main thread only.
/// </summary>
public static class MutiLanguagesManager
{
    /// <summary>Stored preference: the number of the chosen <see cref="Language"/> as decimal text.</summary>
    public const string PrefKey = "LocalizationManagerKey";

    /// <summary>The packaged bundle holding one text asset per language, named <see cref="FileName"/>.</summary>
    public const string BundleId = "local/aaconfig/localization";

    private static readonly Language[] InTableOrder = LanguageTable.Rows.Select(r => r.language).ToArray();

    /// <summary>The language texts are shown in.</summary>
    public static Language CurLanguage => Current.CurLanguage;

    /// <summary>The English row, whose lines are the keys.</summary>
    public static LanguageData DefaultLanguageData => Current.DefaultLanguageData;

    /// <summary>Raised after <see cref="SetLanguage"/> with the new language; a listener that throws is logged and the others still run.</summary>
    public static event Action<Language>? LanguageChanged
    {
        add => Current.LanguageChanged += value;
        remove => Current.LanguageChanged -= value;
    }

    /// <summary>The asset name of a language file.</summary>
    public static string FileName(string code) => code + ".json";

    /// <summary>
    /// Once at start-up, before the UI manager: loads the English file and indexes its lines, then restores
    /// the stored language, or on the first run takes the device's language and stores it.
    /// </summary>
    public static void Init()
    {
        var state = Current;
        state.Reset();
        var english = state.DefaultLanguageData;
        EnsureLoaded(english);
        string[] lines = english.lines!;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (string.IsNullOrEmpty(line))
            {
                continue;
            }

            // A repeated line keeps the index it was first seen at, so the texts before and after it stay right.
            if (!state.keyIndex.TryAdd(line, i))
            {
                DebugTool.LogErrorFormat(LogTag.Localization, "English line {0} repeats line {1}: {2}", i, state.keyIndex[line], line);
            }
        }

        LoadSavedLanguage(state);
        TellTextLanguage(state.CurLanguage);
    }

    /// <summary>Makes <paramref name="language"/> current, stores it and raises <see cref="LanguageChanged"/>.</summary>
    public static void SetLanguage(Language language)
    {
        var state = Current;
        state.CurLanguage = language;
        Store(language);
        TellTextLanguage(language);
        var listeners = state.LanguageChanged;
        if (listeners == null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<Language>)listener)(language);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary><paramref name="text"/> in the current language, or the text itself when it is not an English line.</summary>
    public static string Translate(string? text)
    {
        if (text == null)
        {
            return string.Empty;
        }

        var state = Current;
        return state.keyIndex.TryGetValue(text, out int index) ? GetText(index, state.CurLanguage) : text;
    }

    /// <summary>The line index of an English text; -1 and false when it is no line of the English file.</summary>
    public static bool TryGetKeyIndex(string? text, out int index)
    {
        if (text != null && Current.keyIndex.TryGetValue(text, out index))
        {
            return true;
        }

        index = -1;
        return false;
    }

    /// <summary>
    /// Line <paramref name="index"/> of <paramref name="language"/>'s file, loading the file on first use. A line
    /// the file lacks (a short or empty file, an empty line) is the English line; an index outside the English
    /// file gives an empty text.
    /// </summary>
    public static string GetText(int index, Language language)
    {
        var state = Current;
        var row = state.Row(language);
        EnsureLoaded(row);
        if (LineOf(row, index) is { } line)
        {
            return line;
        }

        var english = state.DefaultLanguageData;
        if (!ReferenceEquals(row, english))
        {
            EnsureLoaded(english);
            if (LineOf(english, index) is { } englishLine)
            {
                return englishLine;
            }
        }

        return string.Empty;
    }

    /// <summary>The 17 languages in table order.</summary>
    public static IReadOnlyList<Language> GetLanguages() => InTableOrder;

    /// <summary>The language's name in itself; "English" (and a log line) for a value outside the table.</summary>
    public static string GetLanguageName(Language language)
    {
        if ((uint)language < (uint)LanguageTable.Rows.Count)
        {
            return LanguageTable.Rows[(int)language].displayName;
        }

        DebugTool.LogError(LogTag.Localization, "No such GetLanguageName" + language);
        return "English";
    }

    /// <summary>The device's language when the table has it, else <see cref="Language.English"/>.</summary>
    public static Language GetSystemLanguage() => LanguageTable.FromCulture(Current.SystemLanguage()) ?? Language.English;

    /// <summary>
    /// Reads the language's file once: its lines, or when it cannot be loaded or read (logged), the English
    /// lines, so that a missing translation shows English. A failed English file leaves no lines at all.
    /// </summary>
    internal static void EnsureLoaded(LanguageData data)
    {
        if (data.lines != null)
        {
            return;
        }

        string file = FileName(data.code);
        try
        {
            var asset = ABManager.LoadAsset<TextAsset>(BundleId, file);
            if (asset == null)
            {
                DebugTool.LogErrorFormat(LogTag.Localization, "GameLanguageData:{0} Tryload:{1}", data.code, "no " + file + " in " + BundleId);
            }
            else
            {
                data.lines = EngineJson.FromJson<LanguageTxt>(asset.Text).txts?.ToArray();
            }
        }
        catch (Exception e)
        {
            DebugTool.LogErrorFormat(LogTag.Localization, "GameLanguageData:{0} Tryload:{1}", data.code, e.Message);
        }

        var english = Current.DefaultLanguageData;
        if (ReferenceEquals(data, english))
        {
            data.lines ??= [];
            return;
        }

        EnsureLoaded(english);
        if (data.lines == null)
        {
            data.lines = english.lines;
        }
        else if (data.lines.Length != english.lines!.Length)
        {
            DebugTool.LogWarningFormat(LogTag.Localization, "GameLanguageData:{0} has {1} lines, English {2}", data.code, data.lines.Length, english.lines.Length);
        }
    }

    private static void LoadSavedLanguage(State state)
    {
        if (!StoredPrefsUtil.HasKey(PrefKey))
        {
            state.CurLanguage = GetSystemLanguage();
            Store(state.CurLanguage);
            return;
        }

        // A stored value the game cannot use is left as it is; the device's language stands in for it.
        string stored = StoredPrefsUtil.GetString(PrefKey, string.Empty);
        state.CurLanguage = int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) && Enum.IsDefined((Language)number)
            ? (Language)number
            : GetSystemLanguage();

        // Nothing to warm up for English: every face is loaded whole and glyphs are rasterised as they are first drawn.
    }

    /// <summary>Tells the text system the language its texts are in, so it draws that language's own character forms.</summary>
    private static void TellTextLanguage(Language language) =>
        UiRuntime.Of(GameContext.Current.Engine).TextMeasurer.Language = LanguageTable.Rows[(int)(Enum.IsDefined(language) ? language : Language.English)].deviceLanguage;

    private static void Store(Language language) =>
        StoredPrefsUtil.SetString(PrefKey, ((int)language).ToString(CultureInfo.InvariantCulture));

    /// <summary>Released view controllers of the current context.</summary>
    internal static Stack<CtrLanguagesUI> Pool => Current.ControllerPool;

    private static string? LineOf(LanguageData data, int index) =>
        data.lines is { } lines && (uint)index < (uint)lines.Length && !string.IsNullOrEmpty(lines[index]) ? lines[index] : null;

    private static State Current => GameContext.Current.Languages;

    /// <summary>The languages of one game context.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, int> keyIndex = new(StringComparer.Ordinal);

        public readonly Dictionary<Language, LanguageData> languages = new();

        /// <param name="systemLanguage">Reads the device's language (the operating system's culture on the desktop).</param>
        public State(Func<CultureInfo> systemLanguage)
        {
            SystemLanguage = systemLanguage;
            Reset();
        }

        public Func<CultureInfo> SystemLanguage { get; }

        public Language CurLanguage { get; set; }

        public LanguageData DefaultLanguageData { get; private set; } = null!;

        public Action<Language>? LanguageChanged { get; set; }

        /// <summary>Released view controllers, ready to be bound again.</summary>
        public Stack<CtrLanguagesUI> ControllerPool { get; } = new(4);

        /// <summary>The 17 rows with nothing loaded, no keys, English current; listeners and pooled controllers stay.</summary>
        public void Reset()
        {
            languages.Clear();
            foreach (var row in LanguageTable.Rows)
            {
                languages.Add(row.language, new LanguageData(row.language, row.code, row.displayName));
            }

            DefaultLanguageData = languages[Language.English];
            keyIndex.Clear();
            CurLanguage = Language.English;
        }

        /// <summary>The row of <paramref name="language"/>; the English row for a value outside the table.</summary>
        public LanguageData Row(Language language) => languages.TryGetValue(language, out var data) ? data : DefaultLanguageData;
    }
}

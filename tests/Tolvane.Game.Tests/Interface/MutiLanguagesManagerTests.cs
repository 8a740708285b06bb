/*
 * Checks how MutiLanguagesManager picks, stores and serves the game's language, working on the
 * fixture's language files, some of them faulty. A test first sets the device culture or the
 * stored preference, then runs InitLanguages, which reads both, and after that looks texts up or
 * calls SetLanguage. The log is captured around the calls, because a fallback to English or to an
 * empty string reaches the caller as a plain result and shows its cause in the log alone.
 * SetLanguage is also followed outwards to the stored preference, the LanguageChanged listeners
 * and the text measurer.
 */
using System.Globalization;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Ui;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

public sealed class MutiLanguagesManagerTests : LanguageFixture
{
    /// <summary>What the player sees of a text in a language, with the fixture's faulty files.</summary>
    [Theory]
    [InlineData(Language.German, "Settings", "Einstellungen", null)]
    [InlineData(Language.German, "Play", "Spielen", RepeatedLine)]
    [InlineData(Language.German, "Not a line", "Not a line", null)]
    [InlineData(Language.English, "Coins", "Coins", null)]
    [InlineData(Language.Japanese, "Play", "プレイ", "[Localization] GameLanguageData:ja has 2 lines, English 6")]
    [InlineData(Language.Japanese, "Settings", "Settings", null)]
    [InlineData(Language.French, "Coins", "Coins", "[Localization] GameLanguageData:fr Tryload:no fr.json in local/aaconfig/localization")]
    [InlineData(Language.Korean, "Coins", "Coins", "[Localization] GameLanguageData:ko Tryload:")]
    public void ATextShowsItsTranslationOrElseItsEnglishLine(Language language, string text, string shown, string? logged)
    {
        // A null resource is legal in a using declaration, so rows without an expected message
        // simply skip the expectation.
        using var expected = logged == null ? null : LogGuard.Expect(logged);
        // The capture opens before InitLanguages so that a message is caught whether the file is
        // read at start or at SetLanguage.
        using var log = Log.Capture();
        InitLanguages();
        MutiLanguagesManager.SetLanguage(language);

        Assert.Equal(shown, MutiLanguagesManager.Translate(text));
        if (logged != null)
        {
            // Matching the start of the message lets a row leave out the variable tail, as the
            // Korean row does by ending at "Tryload:".
            Assert.Contains(log.Lines, l => l.Message.StartsWith(logged, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void LookUpsOutsideTheFilesAnswerWithoutThrowing()
    {
        // Initialised before the capture opens, so nothing logged while loading can enter the
        // exact list compared at the end.
        InitLanguages();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[Localization] No such GetLanguageName40", "[Localization] Localize without a label: Play");

        // A failed lookup must set the index to -1, not 0, because 0 is a valid line number.
        Assert.False(MutiLanguagesManager.TryGetKeyIndex("Not a line", out int index));
        Assert.Equal(-1, index);
        Assert.False(MutiLanguagesManager.TryGetKeyIndex(null, out _));
        Assert.Equal(string.Empty, MutiLanguagesManager.Translate(null));
        // English.Length is the first index past the end and -1 the last one before the start, so
        // both edges of the range give an empty string.
        Assert.Equal(string.Empty, MutiLanguagesManager.GetText(English.Length, Language.German));
        Assert.Equal(string.Empty, MutiLanguagesManager.GetText(-1, Language.Japanese));
        // 40 is no defined language. A valid index still gives the English line, here index 5,
        // "Coins".
        Assert.Equal("Coins", MutiLanguagesManager.GetText(5, (Language)40));
        Assert.Equal("English", MutiLanguagesManager.GetLanguageName((Language)40));
        EnhanceText.SetLocalizedText(null, "Play");

        // The list must match exactly and in order: the unknown language name and the missing
        // label each log one error, while the null, unknown and out-of-range lookups above log
        // none.
        Assert.Equal(["[Localization] No such GetLanguageName40", "[Localization] Localize without a label: Play"],
            log.Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message));
    }

    [Fact]
    public void WithoutLanguageFilesEveryTextShowsAsWritten()
    {
        using var empty = new TempFolder();
        using var expected = LogGuard.Expect(
            "packaged dependency manifest missing or unreadable",
            "cannot be opened: file not found",
            "LoadBundleSync fail times:3",
            "[Localization] GameLanguageData:en Tryload:no en.json",
            "[Localization] GameLanguageData:de Tryload:no de.json");
        // Points the bundles at an empty folder while keeping the persistent data path. It has to
        // come before MutiLanguagesManager.Init, which looks for the language files there.
        ABManager.Init(new BundleEnvironment(empty.Path, Host.Context.App.PersistentDataPath));
        using var log = Log.Capture();

        MutiLanguagesManager.Init();
        MutiLanguagesManager.SetLanguage(Language.German);

        // The English text is itself the key, so Translate can hand its argument back even when no
        // file was loaded. GetText has just a number to go by and is left with an empty string.
        Assert.Equal("Play", MutiLanguagesManager.Translate("Play"));
        Assert.Equal(string.Empty, MutiLanguagesManager.GetText(0, Language.German));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("[Localization] GameLanguageData:en Tryload:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("de-DE", Language.German)]
    [InlineData("pt-BR", Language.Portuguese)]
    [InlineData("pt-PT", Language.Portuguese)]
    [InlineData("zh-Hant", Language.ChineseTraditional)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-HK", Language.ChineseTraditional)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-Hans", Language.ChineseSimplified)]
    [InlineData("zh", Language.ChineseSimplified)]
    [InlineData("ar", Language.Arabic)]
    [InlineData("ar-EG", Language.Arabic)]
    [InlineData("th", Language.Thai)]
    [InlineData("id-ID", Language.Indonesian)]
    [InlineData("ro-RO", Language.Romanian)]
    [InlineData("nl-NL", Language.English)]
    [InlineData("", Language.English)]
    public void TheFirstStartTakesTheDeviceLanguageAndStoresIt(string culture, Language expected)
    {
        // Must be set before InitLanguages, which reads the device culture when nothing is stored.
        // Region and script matter for Chinese: zh-TW, zh-HK and zh-Hant give traditional, plain
        // zh simplified. Unsupported nl-NL and an empty culture give English.
        DeviceLanguage = culture;

        InitLanguages();

        Assert.Equal(expected, MutiLanguagesManager.CurLanguage);
        // The language is stored as its enum number in invariant digits. The default "none" cannot
        // be mistaken for a number, so a preference that was never written fails the comparison.
        Assert.Equal(((int)expected).ToString(CultureInfo.InvariantCulture), StoredPrefsUtil.GetString(MutiLanguagesManager.PrefKey, "none"));
    }

    /// <summary>A usable stored number wins over the device; anything else gives the device language and stays as stored.</summary>
    [Theory]
    [InlineData("12", "de-DE", Language.Russian)]
    [InlineData("0", "de-DE", Language.English)]
    [InlineData("abc", "de-DE", Language.German)]
    [InlineData("17", "ja-JP", Language.Japanese)]
    [InlineData("-1", "ja-JP", Language.Japanese)]
    [InlineData("", "fr-FR", Language.French)]
    public void AStoredChoiceIsUsedWhenItNamesALanguage(string stored, string device, Language expected)
    {
        // "0" is a valid choice, English, and must beat the German device. "abc" is no number, and
        // 17 and -1 name no language, so those rows follow the device.
        StoredPrefsUtil.SetString(MutiLanguagesManager.PrefKey, stored);
        DeviceLanguage = device;

        InitLanguages();

        Assert.Equal(expected, MutiLanguagesManager.CurLanguage);
        // Unlike a first start, a fallback from an unusable value does not write the device
        // language: "abc" stays "abc" although German is in use.
        Assert.Equal(stored, StoredPrefsUtil.GetString(MutiLanguagesManager.PrefKey, "none"));
    }

    [Fact]
    public void TheChosenLanguageSurvivesARestart()
    {
        // Device and chosen language differ on purpose, so Japanese after the restart can come
        // from the stored choice alone.
        DeviceLanguage = "de-DE";
        InitLanguages();
        MutiLanguagesManager.SetLanguage(Language.Japanese);

        using var second = Restart();
        InitLanguages();

        Assert.Equal(Language.Japanese, MutiLanguagesManager.CurLanguage);
        Assert.Equal("プレイ", MutiLanguagesManager.Translate("Play"));
    }

    [Fact]
    public void SettingTheLanguageStoresItAndTellsEveryListenerEvenWhenOneThrows()
    {
        InitLanguages();
        var heard = new List<string>();
        MutiLanguagesManager.LanguageChanged += language =>
        {
            // Translating inside the listener shows that the new language is already in force when
            // listeners run: "Settings" must give "Einstellungen" here.
            heard.Add("first " + language + " " + MutiLanguagesManager.Translate("Settings"));
            throw new InvalidOperationException("a broken view");
        };
        MutiLanguagesManager.LanguageChanged += language => heard.Add("second " + language);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("a broken view");

        MutiLanguagesManager.SetLanguage(Language.German);

        Assert.Equal(["first German Einstellungen", "second German"], heard);
        // The number is stored although a listener threw; German is 2.
        Assert.Equal("2", StoredPrefsUtil.GetString(MutiLanguagesManager.PrefKey, "none"));
        // The exception ends up in the log and does not leave SetLanguage, otherwise the test
        // would have stopped at that call.
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("a broken view", StringComparison.Ordinal));
    }

    /// <summary>The text system hears the language at start and at every change, so it can draw that language's own Han forms.</summary>
    [Theory]
    [InlineData("ja-JP", null, "ja")]
    [InlineData("de-DE", Language.ChineseTraditional, "zh-Hant")]
    [InlineData("zh-TW", null, "zh-Hant")]
    [InlineData("zh-CN", Language.Korean, "ko")]
    [InlineData("nl-NL", null, "en")]
    public void TheTextSystemIsToldTheLanguageTextsAreIn(string device, Language? chosen, string told)
    {
        DeviceLanguage = device;
        // Taken before initialisation, so this same instance has to receive the language and not
        // one created later.
        var measurer = UiRuntime.Of(Host.Context).TextMeasurer;

        InitLanguages();
        // Rows with null check what the start alone reports; the others check that a later choice
        // replaces it, as de-DE followed by traditional Chinese ends at "zh-Hant".
        if (chosen is { } language)
        {
            MutiLanguagesManager.SetLanguage(language);
        }

        Assert.Equal(told, measurer.Language);
    }
}

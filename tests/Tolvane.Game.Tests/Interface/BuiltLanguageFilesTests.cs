/*
 * Compares the text table in the content sources with what the running game makes of the packaged
 * build, and checks that the window's fonts can draw it. Table holds the source side, and
 * MutiLanguagesManager, on a headless host over the packaged data, gives the game's side. Each
 * test gets its own host and temporary data folder, so a language set in one does not carry over
 * through saved data.
 */
using System.Globalization;
using System.Text;
using Tolvane.ContentBuilder.Texts;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

/// <summary>The game's own text table, built into the packaged content and read back as the game reads it.</summary>
public sealed class BuiltLanguageFilesTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by the tests, which only read it. It comes from the source
    /// folder and not from the package, so a line lost in the build shows up as a difference.
    /// </summary>
    private static readonly Lazy<LanguageFiles> Table = new(() =>
        LanguageFiles.Load(Path.Combine(BuiltContent.ContentDir, LanguageFiles.SourceFolder, LanguageFiles.TableFileName)));

    private readonly TempFolder _persistent = new();
    private readonly HeadlessHost _host;

    public BuiltLanguageFilesTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = _persistent.Path });
        GameContext.Install(_host.Context, new GameSettings());
    }

    /// <summary>
    /// Taken from the enum, so a new language is tested without a change here; it needs a row in
    /// LanguageTable at the index of its enum value.
    /// </summary>
    public static TheoryData<Language> Languages() => new(Enum.GetValues<Language>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextOfTheTableShowsItsTranslation(Language language)
    {
        // Opened before Init, so warnings and errors from loading the files fail the test too.
        using var log = Log.Capture();
        MutiLanguagesManager.Init();
        MutiLanguagesManager.SetLanguage(language);
        var english = Table.Value.LinesOf("en");
        var translated = Table.Value.LinesOf(LanguageTable.Rows[(int)language].code);

        // Compared by position: translating the English line at index i must give the language's
        // own line at i.
        Assert.Equal(translated, english.Select(MutiLanguagesManager.Translate));
        Assert.DoesNotContain(log.Lines, l => l.Type != LogType.Log);
    }

    /// <summary>Every character of every translation is drawn by one of the window's faces (a missing glyph draws as nothing).</summary>
    [Fact]
    public void EveryCharacterOfTheTableHasAGlyph()
    {
        var fonts = FontLibrary.DefaultFaces
            .Select(f => new HarfBuzzSharp.Font(new HarfBuzzSharp.Face(HarfBuzzSharp.Blob.FromFile(Path.Combine(BuiltContent.ContentDir, "fonts", f.FileName)), 0)))
            .ToList();
        // Misses are collected instead of failing at the first, so one run lists them all, without
        // duplicates and in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in LanguageTable.Rows)
        {
            // The language's own name is added because it is text to draw as well, though it is
            // not a line of the table.
            foreach (string text in Table.Value.LinesOf(row.code).Append(row.displayName))
            {
                // Runes and not chars, so a character outside the basic plane is looked up as one
                // code point rather than two surrogates.
                foreach (var rune in text.EnumerateRunes())
                {
                    var category = Rune.GetUnicodeCategory(rune);
                    bool invisible = category is UnicodeCategory.SpaceSeparator or UnicodeCategory.Control or UnicodeCategory.Format;
                    // One face that has the character is enough. Glyph 0 is a font's missing-glyph
                    // entry, so it counts as not found.
                    if (!invisible && !fonts.Any(f => f.TryGetNominalGlyph(rune.Value, out uint glyph) && glyph != 0))
                    {
                        missing.Add(row.code + " U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) + " in \"" + text + "\"");
                    }
                }
            }
        }

        // Released before the assertion, so a failing run frees the native fonts too.
        fonts.ForEach(f => f.Dispose());
        Assert.Empty(missing);
    }

    [Fact]
    public void AnOpenPopupChangesLanguageWithThePlayer()
    {
        var camera = new Node("UICamera").AddComponent<Camera>();
        var canvas = new Node("RootCanvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { Camera = camera });
        MutiLanguagesManager.Init();
        MutiLanguagesManager.SetLanguage(Language.English);
        var popup = ABManager.LoadAsset<ViewTemplate>(ABConst.PopExitGame)!.Instantiate(canvas, ABManager.GetAssetResolver(ABConst.PopExitGame.bundleId));
        // The view is instantiated straight from its template, so it is registered here by hand to
        // follow the language change below.
        FreeMutiLanguage.Add(popup);
        _host.Step();
        string[] english = ["Quit", "Do you want to leave the game?", "No", "Yes"];
        Assert.Equal(english, _host.DrawList().Texts());

        MutiLanguagesManager.SetLanguage(Language.Arabic);
        _host.Step();

        // Each English text is located in the English column and the Arabic line at the same index
        // is expected, in the same drawing order. A text absent from the table gives index -1 and
        // throws.
        Assert.Equal(english.Select(e => Table.Value.LinesOf("ar")[Table.Value.LinesOf("en").ToList().IndexOf(e)]), _host.DrawList().Texts());
    }

    /// <summary>
    /// The host goes first, since its persistent data path lies in the folder that is removed after
    /// it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _persistent.Dispose();
    }
}

/*
 * Walks the demo's page, reward popup and table of texts through opening, closing, paging and a
 * choice of language. A test first calls Start, which creates the host, installs the game context
 * and launches the demo, and then alternates input with Settle, which runs the host until the
 * expected state is reached and input is open again. Results are read from UIManager and
 * MutiLanguagesManager; the helpers Table, Open and Blocked enter the host's context around their
 * reads.
 */
using Tolvane.Desktop.Demo;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Tests.Demo;

/// <summary>The demo on a headless host over the content built beside the tests, driven by taps and the back key.</summary>
public sealed class UIDemoTests : IDisposable
{
    /// <summary>
    /// Hierarchy paths to which the tests append a button's name; renaming a node on the way breaks
    /// the taps.
    /// </summary>
    private const string Reward = "RootCanvas/RootPop/PopUIDemo/PopRoot/popup/bg/";
    private const string Texts = "RootCanvas/RootPop/PopUIDemoTexts/PopRoot/popup/bg/";
    private const string Page = "RootCanvas/RootPage/PageUIDemo/Panel/";

    private readonly string _data = Directory.CreateTempSubdirectory("tolvane-demo-").FullName;
    /// <summary>
    /// Null until Start has run, so a test must not touch Host before that.
    /// </summary>
    private HeadlessHost? _host;

    private HeadlessHost Host => _host!;

    [Fact]
    public void ThePageOpensThePopupsStackedAndTapsAndTheBackKeyCloseAndReopenThem()
    {
        Start(null);
        Settle(() => Open() == 2, "the popups did not open over the page");
        Assert.IsType<PageUIDemo>(UIManager.CurPage);
        // Kept to prove later that reopening the table brings back the same instance.
        var table = Assert.IsType<PopUIDemoTexts>(UIManager.CurPopup);

        // Tap gives back what was hit, or null for nothing, which fails here. Comparing the start
        // of the path also accepts a child of the button.
        Assert.StartsWith(Texts + "BtnOk", Host.Tap(Texts + "BtnOk")?.Path);
        Settle(() => Open() == 1, "Continue did not close the table of texts");
        Assert.IsType<PopUIDemo>(UIManager.CurPopup);

        Assert.StartsWith(Reward + "BtnClaim", Host.Tap(Reward + "BtnClaim")?.Path);
        Settle(() => Open() == 0, "Claim did not close the reward popup");

        Assert.StartsWith(Page + "BtnRed", Host.Tap(Page + "BtnRed")?.Path);
        Settle(() => Open() == 1, "the red button did not open the reward popup");
        Assert.IsType<PopUIDemo>(UIManager.CurPopup);

        Host.PressBack();
        Settle(() => Open() == 0, "the back key did not close the popup");

        // The table comes back from the cache, filled again from its first text.
        Assert.StartsWith(Page + "BtnBlue", Host.Tap(Page + "BtnBlue")?.Path);
        Settle(() => Open() == 1, "the blue button did not open the table of texts");
        Assert.Same(table, UIManager.CurPopup);
        Assert.Equal(0, Table().FirstShown);
        Host.PressBack();
        Settle(() => Open() == 0, "the back key did not close the table of texts");

        // With no popup the back key reaches the page, which stays.
        Host.PressBack();
        // Thirty steps give the page time to close if the back key had wrongly reached it as a
        // close.
        Host.Step(30);
        Assert.IsType<PageUIDemo>(UIManager.CurPage);
    }

    [Theory]
    [InlineData(Language.Thai)]
    [InlineData(Language.Arabic)]
    [InlineData(Language.English)]
    public void TheTablePagesThroughEveryTextInTheLanguageToTheLastAndBackWithAFewRowsOnly(Language language)
    {
        Start(language);
        Settle(() => Open() == 2, "the popups did not open over the page");
        var table = Table();
        // The default language's lines set the number of texts expected, whichever language is
        // shown.
        string[] english = MutiLanguagesManager.DefaultLanguageData.lines!;
        Assert.Equal(language, MutiLanguagesManager.CurLanguage);

        var seen = new Dictionary<int, string>();
        int furthest = 0;
        bool turned = false;
        Host.RunUntil(() =>
        {
            using var scope = Host.Context.Enter();
            foreach (var (line, text) in table.LiveRows)
            {
                // Rows are live for only part of the paging, so their texts are gathered at each
                // check and keyed by line number.
                seen[line] = text;
            }

            furthest = Math.Max(furthest, table.FirstShown);
            // Done once the last line has been seen and the list is more than five rows back from
            // its furthest point: after reaching 100, a first row of 94 or less counts as turned.
            turned = seen.ContainsKey(english.Length - 1) && table.FirstShown < furthest - 5;
            return turned;
        }, 60 * 120, "the table did not page to its last text and back");

        // The sorted keys must be 0, 1, 2 and so on without a gap, so a line skipped while paging
        // fails here.
        Assert.Equal(Enumerable.Range(0, english.Length), seen.Keys.Order());
        for (int line = 0; line < english.Length; line++)
        {
            Assert.Equal(MutiLanguagesManager.GetText(line, language), seen[line]);
        }

        // Views are recycled: a window's worth and a few spares, not one per text.
        Assert.InRange(table.RowsMade, 5, english.Length / 2);
    }

    [Fact]
    public void AChosenLanguageIsShownWithoutBecomingThePlayersChoice()
    {
        Start(Language.Korean);
        Settle(() => Open() == 2, "the popups did not open over the page");

        using var scope = Host.Context.Enter();
        Assert.Equal(Language.Korean, MutiLanguagesManager.CurLanguage);
        // The preference is compared as the enum's number in text form, so the current language
        // may change while the stored choice must not become Korean.
        Assert.NotEqual(((int)Language.Korean).ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoredPrefsUtil.GetString(MutiLanguagesManager.PrefKey, string.Empty));
    }

    /// <summary>
    /// The host goes before the folder that holds its persistent data. It is null if Start was
    /// never reached.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private void Start(Language? language)
    {
        _host = new HeadlessHost(new HeadlessOptions
        {
            Width = 540,
            Height = 960,
            PackagedDataPath = AppContext.BaseDirectory,
            PersistentDataPath = _data,
        });
        // The game context is installed on the host before UIDemo.Start runs, and the demo then
        // starts with that context entered.
        GameContext.Install(_host.Context, new GameSettings());
        using (_host.Context.Enter())
        {
            UIDemo.Start(_host.Context, language);
        }
    }

    private TextTableList Table()
    {
        using var scope = Host.Context.Enter();
        return Assert.IsType<PopUIDemoTexts>(UIManager.CurPopup).List!;
    }

    /// <summary>
    /// Counts popups only: it is 0 while the page is still showing.
    /// </summary>
    private int Open()
    {
        using var scope = Host.Context.Enter();
        return UIManager.GetCurPopUICount();
    }

    /// <summary>
    /// Also waits for the input block to lift, since the next tap or back press could otherwise
    /// arrive while InputManger still holds input back. The message is reported if the state is not
    /// reached within the limit of 3000.
    /// </summary>
    private void Settle(Func<bool> condition, string message) =>
        Host.RunUntil(() => condition() && !Blocked(), 3000, message);

    private bool Blocked()
    {
        using var scope = Host.Context.Enter();
        return InputManger.IsInputBlocked();
    }
}

/*
 * Checks which text a label shows after a key is written to it, and what happens to labels already
 * on screen when the language changes. The constructor loads the fixture's small language files
 * and builds one canvas; the Label helper then hangs labels on it, or on a view inside it.
 * EnhanceText writes single labels, while FreeMutiLanguage binds a whole view, so a view's labels
 * must exist with their English text before it is added. The current language is shared through
 * MutiLanguagesManager, so tests set it before the step they check. Drawn text is read after
 * Host.Step, but a label's own Text is mostly read directly.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Interface;

/// <summary>Labels written through <see cref="EnhanceText"/> and views that follow the language, on a headless screen.</summary>
public sealed class LabelTranslationTests : LanguageFixture
{
    private readonly Node _canvas;

    public LabelTranslationTests()
    {
        MutiLanguagesManager.Init();
        var camera = new Node("UICamera").AddComponent<Camera>();
        _canvas = new Node("RootCanvas", rect: true);
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent(new CanvasScaler { Camera = camera });
    }

    /// <summary>
    /// A key counts as translatable when it is a line of the fixture's English file, which decides
    /// Required or NotRequired; arguments are filled in either way. Russian turns "Level {0}" into
    /// "Уровень {1}", which one argument cannot fill, so the English key is formatted instead and
    /// gives "Level 7". In the English row "{0} of {1}" has one argument too few and no other text
    /// to fall back on, so the raw key is shown. A surplus argument, as for "Settings", does no
    /// harm.
    /// </summary>
    [Theory]
    [InlineData(Language.German, "Level {0}", new object[] { 7 }, "Level 7", TranslateState.Required, null)]
    [InlineData(Language.German, "{0} of {1}", new object[] { 3, "5" }, "3 von 5", TranslateState.Required, null)]
    [InlineData(Language.German, "Level {0}", new object[] { 2.5 }, "Level 2.5", TranslateState.Required, null)]
    [InlineData(Language.German, "Settings", new object[] { 3 }, "Einstellungen", TranslateState.Required, null)]
    [InlineData(Language.Russian, "Level {0}", new object[] { 7 }, "Level 7", TranslateState.Required, "TranslationError! translate:Уровень {1}")]
    [InlineData(Language.English, "{0} of {1}", new object[] { 3 }, "{0} of {1}", TranslateState.Required, "TranslationError! translate:{0} of {1}")]
    [InlineData(Language.German, "12:30", null, "12:30", TranslateState.NotRequired, null)]
    [InlineData(Language.German, "Coins: {0}", new object[] { 5 }, "Coins: 5", TranslateState.NotRequired, null)]
    [InlineData(Language.German, "Score {1}", new object[] { 5 }, "Score {1}", TranslateState.NotRequired, "TranslationError! translate:Score {1}")]
    public void ALabelShowsItsKeyTranslatedAndFormatted(Language language, string key, object[]? arguments, string shown, TranslateState state, string? logged)
    {
        MutiLanguagesManager.SetLanguage(language);
        var label = Label("Text", "");
        // The line is declared only for rows that should log one; a using declaration accepts null
        // and then disposes nothing.
        using var expected = logged == null ? null : LogGuard.Expect(logged);
        // Capturing starts after the language is set and the label made, so the exact comparison
        // below sees just what SetLocalizedText logs.
        using var log = Log.Capture();

        EnhanceText.SetLocalizedText(label, key, arguments);

        Assert.Equal((shown, state), (label.Text, LabelLocalization.Of(label).TransState));
        Assert.Equal(logged == null ? [] : ["[Localization] " + logged], log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// Covers five kinds of label in one view: a plain key, a hidden label, a text that is no key,
    /// a formatted key and a text pinned with SetPlainText. "Coins" has a German translation, so
    /// its staying "Coins" shows that the pin holds.
    /// </summary>
    [Fact]
    public void ASwitchOfLanguageRetranslatesAnOpenView()
    {
        var view = new Node("PopTest", _canvas, rect: true);
        var play = Label("Play", "Play", view);
        var settings = Label("Settings", "Settings", view);
        settings.Node.SetActive(false);
        var time = Label("Time", "00:30", view);
        var level = Label("Level", "Level 1", view);
        var name = Label("Name", "Coins", view);
        FreeMutiLanguage.Add(view);
        // Replaces the literal "Level 1", which is no key, with a key and its argument; the 4 has
        // to survive each later switch.
        EnhanceText.SetLocalizedText(level, "Level {0}", 4);
        EnhanceText.SetPlainText(name, "Coins");
        Host.Step();
        Assert.Equal(["Play", "00:30", "Level 4", "Coins"], Host.DrawList().Texts());

        MutiLanguagesManager.SetLanguage(Language.German);
        Host.Step();

        Assert.Equal(["Spielen", "00:30", "Level 4", "Coins"], Host.DrawList().Texts());
        // The hidden label is missing from the draw list, so its text is read directly: inactive
        // labels are translated too.
        Assert.Equal("Einstellungen", settings.Text);
        Assert.Equal(TranslateState.NotRequired, LabelLocalization.Of(time).TransState);

        // The Japanese file has just two lines and none for "Settings". Coming back to English
        // must still restore each label, which works only if translation starts from the key and
        // not from the text last shown.
        MutiLanguagesManager.SetLanguage(Language.Japanese);
        MutiLanguagesManager.SetLanguage(Language.English);
        Host.Step();

        Assert.Equal(["Play", "00:30", "Level 4", "Coins"], Host.DrawList().Texts());
        Assert.Equal(("Settings", "Play"), (settings.Text, play.Text));
    }

    [Fact]
    public void AViewBoundInAnotherLanguageIsTranslatedAtOnceAndStopsFollowingOnceDestroyed()
    {
        MutiLanguagesManager.SetLanguage(Language.German);
        var toast = new Node("Toast", _canvas, rect: true);
        var text = Label("Text", "Settings", toast);

        FreeMutiLanguage.Add(toast);
        // A second Add on the same node must not attach a second component.
        FreeMutiLanguage.Add(toast);
        Assert.Equal("Einstellungen", text.Text);
        Assert.Single(toast.Components.OfType<FreeMutiLanguage>());

        toast.Destroy();
        // A frame runs between the destruction and the switch, so the switch meets a view that is
        // already gone.
        Host.Step();
        MutiLanguagesManager.SetLanguage(Language.English);
        Assert.Equal("Einstellungen", text.Text);
    }

    /// <summary>
    /// Released controllers are reused. Had the second Release stored the controller again, the two
    /// Create calls below would return the same object and two views would share it. The reused one
    /// must also be back at English after its German run.
    /// </summary>
    [Fact]
    public void AControllerReleasedTwiceIsHandedOutOnce()
    {
        var view = new Node("View", _canvas, rect: true);
        var text = Label("Text", "Play", view);
        var controller = CtrLanguagesUI.Create(view);
        controller.Apply(Language.German);
        Assert.Equal(("Spielen", Language.German), (text.Text, controller.CurLanguage));

        CtrLanguagesUI.Release(controller);
        CtrLanguagesUI.Release(controller);

        var first = CtrLanguagesUI.Create(null);
        Assert.Same(controller, first);
        Assert.Equal(Language.English, first.CurLanguage);
        Assert.NotSame(first, CtrLanguagesUI.Create(null));
    }

    [Fact]
    public void ALayoutFollowsItsTextsInTheSameFrame()
    {
        var row = new Node("Row", _canvas, rect: true);
        row.Rect!.SizeDelta = new Vector2(1000f, 100f);
        // With expansion off, the row's spare width is not shared among the children, so the icon
        // sits directly after the title.
        row.AddComponent(new HorizontalLayoutGroup { ChildForceExpandWidth = false, ChildForceExpandHeight = false });
        var title = Label("Title", "Play", row);
        title.Node.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        var icon = new Node("Icon", row, rect: true);
        icon.Rect!.SizeDelta = new Vector2(40f, 40f);
        Host.Step(2);
        float titleBefore = title.Node.Rect!.SizeDelta.X;

        MutiLanguagesManager.SetLanguage(Language.German);
        EnhanceText.SetLocalizedText(title, "Settings");
        // No frame is stepped after this call, so the new width and icon position below come from
        // the refresh itself.
        LocalizationUtil.RefreshLayout(row);

        float width = title.Node.Rect.SizeDelta.X;
        Assert.Equal(title.PreferredWidth, width);
        Assert.True(width > titleBefore);
        // The icon is placed by its middle: a title 200 wide puts it at 200 + 40 / 2 = 220.
        Assert.Equal(width + icon.Rect.SizeDelta.X / 2f, icon.Rect.AnchoredPosition.X, 3);
    }

    private Label Label(string name, string text, Node? parent = null)
    {
        var node = new Node(name, parent ?? _canvas, rect: true);
        node.Rect!.SizeDelta = new Vector2(600f, 80f);
        return node.AddComponent(new Label { Text = text });
    }
}

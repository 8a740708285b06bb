/*
 * Pins down CommandLine.TryParse with whole command lines: accepted ones must fill the matching
 * properties, refused ones must return false with a reason. Split turns a readable row into the
 * argument array, and the test of empty names builds its array directly because Split drops empty
 * entries. Some rules span two switches, such as --after needing --screenshot, so rows try
 * switches in different orders and also leave the partner out.
 */
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Switches left out keep their defaults: null for names, 0 for the seconds and the frame
    /// limit. --after is accepted ahead of --screenshot, so the pairing can be judged only once the
    /// later arguments are known.
    /// </summary>
    [Theory]
    [InlineData("", null, 0.0, 0)]
    [InlineData("--screenshot out.png", "out.png", 0.0, 0)]
    [InlineData("--screenshot out.png --after 2.5", "out.png", 2.5, 0)]
    [InlineData("--after 1 --screenshot a/b.png", "a/b.png", 1.0, 0)]
    [InlineData("--frames 3", null, 0.0, 3)]
    [InlineData("--frames 10 --screenshot s.png", "s.png", 0.0, 10)]
    [InlineData("--settings my.json --data-dir /tmp/d --frames 2", null, 0.0, 2, "my.json", "/tmp/d")]
    public void SwitchesAreRead(string args, string? screenshot, double after, int frames, string? settings = null, string? data = null)
    {
        // The parser's error doubles as the assertion message, so a failing row prints why it was
        // refused.
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.Equal(screenshot, line.ScreenshotPath);
        Assert.Equal(after, line.ScreenshotAfterSeconds);
        Assert.Equal(frames, line.FrameLimit);
        Assert.Equal(settings, line.SettingsPath);
        Assert.Equal(data, line.DataDirectory);
        Assert.False(line.DemoUi);
    }

    [Theory]
    [InlineData("--demo-ui")]
    [InlineData("--demo-ui --screenshot s.png --after 1")]
    [InlineData("--screenshot s.png --demo-ui --frames 4")]
    public void The_demo_switch_takes_no_value_and_leaves_the_others_as_they_are(string args)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.True(line.DemoUi);
        // The expected path follows from the row itself: null for --demo-ui alone, s.png where the
        // row carries it.
        Assert.Equal(args.Contains("s.png", StringComparison.Ordinal) ? "s.png" : null, line.ScreenshotPath);
    }

    [Fact]
    public void TheAdvertsDemoSwitchTakesNoValue()
    {
        Assert.True(CommandLine.TryParse(["--demo-adverts", "--screenshot", "s.png"], out var line, out string error), error);
        // Had --demo-adverts swallowed the next argument as its value, the path would not come out
        // as s.png.
        Assert.Equal((true, false, "s.png"), (line.DemoAdverts, line.DemoUi, line.ScreenshotPath));
    }

    /// <summary>
    /// Languages are named by codes such as zh_cht, not by their enum names. Without the switch the
    /// property stays null, which keeps "not chosen" apart from English.
    /// </summary>
    [Theory]
    [InlineData("--demo-ui --language ar", Language.Arabic)]
    [InlineData("--language zh_cht --demo-ui", Language.ChineseTraditional)]
    [InlineData("--demo-ui --language en --frames 2", Language.English)]
    [InlineData("--demo-ui", null)]
    public void TheDemoTakesALanguageByItsFileCode(string args, Language? language)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.Equal(language, line.Language);
    }

    /// <summary>
    /// The view is kept as the text given, but it has to be a known name: cart is refused in
    /// BadSwitchesAreRefusedWithAReason.
    /// </summary>
    [Theory]
    [InlineData("--demo-shop shop", "shop")]
    [InlineData("--screenshot s.png --demo-shop confirm", "confirm")]
    public void The_shop_demo_switch_names_the_view_to_show(string args, string view)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.Equal(view, line.DemoShop);
        Assert.False(line.DemoUi);
    }

    [Theory]
    [InlineData("--demo-gifts giftbox", "giftbox")]
    [InlineData("--screenshot s.png --after 2 --demo-gifts review", "review")]
    public void The_gifts_demo_switch_names_the_view_to_show(string args, string view)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.Equal(view, line.DemoGifts);
        Assert.Null(line.DemoShop);
    }

    /// <summary>
    /// 3 is the lowest level accepted; 2 is among the refused rows.
    /// </summary>
    [Theory]
    [InlineData("--demo-win 3", 3)]
    [InlineData("--screenshot s.png --demo-win 13", 13)]
    public void The_win_demo_switch_names_the_level_won(string args, int level)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.Equal(level, line.DemoWin);
    }

    [Theory]
    [InlineData("--demo-themes page", "page")]
    [InlineData("--demo-themes reward --screenshot s.png", "reward")]
    public void The_themes_demo_switch_names_the_view_to_show(string args, string view)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.Equal(view, line.DemoThemes);
    }

    /// <summary>
    /// The null check on DemoShop shows that a popup name does not end up in the shop demo's
    /// property.
    /// </summary>
    [Theory]
    [InlineData("--demo-popups lose-time", "lose-time")]
    [InlineData("--screenshot s.png --demo-popups unlock-color", "unlock-color")]
    public void The_popups_demo_switch_names_the_popup_to_show(string args, string popup)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out string error), error);
        Assert.Equal(popup, line.DemoPopups);
        Assert.Null(line.DemoShop);
    }

    /// <summary>
    /// A row holds only a fragment of the expected reason, so the wording around it is free to
    /// change. -1 is taken as the value of --after despite its dash and then refused as a number.
    /// NaN has to be caught although NaN &lt; 0 is false. AR fails because the codes are
    /// case-sensitive, and zh because it is only part of a code. --after 1 and --language de are
    /// well formed but lack the switch they go with.
    /// </summary>
    [Theory]
    [InlineData("--demo-popups", "needs a value")]
    [InlineData("--demo-popups win", "--demo-popups shows one of")]
    [InlineData("--demo-gifts chest", "--demo-gifts shows one of")]
    [InlineData("--demo-win 2", "--demo-win needs a main level of 3 or more")]
    [InlineData("--demo-win five", "--demo-win needs a main level")]
    [InlineData("--demo-themes shelf", "--demo-themes shows page, panel or reward")]
    [InlineData("--demo-shop", "needs a value")]
    [InlineData("--demo-shop cart", "--demo-shop shows one of")]
    [InlineData("--fullscreen", "unknown switch")]
    [InlineData("out.png", "unknown switch")]
    [InlineData("--screenshot", "needs a value")]
    [InlineData("--after 1", "only goes with --screenshot")]
    [InlineData("--screenshot s.png --after soon", "--after needs a number")]
    [InlineData("--screenshot s.png --after -1", "--after needs a number")]
    [InlineData("--screenshot s.png --after NaN", "--after needs a number")]
    [InlineData("--frames 0", "--frames needs a positive")]
    [InlineData("--frames -2", "--frames needs a positive")]
    [InlineData("--frames 1.5", "--frames needs a positive")]
    [InlineData("--settings", "needs a value")]
    [InlineData("--data-dir", "needs a value")]
    [InlineData("--demo-ui --language", "needs a value")]
    [InlineData("--demo-ui --language zh", "--language needs one of en, ar, de")]
    [InlineData("--demo-ui --language AR", "--language needs one of")]
    [InlineData("--language de", "--language only goes with --demo-ui")]
    public void BadSwitchesAreRefusedWithAReason(string args, string reason)
    {
        Assert.False(CommandLine.TryParse(Split(args), out _, out string error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// An empty argument after the switch counts as a value, so the reason names the kind of name
    /// wanted instead of saying that a value is missing.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "file name")]
    [InlineData("--settings", "file name")]
    [InlineData("--data-dir", "folder name")]
    public void AnEmptyNameIsRefused(string name, string reason)
    {
        Assert.False(CommandLine.TryParse([name, ""], out _, out string error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Knows no quoting, so a value in a row cannot contain a space; an empty row gives an empty
    /// array.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

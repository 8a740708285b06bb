using System.Globalization;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop;

/// <summary>The program's switches. Unknown switches and bad values are errors, reported by message.</summary>
public sealed class CommandLine
{
    public const string Usage = "usage: Tolvane [--settings FILE] [--data-dir DIR] [--screenshot FILE [--after SECONDS]] [--frames N] [--demo-ui [--language CODE] | --demo-adverts | --demo-shop shop|confirm|pack|removeads | --demo-gifts giftbox|reward|extra|rate|feedback|review | --demo-win LEVEL | --demo-themes page|panel|reward | --demo-events VIEW | --demo-daily tasks|reward|buttons|challenge|trophies | --demo-popups NAME | --board PLAYTYPE|LEVEL]";

    private static readonly string[] Switches = ["--screenshot", "--after", "--frames", "--settings", "--data-dir", "--demo-ui", "--demo-adverts", "--language", "--demo-shop", "--demo-gifts", "--demo-win", "--demo-themes", "--demo-events", "--demo-daily", "--demo-popups", "--board"];

    /// <summary>The views <c>--demo-shop</c> can show.</summary>
    public static readonly string[] ShopDemoViews = ["shop", "confirm", "pack", "removeads"];

    /// <summary>The views <c>--demo-gifts</c> can show.</summary>
    public static readonly string[] GiftsDemoViews = ["giftbox", "reward", "extra", "rate", "feedback", "review"];

    /// <summary>The views <c>--demo-daily</c> can show.</summary>
    public static readonly string[] DailyDemoViews = ["tasks", "reward", "buttons", "challenge", "trophies"];

    /// <summary>PNG file to write the window's picture to, then quit.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Seconds of running before the screenshot is taken.</summary>
    public double ScreenshotAfterSeconds { get; private set; }

    /// <summary>Quit after this many drawn frames; 0 runs until the window closes.</summary>
    public int FrameLimit { get; private set; }

    /// <summary>A settings file read after the user's own (and before the environment).</summary>
    public string? SettingsPath { get; private set; }

    /// <summary>The folder the player's data is kept in, instead of the per-user one.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>Shows the demo page and popup of the UI framework instead of the gallery.</summary>
    public bool DemoUi { get; private set; }

    /// <summary>Shows the desktop adverts over a stand-in page instead of the gallery.</summary>
    public bool DemoAdverts { get; private set; }

    /// <summary>The language the demo shows (a language file's code: en, ar, … zh_cht); null for the player's own.</summary>
    public Language? Language { get; private set; }

    /// <summary>The shop view to show instead of the gallery (one of <see cref="ShopDemoViews"/>), or none.</summary>
    public string? DemoShop { get; private set; }

    /// <summary>The gifts view to show instead of the gallery (one of <see cref="GiftsDemoViews"/>), or none.</summary>
    public string? DemoGifts { get; private set; }

    /// <summary>Shows the win popup of this main level (3 or more) over a stand-in play page instead of the gallery; 0 for none.</summary>
    public int DemoWin { get; private set; }

    /// <summary>The theme view to show instead of the gallery (<c>page</c>; <c>panel</c>, the home page's theme tab; or <c>reward</c>, the theme reward popup over the page), or none.</summary>
    public string? DemoThemes { get; private set; }
    /// <summary>The popup to show over a stand-in page (one of <see cref="Demo.PopupsDemo.Names"/>), or none.</summary>
    public string? DemoPopups { get; private set; }

    /// <summary>The events' view to show instead of the gallery (one of <see cref="Demo.EventsDemo.Views"/>), or none.</summary>
    public string? DemoEvents { get; private set; }

    /// <summary>The daily view to show instead of the gallery (one of <see cref="DailyDemoViews"/>), or none.</summary>
    public string? DemoDaily { get; private set; }

    /// <summary>Shows one level's board (a play type's name, or a main level's number) instead of the gallery.</summary>
    public string? Board { get; private set; }

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine line, out string error)
    {
        line = new CommandLine();
        error = string.Empty;
        bool afterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (Array.IndexOf(Switches, name) < 0)
            {
                error = $"unknown switch '{name}'";
                return false;
            }

            if (name == "--demo-ui")
            {
                line.DemoUi = true;
                continue;
            }

            if (name == "--demo-adverts")
            {
                line.DemoAdverts = true;
                continue;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return false;
            }

            string value = args[++i];
            switch (name)
            {
                case "--screenshot":
                case "--settings":
                case "--data-dir":
                    if (value.Length == 0)
                    {
                        error = name == "--data-dir" ? "--data-dir needs a folder name" : $"{name} needs a file name";
                        return false;
                    }

                    if (name == "--screenshot")
                    {
                        line.ScreenshotPath = value;
                    }
                    else if (name == "--settings")
                    {
                        line.SettingsPath = value;
                    }
                    else
                    {
                        line.DataDirectory = value;
                    }

                    break;
                case "--board":
                    if (!BoardCheck.BoardCheckScene.IsBoard(value))
                    {
                        error = $"--board needs a play type or a main level number, not '{value}'";
                        return false;
                    }

                    line.Board = value;
                    break;
                case "--demo-shop":
                    if (Array.IndexOf(ShopDemoViews, value) < 0)
                    {
                        error = $"--demo-shop shows one of {string.Join(", ", ShopDemoViews)}, not '{value}'";
                        return false;
                    }

                    line.DemoShop = value;
                    break;
                case "--demo-gifts":
                    if (Array.IndexOf(GiftsDemoViews, value) < 0)
                    {
                        error = $"--demo-gifts shows one of {string.Join(", ", GiftsDemoViews)}, not '{value}'";
                        return false;
                    }

                    line.DemoGifts = value;
                    break;
                case "--demo-win":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int won) || won < 3)
                    {
                        error = $"--demo-win needs a main level of 3 or more, not '{value}'";
                        return false;
                    }

                    line.DemoWin = won;
                    break;
                case "--demo-themes":
                    if (value is not ("page" or "panel" or "reward"))
                    {
                        error = $"--demo-themes shows page, panel or reward, not '{value}'";
                        return false;
                    }

                    line.DemoThemes = value;
                    break;
                case "--demo-events":
                    if (Array.IndexOf(Demo.EventsDemo.Views, value) < 0)
                    {
                        error = $"--demo-events shows one of {string.Join(", ", Demo.EventsDemo.Views)}, not '{value}'";
                        return false;
                    }

                    line.DemoEvents = value;
                    break;
                case "--demo-daily":
                    if (Array.IndexOf(DailyDemoViews, value) < 0)
                    {
                        error = $"--demo-daily shows one of {string.Join(", ", DailyDemoViews)}, not '{value}'";
                        return false;
                    }

                    line.DemoDaily = value;
                    break;
                case "--demo-popups":
                    if (Array.IndexOf(Demo.PopupsDemo.Names, value) < 0)
                    {
                        error = $"--demo-popups shows one of {string.Join(", ", Demo.PopupsDemo.Names)}, not '{value}'";
                        return false;
                    }

                    line.DemoPopups = value;
                    break;
                case "--after":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
                    {
                        error = $"--after needs a number of seconds, not '{value}'";
                        return false;
                    }

                    line.ScreenshotAfterSeconds = seconds;
                    afterGiven = true;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{value}'";
                        return false;
                    }

                    line.FrameLimit = frames;
                    break;
                case "--language":
                    if (LanguageTable.Rows.FirstOrDefault(row => row.code == value) is not { } row)
                    {
                        error = $"--language needs one of {string.Join(", ", LanguageTable.Rows.Select(r => r.code))}, not '{value}'";
                        return false;
                    }

                    line.Language = row.language;
                    break;
            }
        }

        if (afterGiven && line.ScreenshotPath == null)
        {
            error = "--after only goes with --screenshot";
            return false;
        }

        if (line.Language != null && !line.DemoUi)
        {
            error = "--language only goes with --demo-ui";
            return false;
        }

        return true;
    }
}

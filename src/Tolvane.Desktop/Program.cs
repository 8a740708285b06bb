/*
 * Turns the command line into one run of the desktop window and an exit code. Main gathers the
 * settings files, makes the host, installs the game context on it, and lets the host's Started
 * event pick either the game scene or one demo before the loop runs. The host options and the
 * fonts are prepared on worker threads and handed to the host as tasks, so they overlap its start.
 * The exit code is 2 for a bad command line or a missing named settings file, 1 for a run that
 * failed with a reported error, and 0 otherwise.
 */
using Tolvane.Desktop.Demo;
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Services;
using Tolvane.Platform;

namespace Tolvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var line, out string error))
        {
            Console.Error.WriteLine("Tolvane: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Of the files in the settings list, just the one named on the command line is required
        // here. The check comes before any thread or window is started, so a mistyped path ends
        // the program at once.
        if (line.SettingsPath != null && !File.Exists(line.SettingsPath))
        {
            Console.Error.WriteLine($"Tolvane: settings file '{line.SettingsPath}' not found");
            return 2;
        }

        // One list serves both readers, DesktopSettings on its worker and GameSettings below, so
        // window and game follow the same order of overriding.
        var files = SettingsFiles.For(line);
        try
        {
            // True when the Started handler below would show something other than GameScene. The
            // two places must agree: a demo switch added only to the handler would still warm up a
            // game that is not shown.
            bool demo = line.DemoUi || line.DemoAdverts || line.DemoShop != null || line.DemoGifts != null || line.DemoWin > 0 || line.DemoThemes != null || line.DemoEvents != null || line.DemoDaily != null || line.DemoPopups != null || line.Board != null;
            if (!demo)
            {
                // The task is dropped, so the start neither waits for the warm-up nor learns how
                // it ended.
                _ = GameWarmUp.Start(AppContext.BaseDirectory);
            }

            // Both tasks are already running when the constructor is entered, because arguments
            // are evaluated first.
            using var host = new DesktopHost(ReadHostOptions(line, files), PrepareText());
            var game = InstallGame(host, GameSettings.Load(files));
            host.Started += () =>
            {
                // The order of the tests is the order of precedence, since one scene at most is
                // started: with both Board and DemoUi set, the board check runs and the UI demo
                // does not.
                if (line.Board != null)
                {
                    BoardCheck.BoardCheckScene.Start(host.Context, line.Board);
                }
                else if (line.DemoUi)
                {
                    UIDemo.Start(host.Context, line.Language);
                }
                else if (line.DemoAdverts)
                {
                    AdvertsDemo.Start(game, host.Exit);
                }
                else if (line.DemoThemes != null)
                {
                    ThemesDemo.Start(host.Context, line.DemoThemes);
                }
                else if (line.DemoEvents != null)
                {
                    EventsDemo.Start(host.Context, line.DemoEvents);
                }
                else if (line.DemoShop != null)
                {
                    ShopDemo.Start(host.Context, game, line.DemoShop);
                }
                else if (line.DemoGifts != null)
                {
                    GiftsDemo.Start(host.Context, line.DemoGifts);
                }
                else if (line.DemoWin > 0)
                {
                    WinDemo.Start(host.Context, line.DemoWin);
                }
                else if (line.DemoDaily != null)
                {
                    DailyDemo.Start(host.Context, line.DemoDaily);
                }
                else if (line.DemoPopups != null)
                {
                    PopupsDemo.Start(host.Context, line.DemoPopups);
                }
                else
                {
                    GameScene.Build(host.Context);
                }
            };
            // The constructor subscribes to the host's FrameDrawn event, so this has to come
            // before Run, which holds this thread until the loop ends.
            var limits = new RunLimits(line, host);
            host.Run();
            // A failed screenshot does not throw out of the loop; it is kept in Failure and
            // becomes exit code 1 here.
            if (limits.Failure != null)
            {
                Log.Error("Tolvane: " + limits.Failure);
                return 1;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            // A font missing or broken beside the program: say which, rather than a stack trace.
            Log.Error("Tolvane: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data folder is not among the causes: the host reports it and runs on without one.
            Log.Error("Tolvane: " + e.Message);
            return 1;
        }

        return 0;
    }

    /// <summary>The game context on the host, with the desktop's stand-ins of the outside services; leaving the game quits the loop.</summary>
    public static GameContext InstallGame(DesktopHost host, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        var game = GameContext.Install(host.Context, settings);
        game.AdvertisingIdPlugin = new DesktopAdvertisingIdPlugin(host.Context.Dispatcher.Post);
        ServiceSdks.InstallDesktop(game, host.Exit);
        return game;
    }

    /// <summary>
    /// Reads the window's settings on a worker thread, so that the first reading of JSON in the process
    /// overlaps the start of the window system; the host waits for them before it sets its window up.
    /// </summary>
    public static Task<DesktopHostOptions> ReadHostOptions(CommandLine line, IReadOnlyList<string> files) =>
        Task.Run(() => HostOptions(line, DesktopSettings.Load(files)));

    /// <summary>
    /// The data folder is taken from the command line first, then from the settings if that text is
    /// not empty, and last from the per-user data folder. GetFullPath makes a relative choice
    /// absolute against the current directory of the moment, so a later change of directory does
    /// not move it.
    /// </summary>
    public static DesktopHostOptions HostOptions(CommandLine line, DesktopSettings settings) => new()
    {
        Title = "Tolvane",
        Width = settings.WindowWidth,
        Height = settings.WindowHeight,
        X = settings.WindowX,
        Y = settings.WindowY,
        AntiAliasing = settings.AntiAliasing,
        PersistentDataPath = Path.GetFullPath(line.DataDirectory
            ?? (settings.DataDirectory.Length > 0 ? settings.DataDirectory : UserFolders.Data(SettingsFiles.ProgramFolder))),
    };

    /// <summary>Loads the faces on a worker thread, started before the window.</summary>
    public static Task<TextMeasurer> PrepareText() => Task.Run(() =>
    {
        // An exception from loading, such as a missing font, is held in the task and comes out
        // where the task is waited for, not here.
        var fonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
        fonts.WarmUp();
        return new TextMeasurer(fonts);
    });
}

using Tolvane.Desktop.Demo;
using Tolvane.Desktop.Gallery;
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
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

        if (line.SettingsPath != null && !File.Exists(line.SettingsPath))
        {
            Console.Error.WriteLine($"Tolvane: settings file '{line.SettingsPath}' not found");
            return 2;
        }

        var files = SettingsFiles.For(line);
        try
        {
            // Until the game's start-up exists, the window shows the gallery, one of the demos or a board.
            var gallery = line.DemoUi || line.DemoAdverts || line.DemoShop != null || line.Board != null ? null : GalleryScene.Prepare(AppContext.BaseDirectory);
            using var host = new DesktopHost(ReadHostOptions(line, files), gallery != null ? PrepareText(gallery) : PrepareText());
            var game = GameContext.Install(host.Context, GameSettings.Load(files));
            game.AdvertisingIdPlugin = new DesktopAdvertisingIdPlugin(host.Context.Dispatcher.Post);
            host.Started += () =>
            {
                if (line.Board != null)
                {
                    BoardCheck.BoardCheckScene.Start(host.Context, line.Board);
                }
                else if (gallery != null)
                {
                    GalleryScene.Build(host, gallery.Result);
                }
                else if (line.DemoAdverts)
                {
                    AdvertsDemo.Start(game, host.Exit);
                }
                else if (line.DemoShop != null)
                {
                    ShopDemo.Start(host.Context, game, line.DemoShop);
                }
                else
                {
                    UIDemo.Start(host.Context, line.Language);
                }
            };
            var limits = new RunLimits(line, host);
            host.Run();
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

    /// <summary>
    /// Reads the window's settings on a worker thread, so that the first reading of JSON in the process
    /// overlaps the start of the window system; the host waits for them before it sets its window up.
    /// </summary>
    public static Task<DesktopHostOptions> ReadHostOptions(CommandLine line, IReadOnlyList<string> files) =>
        Task.Run(() => HostOptions(line, DesktopSettings.Load(files)));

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
        var fonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
        fonts.WarmUp();
        return new TextMeasurer(fonts);
    });

    /// <summary>
    /// Loads the faces on a worker thread, started before the window so that it overlaps the window's and
    /// the graphics context's creation; then warms the gallery up, which lays out its texts.
    /// </summary>
    public static Task<TextMeasurer> PrepareText(Task<GallerySource> gallery) => Task.Run(async () =>
    {
        var fonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
        fonts.WarmUp();
        var measurer = new TextMeasurer(fonts);
        GalleryScene.WarmUp(measurer, await gallery.ConfigureAwait(false));
        return measurer;
    });
}

using Tolvane.Desktop.Gallery;
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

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
        var desktop = DesktopSettings.Load(files);
        var game = GameSettings.Load(files);
        try
        {
            using var host = new DesktopHost(HostOptions(line, desktop), PrepareText());
            GameContext.Install(host.Context, game);
            // Until the game's start-up exists, the window shows the gallery.
            host.Started += () => GalleryScene.Build(host);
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
            Log.Error("Tolvane: the data folder cannot be used: " + e.Message);
            return 1;
        }

        return 0;
    }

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

    /// <summary>
    /// Loads the faces and lays out the gallery's texts on a worker thread, started before the window so
    /// that it overlaps the window's and the graphics context's creation.
    /// </summary>
    public static Task<TextMeasurer> PrepareText() => Task.Run(() =>
    {
        var fonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
        fonts.WarmUp();
        var measurer = new TextMeasurer(fonts);
        GalleryTexts.Prepare(measurer);
        return measurer;
    });
}

using Tolvane.Engine.Logging;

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

        try
        {
            using var window = new GalleryWindow(line, GalleryWindow.PrepareText());
            window.Run();
            if (window.Failure != null)
            {
                Log.Error("Tolvane: " + window.Failure);
                return 1;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            // A font missing or broken beside the program: say which, rather than a stack trace.
            Log.Error("Tolvane: " + e.Message);
            return 1;
        }

        return 0;
    }
}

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

        using var window = new GalleryWindow(line, GalleryWindow.PrepareText());
        window.Run();
        if (window.Failure != null)
        {
            Log.Error("Tolvane: " + window.Failure);
            return 1;
        }

        return 0;
    }
}

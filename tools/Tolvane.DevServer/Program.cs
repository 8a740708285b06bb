using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Tolvane.DevServer;

/// <summary>
/// Command line: reads the shared keys from a settings file (--settings FILE, the game's settings.json form; by
/// default the game's own settings.json, copied beside the server), then TOLVANE_* environment variables, then
/// --ApiKey=… style switches; --Port, --DatabasePath, --ContentFolder, --AbGroup and --ZoneConfig too. With
/// nothing given it is the server for local play: port <see cref="LocalPort"/>, the content built beside it, its
/// bodies in a file beside it, so that the game only needs ServerBaseAddress set to its address.
/// </summary>
public static class Program
{
    /// <summary>The port of local play.</summary>
    public const int LocalPort = 5080;

    public static async Task<int> Main(string[] args)
    {
        var configuration = new ConfigurationBuilder();
        string? settingsFile = SettingsFile(args) ?? Beside("settings.json");
        if (settingsFile != null)
        {
            configuration.AddJsonFile(Path.GetFullPath(settingsFile), optional: false);
        }

        configuration.AddEnvironmentVariables("TOLVANE_");
        configuration.AddCommandLine(args.Where(a => a != "--settings" && a != settingsFile).ToArray());
        var config = configuration.Build();

        var options = new DevServerOptions
        {
            ApiKey = config["ApiKey"] ?? string.Empty,
            HmacKey = config["HmacKey"] ?? string.Empty,
            ParamKey = config["ParamKey"] ?? string.Empty,
            PackageId = config["PackageId"] ?? string.Empty,
            DatabasePath = config["DatabasePath"] ?? Path.Combine(AppContext.BaseDirectory, "devserver.sqlite"),
            Port = int.TryParse(config["Port"], out int port) ? port : LocalPort,
            ContentFolder = config["ContentFolder"] ?? BesideFolder("contentserver"),
        };
        if (config["AbGroup"] is { Length: > 0 } group)
        {
            options.AbGroup = group;
        }

        if (config["ZoneConfig"] is { Length: > 0 } zone)
        {
            options.ZoneConfig = zone;
        }

        await using var server = await DevServer.StartAsync(options, LogLevel.Information);
        Console.WriteLine("Tolvane dev server listening on " + server.BaseAddress);
        Console.WriteLine(options.ContentFolder != null ? "  content from " + options.ContentFolder : "  no content folder: /zov/lead and /content/ answer 404");
        Console.WriteLine("  point the game at it with TOLVANE_SERVERBASEADDRESS=" + server.BaseAddress.ToString().TrimEnd('/'));
        await server.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>A file beside the server's program, or none when it is not there.</summary>
    private static string? Beside(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, name);
        return File.Exists(path) ? path : null;
    }

    private static string? BesideFolder(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, name);
        return Directory.Exists(path) ? path : null;
    }

    private static string? SettingsFile(string[] args)
    {
        int index = Array.IndexOf(args, "--settings");
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}

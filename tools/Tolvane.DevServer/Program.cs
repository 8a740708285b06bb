using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Tolvane.DevServer;

/// <summary>
/// Command line: reads the shared keys from a settings file (--settings FILE, the game's settings.json form),
/// then TOLVANE_* environment variables, then --ApiKey=… style switches; --Port, --DatabasePath, --ContentFolder,
/// --AbGroup and --ZoneConfig too.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var configuration = new ConfigurationBuilder();
        string? settingsFile = SettingsFile(args);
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
            DatabasePath = config["DatabasePath"] ?? "devserver.sqlite",
            Port = int.TryParse(config["Port"], out int port) ? port : 0,
            ContentFolder = config["ContentFolder"],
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
        await server.WaitForShutdownAsync();
        return 0;
    }

    private static string? SettingsFile(string[] args)
    {
        int index = Array.IndexOf(args, "--settings");
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}

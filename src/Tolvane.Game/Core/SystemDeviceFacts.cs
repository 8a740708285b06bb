using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Tolvane.Engine.Hosting;

namespace Tolvane.Game.Core;

/// <summary>
/// Device facts of the machine the game runs on, for hosts without a platform reader of their own. The device
/// identifier is a random one made for this installation and kept in the stored preferences, so no hardware
/// identifier leaves the machine.
/// </summary>
public static class SystemDeviceFacts
{
    public const string DeviceIdKey = "DeviceInfoUtil_InstallId";

    public static DeviceFacts Read(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var screen = engine.App.Screen;
        return new DeviceFacts
        {
            DeviceId = InstallId(engine),
            AppVersion = Version(Assembly.GetEntryAssembly() ?? typeof(SystemDeviceFacts).Assembly),
            EngineVersion = Version(typeof(EngineContext).Assembly),
            OperatingSystem = RuntimeInformation.OSDescription,
            Model = RuntimeInformation.OSArchitecture.ToString(),
            DeviceName = Environment.MachineName,
            SystemMemoryMb = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            Dpi = screen.Dpi,
            SystemLanguage = CultureInfo.InstalledUICulture,
        };
    }

    private static string InstallId(EngineContext engine)
    {
        string id = engine.Prefs.GetString(DeviceIdKey, string.Empty);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            engine.Prefs.SetString(DeviceIdKey, id);
        }

        return id;
    }

    private static string Version(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? assembly.GetName().Version?.ToString() ?? string.Empty;
}

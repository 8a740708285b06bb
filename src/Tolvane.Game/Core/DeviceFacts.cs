using System.Globalization;

namespace Tolvane.Game.Core;

/// <summary>What the platform reports about the device, read once each time the device record is built.</summary>
public sealed record DeviceFacts
{
    public string DeviceId { get; init; } = string.Empty;

    /// <summary>Mobile country code; empty where the platform has none.</summary>
    public string Mcc { get; init; } = string.Empty;

    public string AppVersion { get; init; } = string.Empty;

    public string EngineVersion { get; init; } = string.Empty;

    public string OperatingSystem { get; init; } = string.Empty;

    public string Model { get; init; } = string.Empty;

    /// <summary>The name the user gave the device; identifying, so left out of the anonymised record.</summary>
    public string DeviceName { get; init; } = string.Empty;

    public int GraphicsMemoryMb { get; init; }

    public int SystemMemoryMb { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public float Dpi { get; init; }

    public CultureInfo SystemLanguage { get; init; } = CultureInfo.InvariantCulture;

    public int NotificationPermission { get; init; }
}

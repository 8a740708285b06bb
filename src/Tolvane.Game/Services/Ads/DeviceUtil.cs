using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The device facts the banner sizing needs: platform, model, screen density and height, and the device class
/// worked out from them. The game runs as the Android platform, so <see cref="IsIOS"/> is false here; the
/// rules for both platforms take a <see cref="Device"/> so that either can be asked about.
/// </summary>
public static class DeviceUtil
{
    /// <summary>Banner heights of the standard size (50 units) that make a device count as a tablet.</summary>
    public const float TabletBannerHeights = 19f;

    /// <summary>The device of this run.</summary>
    public static Device Current
    {
        get
        {
            var screen = GameContext.Current.Engine.App.Screen;
            return new Device(false, string.Empty, screen.Dpi, screen.Height);
        }
    }

    public static bool IsIOS() => Current.IsIOS;

    public static bool IsIPad() => IsIPad(Current);

    public static float GetAppleScale() => GetAppleScale(Current);

    public static DeviceType GetDeviceType(TableResult tableResult) => GetDeviceType(tableResult, Current);

    public static float GetPixelsPerPoint() => GetPixelsPerPoint(Current);

    public static bool IsIPad(Device device) => device.IsIOS && device.Model.StartsWith("iPad", StringComparison.Ordinal);

    public static float GetAppleScale(Device device) => AppleScale.Of(device.Model);

    /// <summary>iOS: the scale of the model; elsewhere the density over 160.</summary>
    public static float GetPixelsPerPoint(Device device) => device.IsIOS ? GetAppleScale(device) : device.Dpi / 160f;

    /// <summary>
    /// The device class: an outside tablet answer that contradicts an iOS model makes it unknown; iOS goes by the
    /// model's scale and name; elsewhere an unknown density is unknown, the outside answer decides when there is
    /// one, else a screen at least 19 standard banners tall is a tablet.
    /// </summary>
    public static DeviceType GetDeviceType(TableResult tableResult, Device device)
    {
        if (tableResult != TableResult.UnKnown && device.IsIOS && (tableResult == TableResult.Yes) != IsIPad(device))
        {
            return DeviceType.UnKnown;
        }

        if (device.IsIOS)
        {
            if (GetAppleScale(device) <= 0f)
            {
                return DeviceType.UnKnown;
            }

            return IsIPad(device) ? DeviceType.iPad : DeviceType.iPhone;
        }

        if (device.Dpi <= 0f)
        {
            return DeviceType.UnKnown;
        }

        return tableResult switch
        {
            TableResult.Yes => DeviceType.AndroidPad,
            TableResult.No => DeviceType.AndroidPhone,
            _ => device.HeightPixels / (device.Dpi * 50f / 160f) >= TabletBannerHeights ? DeviceType.AndroidPad : DeviceType.AndroidPhone,
        };
    }

    /// <summary>A device: its platform, its model identifier, its screen density and its screen height in pixels.</summary>
    public readonly record struct Device(bool IsIOS, string Model, float Dpi, int HeightPixels);
}

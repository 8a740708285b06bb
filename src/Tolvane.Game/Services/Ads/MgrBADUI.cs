namespace Tolvane.Game.Services.Ads;

/// <summary>The banner's place on screen: the size for a device class, the band an adaptive height must fall in, and the height of the banner area.</summary>
public static class MgrBADUI
{
    /// <summary>Pixels the banner area takes when the device cannot be measured.</summary>
    public const float UnknownAreaHeight = 150f;

    /// <summary>Pixels the area adds above the banner itself.</summary>
    public const float AreaMargin = 50f;

    public static float GetBannerAreaHeight(BADSize bannerSize) => GetBannerAreaHeight(bannerSize, DeviceUtil.Current);

    /// <summary>The banner's height in units times the device's pixels per unit, plus <see cref="AreaMargin"/>; 150 where the device cannot be measured.</summary>
    public static float GetBannerAreaHeight(BADSize bannerSize, DeviceUtil.Device device)
    {
        float scale = DeviceUtil.GetPixelsPerPoint(device);
        if ((device.IsIOS && scale <= 0f) || (!device.IsIOS && device.Dpi <= 0f) || HeightUnits(bannerSize) is not { } units)
        {
            return UnknownAreaHeight;
        }

        return units * scale + AreaMargin;
    }

    /// <summary>The banner height in density-independent units the area is reserved for; none for <see cref="BADSize.UnKnown"/>.</summary>
    public static float? HeightUnits(BADSize bannerSize) => bannerSize switch
    {
        BADSize.StandardPhone => 50f,
        BADSize.StandardTablet => 90f,
        BADSize.AdaptivePhone => 70f,
        BADSize.AdaptiveTablet => 90f,
        _ => null,
    };

    public static BADSize GetBannerSize(DeviceType device, bool adaptive) => device switch
    {
        DeviceType.iPad or DeviceType.AndroidPad => adaptive ? BADSize.AdaptiveTablet : BADSize.StandardTablet,
        DeviceType.iPhone or DeviceType.AndroidPhone => adaptive ? BADSize.AdaptivePhone : BADSize.StandardPhone,
        _ => BADSize.UnKnown,
    };

    /// <summary>An adaptive banner is kept when its height is 50 to 70 units on a phone, 50 to 90 on a tablet.</summary>
    public static bool IsAdaptiveHeightValid(BADSize bannerSize, float height) => bannerSize switch
    {
        BADSize.AdaptivePhone => height is >= 50f and <= 70f,
        BADSize.AdaptiveTablet => height is >= 50f and <= 90f,
        _ => false,
    };
}

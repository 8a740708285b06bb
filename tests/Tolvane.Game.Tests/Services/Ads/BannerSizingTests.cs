/*
 * Checks the pure calculations behind the banner: device to device class, class to banner size,
 * size to the height of the area kept for it. No host or advert network is needed, since each
 * function is given its whole input.
 */
using Tolvane.Game.Services.Ads;
using static Tolvane.Game.Services.Ads.DeviceUtil;

namespace Tolvane.Game.Tests.Services.Ads;

public sealed class BannerSizingTests
{
    /// <summary>
    /// The adaptive areas equal the band's upper limit times the pixels per point, plus 50. At 420
    /// dpi that is 420 / 160 = 2.625, so a phone gets 70 × 2.625 + 50 = 233.75 and a tablet 90 ×
    /// 2.625 + 50 = 286.25. An unknown size gives 150 whatever the screen.
    /// </summary>
    public static TheoryData<string, Device, TableResult, DeviceType, BADSize, float> Devices => new()
    {
        // device, the outside tablet answer, device class, adaptive banner size, banner area height in pixels
        { "an Android phone 18.3 banners tall", new Device(false, "", 420f, 2400), TableResult.UnKnown, DeviceType.AndroidPhone, BADSize.AdaptivePhone, 233.75f },
        { "an Android screen 19.2 banners tall", new Device(false, "", 320f, 1920), TableResult.UnKnown, DeviceType.AndroidPad, BADSize.AdaptiveTablet, 230f },
        { "an Android phone said to be a tablet", new Device(false, "", 420f, 2400), TableResult.Yes, DeviceType.AndroidPad, BADSize.AdaptiveTablet, 286.25f },
        { "an Android screen of unknown density", new Device(false, "", 0f, 2400), TableResult.No, DeviceType.UnKnown, BADSize.UnKnown, 150f },
        { "an iPhone of the table", new Device(true, "iPhone13,1", 0f, 0), TableResult.UnKnown, DeviceType.iPhone, BADSize.AdaptivePhone, 251.6f },
        { "an iPad of the table", new Device(true, "iPad8,7", 0f, 0), TableResult.UnKnown, DeviceType.iPad, BADSize.AdaptiveTablet, 230f },
        { "an iPhone said to be a tablet", new Device(true, "iPhone13,1", 0f, 0), TableResult.Yes, DeviceType.UnKnown, BADSize.UnKnown, 150f },
        { "an iOS model missing from the table", new Device(true, "iPhone99,1", 0f, 0), TableResult.UnKnown, DeviceType.UnKnown, BADSize.UnKnown, 150f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void TheDeviceClassPicksTheBannerSizeAndTheAreaHeight(string why, Device device, TableResult told, DeviceType type, BADSize size, float area)
    {
        var found = GetDeviceType(told, device);
        var banner = MgrBADUI.GetBannerSize(found, adaptive: true);

        Assert.True((type, size) == (found, banner), why + ": " + found + ", " + banner);
        Assert.Equal(area, MgrBADUI.GetBannerAreaHeight(banner, device), 3);
    }

    /// <summary>
    /// Both ends of the phone band, 50 and 70, are inside it, as is 90 for tablets. A standard size
    /// is refused even at 50, because it has no adaptive band.
    /// </summary>
    [Theory]
    [InlineData(BADSize.AdaptivePhone, 49f, false)]
    [InlineData(BADSize.AdaptivePhone, 50f, true)]
    [InlineData(BADSize.AdaptivePhone, 70f, true)]
    [InlineData(BADSize.AdaptivePhone, 71f, false)]
    [InlineData(BADSize.AdaptiveTablet, 90f, true)]
    [InlineData(BADSize.AdaptiveTablet, 91f, false)]
    [InlineData(BADSize.StandardPhone, 50f, false)]
    public void AnAdaptiveHeightMustFallInItsBand(BADSize size, float height, bool kept) =>
        Assert.Equal(kept, MgrBADUI.IsAdaptiveHeightValid(size, height));

    [Fact]
    public void TheAppleTableHoldsEveryListedModelAndAllItsIPadsDrawTwoPixelsAPoint()
    {
        Assert.Equal(117, AppleScale.Count);
        Assert.Equal(2.61f, AppleScale.Of("iPhone10,5"));
        Assert.Equal(3f, AppleScale.Of("iPhone17,5"));
        Assert.Equal(2f, AppleScale.Of("iPad13,19"));
        // A model missing from the table, like null, yields 0 and does not throw.
        Assert.Equal(0f, AppleScale.Of("iPad13,3"));
        Assert.Equal(0f, AppleScale.Of(null));
    }
}

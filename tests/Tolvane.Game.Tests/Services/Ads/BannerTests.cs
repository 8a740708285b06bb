/*
 * Drives the banner through the MgrADPro facade against the scripted advert network. BannerTests
 * steps time past the delay before the first load, then completes or fails the load by hand and
 * reads what the banner object was told. BannerDeviceTests builds a separate host for each row,
 * because the screen and the adaptive size must be set before the facade starts. The usual order
 * is Init, CheckLoadBAD, a wait of over a second, then the load result.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Services.Ads;
using Tolvane.Platform.Ads;
using static Tolvane.Game.Services.Ads.BADStatus;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>The banner: requests kept until the load, what is made and when, and when a device gets no banner.</summary>
public sealed class BannerTests : AdsTest
{
    public static TheoryData<string, string[], ExpoStatus[], LifeStatus> Requests => new()
    {
        // requested before the load completes, what the SDK banner is told, what the listeners hear, the life state after
        { "show", ["show"], [ExpoStatus.Show, ExpoStatus.Loaded], LifeStatus.Showing },
        { "none", ["hide"], [ExpoStatus.Hide, ExpoStatus.Loaded], LifeStatus.Hiding },
        { "hide", ["hide"], [ExpoStatus.Hide, ExpoStatus.Loaded], LifeStatus.Hiding },
        { "destroy", ["destroy"], [ExpoStatus.Destroy, ExpoStatus.Loaded], LifeStatus.Destroy },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestMadeBeforeTheLoadIsCarriedOutWhenItLoads(string request, string[] told, ExpoStatus[] heard, LifeStatus after)
    {
        var listened = new List<ExpoStatus>();
        // Registered before the facade is built, so that the listener misses nothing.
        MgrADPro.RegisterBannerEvent(listened.Add);
        StartFacade();
        MgrADPro.CheckLoadBAD(null);
        // Just over the one-second delay: the banner object now exists but its load is still open.
        Wait(1.1);
        // The row "none" matches no case and so makes no request; its expected result shows that a
        // banner nobody asked for is hidden once loaded.
        switch (request)
        {
            case "show":
                MgrADPro.CheckShowBAD();
                break;
            case "hide":
                MgrADPro.CheckHideBAD();
                break;
            case "destroy":
                MgrADPro.CheckDestroyBAD();
                break;
        }

        // Until the load completes a request is only remembered, and the banner object has been
        // told nothing.
        Assert.Empty(Banner.Requests);
        Banner.CompleteLoad(Info);

        Assert.Equal(told, Banner.Requests);
        // The order counts: listeners hear the request being carried out before they hear Loaded.
        Assert.Equal(heard, listened);
        Assert.Equal(after, MgrADPro.GetBAD_Status());
        Assert.Equal(after == LifeStatus.Showing, MgrADPro.IsBannerShowing());
    }

    [Fact]
    public void TheFirstBannerLoadWaitsASecondAndMakesAFullWidthAdaptiveBannerAtTheBottomThatShowsWhenLoaded()
    {
        var clicks = new List<string>();
        StartFacade();
        MgrADPro.CheckLoadBAD((network, _) => clicks.Add(network));
        // The two waits straddle the delay: no banner at 0.9 s, one at 1.1 s.
        Wait(0.9);
        Assert.Empty(Network.Banners);
        Wait(0.2);

        var banner = Assert.Single(Network.Banners);
        Assert.Equal(1, banner.Loads);
        Assert.Equal(("bad-unit", Network.AdaptiveSize, BannerPosition.Bottom, (string?)null, true, false),
            (banner.AdUnitId, banner.Size, banner.Position, banner.Placement, banner.DisplayOnLoad, banner.RespectSafeArea));
        banner.Clicked(Info);
        // A click without advert details still reaches the callback, with "unknown" as the
        // network.
        banner.Clicked(null);
        Assert.Equal(["net-a", "unknown"], clicks);
    }

    [Fact]
    public void AFailedLoadIsMadeAgainAfterFiveSecondsAndTheNextBannerReplacesTheLast()
    {
        StartFacade();
        MgrADPro.CheckLoadBAD(null);
        Wait(1.1);
        Banner.FailLoad(null);
        // The waits straddle the five-second delay: 4.9 s after the failure there is still one
        // banner, at 5.1 s there are two.
        Wait(4.9);
        Assert.Single(Network.Banners);
        Wait(0.2);

        Assert.Equal(2, Network.Banners.Count);
        Assert.Equal(["destroy"], Network.Banners[0].Requests);
    }

    [Fact]
    public void BeforeTheFacadeIsBuiltRequestsAreIgnoredAndTheBannerStateIsNone()
    {
        // StartFacade is deliberately left out, and the 120 frames give any wrongly queued load
        // time to appear.
        MgrADPro.CheckLoadBAD(null);
        MgrADPro.CheckShowBAD();
        Host.Step(120);

        Assert.Empty(Network.Banners);
        Assert.Equal(LifeStatus.None, MgrADPro.GetBAD_Status());
        Assert.False(MgrADPro.IsBannerShowing());
    }
}

/// <summary>Devices that get no banner: the unit is not made, one line says why, and requests only record the wish.</summary>
public sealed class BannerDeviceTests
{
    /// <summary>
    /// At 480 dpi a point is 480 / 160 = 3 pixels, so 1920 pixels are 640 points, a phone, whose
    /// height must lie from 50 to 70. At 320 dpi 2560 pixels are 1280 points, a tablet, which
    /// accepts 90. A missing size is reported as -1.
    /// </summary>
    public static TheoryData<string, int, int, float, int?, string?> Devices => new()
    {
        // screen width, height, dpi, the SDK's adaptive height (none: it gives no size), the line when there is no banner
        { "a phone with a fitting adaptive height", 1080, 1920, 480f, 60, null },
        { "a phone whose adaptive height is too low", 1080, 1920, 480f, 40, "BAD Return Because Adaptive API Invalid: 40" },
        { "a phone whose adaptive height is too high", 1080, 1920, 480f, 80, "BAD Return Because Adaptive API Invalid: 80" },
        { "a phone without an adaptive size", 1080, 1920, 480f, null, "BAD Return Because Adaptive API Invalid: -1" },
        { "a tablet with a tablet's adaptive height", 1600, 2560, 320f, 90, null },
        { "a screen of unknown density", 1080, 1920, 0f, 60, "BAD Return Because UnKnown Device!" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void ABannerIsMadeOnlyForAKnownDeviceWithAnAdaptiveHeightInItsBand(string why, int width, int height, float dpi, int? adaptive, string? line)
    {
        using var test = new Device(new HeadlessOptions { Width = width, Height = height, Dpi = dpi });
        test.Network.AdaptiveSize = adaptive is { } h ? new AdSize(AdSize.AdaptiveDescription, 360, h) : null;
        // A using declaration accepts null, so rows that make a banner simply expect no line.
        using var expected = line != null ? LogGuard.Expect(line) : null;

        MgrADPro.Init();
        MgrADPro.CheckLoadBAD(null);
        MgrADPro.CheckShowBAD();
        test.Host.Step(120);

        Assert.True((line == null) == (InnerBAD.unit != null), why);
        Assert.Equal(line == null ? 1 : 0, test.Network.Banners.Count);
        // Holds for each row: without a banner the wish is merely recorded, and with one the
        // scripted load is never completed, so it cannot get further than this.
        Assert.Equal(LifeStatus.PrepareToShow, MgrADPro.GetBAD_Status());
    }

    /// <summary>
    /// Lets a row choose its own host options, which the test class could not pass to a base
    /// constructor, and opens the protected members the test needs.
    /// </summary>
    private sealed class Device : AdsTest
    {
        public Device(HeadlessOptions options)
            : base(options)
        {
        }

        public new ScriptedAdNetwork Network => base.Network;

        public new Tolvane.Engine.Hosting.HeadlessHost Host => base.Host;
    }
}
